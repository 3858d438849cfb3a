using Platform.Objects;
using Platform.Scenes;

namespace Platform.Content.Definitions;

/// <summary>
/// What an absolute path in one file starts from while it is built: the scene for a scene file; for
/// a template file, the object the template is being built into (its first path part is the template's name).
/// </summary>
internal sealed class BuildFrame
{
    private readonly Scene? _scene;
    private readonly SceneObject? _root;

    private BuildFrame(Scene? scene, SceneObject? root)
    {
        _scene = scene;
        _root = root;
    }

    /// <summary>The frame of an asset's values: they hold no scene paths, so nothing is found from it.</summary>
    public static BuildFrame Outside { get; } = new(null, null);

    public static BuildFrame ForScene(Scene scene) => new(scene, null);

    public static BuildFrame ForTemplate(SceneObject root) => new(null, root);

    public SceneObject? Find(IReadOnlyList<string> parts)
    {
        if (_root is not null)
        {
            return parts.Count == 1 ? _root : _root.Find(string.Join('/', parts.Skip(1)));
        }

        if (_scene is null)
        {
            return null;
        }

        var root = _scene.RootObjects.FirstOrDefault(r => r.Name == parts[0]);
        return root is null || parts.Count == 1 ? root : root.Find(string.Join('/', parts.Skip(1)));
    }
}
