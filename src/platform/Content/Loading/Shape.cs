using Platform.Content.Definitions;

namespace Platform.Content.Loading;

/// <summary>
/// The outline of an object as it will be built (template instances expanded): its name, component
/// types and children. References and overrides are checked against it before anything is built.
/// </summary>
internal sealed class Shape(string name, Shape? parent)
{
    public string Name { get; } = name;

    public Shape? Parent { get; } = parent;

    public List<Type> Components { get; } = [];

    public List<Shape> Children { get; } = [];

    /// <summary>Builds the outline of <paramref name="definition"/>; <paramref name="map"/> gets the outline of each definition of the file itself.</summary>
    public static Shape Of(ObjectDefinition definition, Shape? parent, Dictionary<ObjectDefinition, Shape>? map)
    {
        var shape = new Shape(definition.EffectiveName, parent);
        shape.Fill(definition, map);
        return shape;
    }

    public string Path => Parent is null ? Name : $"{Parent.Path}/{Name}";

    private void Fill(ObjectDefinition definition, Dictionary<ObjectDefinition, Shape>? map)
    {
        if (definition.Template is { } template)
        {
            Fill(template, null);
        }

        Components.AddRange(definition.Components.Select(c => c.Type));
        foreach (var child in definition.Children)
        {
            Children.Add(Of(child, this, map));
        }

        if (map is not null)
        {
            map[definition] = this;
        }
    }
}
