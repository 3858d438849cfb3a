using System.Numerics;
using Platform.Objects;
using Platform.Scenes;

namespace Platform.Templates;

/// <summary>
/// Copies a template object (or any object) with its subtree: names, tags, layers, active flags, local
/// placements and components. Each component is a fresh instance (its field initialisers run) that gets
/// the original's enabled flag and level-data fields by the rules of <see cref="GraphCopy"/>. The copy is
/// placed at a world position and rotation under a parent (or at the root of the active scene) and then
/// activated like a newly loaded object: creation and enabled hooks run inside the copy call, first-frame
/// hooks at the next frame. Copying under a template object makes a copy that stays inactive.
/// </summary>
internal static class TemplateCopier
{
    public static SceneObject Copy(Runtime runtime, SceneObject template, Vector3 position, Quaternion rotation, SceneObject? parent)
    {
        ArgumentNullException.ThrowIfNull(template);
        if (template.IsGone)
        {
            throw new InvalidOperationException($"Cannot copy {template.Path}: it has been destroyed.");
        }

        if (parent is { IsGone: true })
        {
            throw new InvalidOperationException($"Cannot copy {template.Path} under {parent.Path}: it has been destroyed.");
        }

        var copy = CopyDetached(runtime, template);
        var activate = copy.ActiveSelf;

        // The copy goes in place inactive, so that nothing runs before it is whole and placed.
        copy.ActiveSelf = false;
        if (parent is not null)
        {
            parent.AttachChild(copy);
            Scene.SetSceneOfTree(copy, parent.Scene);
        }
        else
        {
            var scene = runtime.Scenes.ActiveScene ?? runtime.Scenes.CreateEmpty();
            scene.AddRoot(copy);
            Scene.SetSceneOfTree(copy, scene);
        }

        copy.Transform.Position = position;
        copy.Transform.Rotation = rotation;
        if (activate)
        {
            runtime.Dispatcher.SetActive(copy, true);
        }

        return copy;
    }

    /// <summary>Copies the subtree into objects that belong to no scene yet; no hook runs.</summary>
    internal static SceneObject CopyDetached(Runtime runtime, SceneObject template)
    {
        var graph = new GraphCopy();
        var pairs = new List<(Component From, Component To)>();
        var root = CopyStructure(runtime, template, graph, pairs);
        foreach (var (from, to) in pairs)
        {
            graph.CopyFields(from, to);
        }

        return root;
    }

    private static SceneObject CopyStructure(Runtime runtime, SceneObject original, GraphCopy graph, List<(Component, Component)> pairs)
    {
        var copy = new SceneObject(runtime, original.Name)
        {
            Tag = original.Tag,
            Layer = original.Layer,
            ActiveSelf = original.ActiveSelf,
        };
        var t = original.Transform;
        copy.Transform.SetLocal(t.LocalPosition, t.LocalRotation, t.LocalScale);
        graph.Map(original, copy);

        foreach (var c in original.Components)
        {
            if (c.IsGone)
            {
                continue;
            }

            var fresh = (Component)(Activator.CreateInstance(c.GetType(), nonPublic: true)
                ?? throw new InvalidOperationException($"Cannot create component {c.GetType().Name}."));
            fresh.Enabled = c.Enabled;
            copy.AddComponent(fresh);
            graph.Map(c, fresh);
            pairs.Add((c, fresh));
        }

        foreach (var child in original.Children)
        {
            if (child.IsGone)
            {
                continue;
            }

            var childCopy = CopyStructure(runtime, child, graph, pairs);
            copy.AttachChild(childCopy);
        }

        return copy;
    }
}
