namespace Platform.Content.Definitions;

/// <summary>A scene file, checked: its root objects in order.</summary>
internal sealed class SceneDefinition(string name, string file)
{
    public string Name { get; } = name;

    public string File { get; } = file;

    public List<ObjectDefinition> Objects { get; } = [];
}
