namespace Platform.Content.Definitions;

/// <summary>A reference to a template object ("$template:Ball"), an object inside it or one of its components.</summary>
internal sealed class TemplateReferenceValue(string template, IReadOnlyList<string> parts, string? componentName, ReferenceKind kind) : ValueDefinition
{
    public string Template { get; } = template;

    public IReadOnlyList<string> Parts { get; } = parts;

    public string? ComponentName { get; } = componentName;

    public ReferenceKind Kind { get; } = kind;

    public Type? ComponentType { get; set; }

    public override object? Build(BuildContext context)
    {
        var root = context.Templates(Template);
        var target = Parts.Count == 0 ? root : root.Find(string.Join('/', Parts));
        return ObjectReferenceValue.Pick(target, Kind, ComponentType);
    }
}
