using Platform.Content.Definitions;

namespace Platform.Content.Loading;

/// <summary>
/// How many objects and components a scene or a template builds, the parts of template instances counted
/// (each template counted once and remembered, so that instances of instances cost nothing more), held to
/// <see cref="ContentLimits.MaxObjectsPerScene"/> and <see cref="ContentLimits.MaxComponentsPerScene"/>.
/// </summary>
internal sealed class SceneSize
{
    private readonly Dictionary<ObjectDefinition, (long Objects, long Components)> _templates = [];

    public void Check(FileContext file, int line, IEnumerable<ObjectDefinition> roots, string what)
    {
        long objects = 0;
        long components = 0;
        foreach (var root in roots)
        {
            var (o, c) = Count(root);
            objects += o;
            components += c;
        }

        if (objects > ContentLimits.MaxObjectsPerScene)
        {
            file.Error(line, "", "", $"{what} builds {objects} objects (template instances counted with their parts); a scene has at most {ContentLimits.MaxObjectsPerScene}");
        }
        else if (components > ContentLimits.MaxComponentsPerScene)
        {
            file.Error(line, "", "", $"{what} builds {components} components (template instances counted with their parts); a scene has at most {ContentLimits.MaxComponentsPerScene}");
        }
    }

    private (long Objects, long Components) Count(ObjectDefinition definition)
    {
        var (objects, components) = definition.Template is { } template ? Template(template) : (1L, 0L);
        components += definition.Components.Count;
        foreach (var child in definition.Children)
        {
            var (o, c) = Count(child);
            objects += o;
            components += c;
        }

        // Saturates far above the limits: nested instances multiply.
        return (Math.Min(objects, int.MaxValue), Math.Min(components, int.MaxValue));
    }

    private (long Objects, long Components) Template(ObjectDefinition template)
    {
        if (!_templates.TryGetValue(template, out var size))
        {
            size = Count(template);
            _templates[template] = size;
        }

        return size;
    }
}
