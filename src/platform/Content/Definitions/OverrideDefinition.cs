using Platform.Objects;

namespace Platform.Content.Definitions;

/// <summary>A change an instance makes to an object inside its template, applied after the template is built.</summary>
internal abstract class OverrideDefinition(IReadOnlyList<string> objectPath)
{
    /// <summary>The path of the changed object from the instance root; empty for the root itself.</summary>
    public IReadOnlyList<string> ObjectPath { get; } = objectPath;

    public void Apply(SceneObject instance, BuildFrame frame, Func<string, SceneObject> templates)
    {
        var target = ObjectPath.Count == 0 ? instance : instance.Find(string.Join('/', ObjectPath));
        if (target is not null)
        {
            Apply(target, new BuildContext(target, frame, templates));
        }
    }

    protected abstract void Apply(SceneObject target, BuildContext context);
}
