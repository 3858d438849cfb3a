namespace Platform.Drawing;

/// <summary>The order in which the host draws the world: ascending sorting order, hierarchy order among equals.</summary>
public static class DrawOrder
{
    /// <summary>Fills <paramref name="into"/> with every enabled renderer on an active object across the loaded scenes, back to front.</summary>
    public static void World(Runtime runtime, List<Renderer> into)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(into);
        into.Clear();
        into.AddRange(runtime.FindAll<Renderer>().Where(r => r.Enabled));

        // List.Sort is not stable; the index keeps hierarchy order among equal sorting orders.
        var indexed = into.Select((r, i) => (r, i)).ToList();
        indexed.Sort(static (a, b) => a.r.sortingOrder != b.r.sortingOrder ? a.r.sortingOrder.CompareTo(b.r.sortingOrder) : a.i.CompareTo(b.i));
        into.Clear();
        into.AddRange(indexed.Select(static x => x.r));
    }
}
