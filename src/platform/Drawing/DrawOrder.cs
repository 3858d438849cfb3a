namespace Platform.Drawing;

/// <summary>The order in which the host draws the world: ascending sorting order, hierarchy order among equals.</summary>
public static class DrawOrder
{
    /// <summary>Fills <paramref name="into"/> with every enabled renderer on an active object across the loaded scenes, back to front.</summary>
    public static void World(Runtime runtime, List<Renderer> into)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(into);
        var list = new WorldDrawList();
        list.Collect(runtime);
        into.Clear();
        into.AddRange(list.Items);
    }
}
