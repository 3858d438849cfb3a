using Platform.Content.Definitions;
using Platform.Objects;
using Platform.Scenes;

namespace Platform.Content.Loading;

/// <summary>
/// Builds live objects from checked definitions in two passes: first every object and component (so that
/// every reference has a target), then every field in file order, template values before the instance's
/// overrides. Nothing is active while it builds: the scene is not in place yet, or the object is a template.
/// </summary>
internal sealed class ContentBuilder(Runtime runtime, Func<string, SceneObject> templates)
{
    private readonly List<Action> _assignments = [];

    public void BuildScene(Scene scene, SceneDefinition definition)
    {
        var frame = BuildFrame.ForScene(scene);
        foreach (var root in definition.Objects)
        {
            Fill(root, frame, scene.CreateObject(root.EffectiveName));
        }

        Finish();
    }

    /// <summary>Builds a template object's structure; its fields are set by <see cref="Finish"/>, once every template exists.</summary>
    public SceneObject BuildTemplate(string name, ObjectDefinition definition)
    {
        var root = runtime.CreateTemplate(name);
        Fill(definition, BuildFrame.ForTemplate(root), root);
        return root;
    }

    public void Finish()
    {
        foreach (var assign in _assignments)
        {
            assign();
        }

        _assignments.Clear();
    }

    private void Fill(ObjectDefinition definition, BuildFrame frame, SceneObject obj)
    {
        if (definition.Template is { } template)
        {
            Fill(template, BuildFrame.ForTemplate(obj), obj);
        }

        if (definition.Tag is { } tag)
        {
            obj.Tag = tag;
        }

        if (definition.Layer is { } layer)
        {
            obj.Layer = layer;
        }

        if (definition.Active is { } active)
        {
            obj.ActiveSelf = active;
        }

        var t = obj.Transform;
        t.SetLocal(definition.Position ?? t.LocalPosition,
            definition.Rotation is { } euler ? Euler.ToQuaternion(euler) : t.LocalRotation,
            definition.Scale ?? t.LocalScale);

        foreach (var c in definition.Components)
        {
            var component = (Component)Activator.CreateInstance(c.Type, nonPublic: true)!;
            if (c.Enabled is { } enabled)
            {
                component.Enabled = enabled;
            }

            obj.AddComponent(component);
            var context = new BuildContext(obj, frame, templates);
            foreach (var f in c.Fields)
            {
                _assignments.Add(() => f.Field.SetValue(component, f.Value.Build(context)));
            }
        }

        foreach (var child in definition.Children)
        {
            var childObj = new SceneObject(runtime, child.EffectiveName);
            obj.AttachChild(childObj);
            childObj.Scene = obj.Scene;
            Fill(child, frame, childObj);
        }

        foreach (var o in definition.Overrides)
        {
            _assignments.Add(() => o.Apply(obj, frame, templates));
        }
    }
}
