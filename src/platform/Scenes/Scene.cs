using Platform.Objects;

namespace Platform.Scenes;

/// <summary>A loaded (or loading) scene: a name, its build index (−1 when not in the build list) and root objects in order.</summary>
public sealed class Scene
{
    private readonly List<SceneObject> _roots = [];

    internal Scene(Runtime runtime, string name, int buildIndex)
    {
        Runtime = runtime;
        Name = name;
        BuildIndex = buildIndex;
    }

    public Runtime Runtime { get; }

    public string Name { get; }

    public int BuildIndex { get; }

    /// <summary>True from the moment the scene is put in place until it is unloaded.</summary>
    public bool IsLoaded { get; internal set; }

    public IReadOnlyList<SceneObject> RootObjects => _roots;

    /// <summary>Every object of the scene, parents first, children in sibling order.</summary>
    public IEnumerable<SceneObject> AllObjects => _roots.ToArray().SelectMany(r => r.SelfAndDescendants());

    /// <summary>Creates an object at the root of the scene, or under <paramref name="parent"/>. In a loaded scene its hooks run at once.</summary>
    public SceneObject CreateObject(string name, SceneObject? parent = null)
    {
        var obj = new SceneObject(Runtime, name);
        if (parent is null)
        {
            obj.Scene = this;
            _roots.Add(obj);
        }
        else
        {
            parent.AttachChild(obj);
            obj.Scene = parent.Scene;
        }

        return obj;
    }

    public SceneObject? Find(string path)
    {
        var parts = path.Split('/', 2);
        var root = _roots.FirstOrDefault(r => r.Name == parts[0]);
        return root is null || parts.Length == 1 ? root : root.Find(parts[1]);
    }

    public override string ToString() => Name;

    internal static void SetSceneOfTree(SceneObject obj, Scene? scene)
    {
        foreach (var o in obj.SelfAndDescendants())
        {
            o.Scene = scene;
        }
    }

    internal int RootIndexOf(SceneObject obj) => _roots.IndexOf(obj);

    internal void AddRoot(SceneObject obj)
    {
        if (!_roots.Contains(obj))
        {
            _roots.Add(obj);
        }

        obj.Scene = this;
    }

    internal void RemoveRoot(SceneObject obj) => _roots.Remove(obj);

    internal void MoveRootToEnd(SceneObject obj)
    {
        if (_roots.Remove(obj))
        {
            _roots.Add(obj);
        }
    }
}
