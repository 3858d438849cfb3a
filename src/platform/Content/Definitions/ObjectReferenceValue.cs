using Platform.Objects;

namespace Platform.Content.Definitions;

/// <summary>
/// A reference to an object of the file, its transform or one of its components. The checker has made
/// sure the path leads to exactly one object and, for a component, fixed the component's type.
/// </summary>
internal sealed class ObjectReferenceValue(ReferencePath path, ReferenceKind kind) : ValueDefinition
{
    public ReferencePath Path { get; } = path;

    public ReferenceKind Kind { get; } = kind;

    /// <summary>The exact type of the component picked; set by the reference check.</summary>
    public Type? ComponentType { get; set; }

    public override object? Build(BuildContext context) => Pick(Locate(context), Kind, ComponentType);

    internal static object? Pick(SceneObject? target, ReferenceKind kind, Type? componentType) => target is null ? null : kind switch
    {
        ReferenceKind.Object => target,
        ReferenceKind.Transform => target.Transform,
        _ => target.Components.FirstOrDefault(c => c.GetType() == componentType),
    };

    private SceneObject? Locate(BuildContext context)
    {
        if (!Path.Relative)
        {
            return context.Frame.Find(Path.Parts);
        }

        SceneObject? o = context.Holder;
        for (var i = 0; i < Path.Up && o is not null; i++)
        {
            o = o.Parent;
        }

        return Path.Parts.Count == 0 ? o : o?.Find(string.Join('/', Path.Parts));
    }
}
