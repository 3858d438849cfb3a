namespace Platform.Content.Definitions;

/// <summary>One component of an object: its type, its enabled flag when the data sets it, and the fields the data sets.</summary>
internal sealed class ComponentDefinition(Type type, int line)
{
    public Type Type { get; } = type;

    public int Line { get; } = line;

    public bool? Enabled { get; set; }

    public List<FieldAssignment> Fields { get; } = [];
}
