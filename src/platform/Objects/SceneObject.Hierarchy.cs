namespace Platform.Objects;

public sealed partial class SceneObject
{
    private readonly List<SceneObject> _children = [];

    public SceneObject? Parent { get; private set; }

    public IReadOnlyList<SceneObject> Children => _children;

    public int SiblingIndex => Parent is { } p ? p._children.IndexOf(this) : Scene?.RootIndexOf(this) ?? 0;

    /// <summary>The names from the root down, joined by '/': how errors and the level data name an object.</summary>
    public string Path => Parent is { } p ? $"{p.Path}/{Name}" : Name;

    public SceneObject Root => Parent is { } p ? p.Root : this;

    public SceneObject? FindChild(string name) => _children.FirstOrDefault(c => c.Name == name);

    /// <summary>Finds a descendant by a relative path such as "Body/Mesh".</summary>
    public SceneObject? Find(string relativePath)
    {
        var current = this;
        foreach (var part in relativePath.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            current = current.FindChild(part);
            if (current is null)
            {
                return null;
            }
        }

        return current;
    }

    public bool IsDescendantOf(SceneObject other)
    {
        for (var p = Parent; p is not null; p = p.Parent)
        {
            if (p == other)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>This object and every descendant, parents before children, children in sibling order.</summary>
    public IEnumerable<SceneObject> SelfAndDescendants()
    {
        yield return this;
        foreach (var child in _children.ToArray())
        {
            foreach (var d in child.SelfAndDescendants())
            {
                yield return d;
            }
        }
    }

    /// <summary>
    /// Moves the object under <paramref name="parent"/> (none: to the root of its scene). With
    /// <paramref name="keepWorld"/> the world placement stays; otherwise the local values stay.
    /// Activation hooks run for objects whose activity changes.
    /// </summary>
    public void SetParent(SceneObject? parent, bool keepWorld = true) =>
        Runtime.Dispatcher.Reparent(this, parent, keepWorld);

    /// <summary>Moves the object to the last place among its siblings, so it is drawn above them.</summary>
    public void SetAsLastSibling()
    {
        if (Parent is { } p)
        {
            p._children.Remove(this);
            p._children.Add(this);
        }
        else
        {
            Scene?.MoveRootToEnd(this);
        }
    }

    internal void AttachChild(SceneObject child, int index = -1)
    {
        child.Parent = this;
        if (index < 0 || index > _children.Count)
        {
            _children.Add(child);
        }
        else
        {
            _children.Insert(index, child);
        }
    }

    internal void DetachFromParent()
    {
        Parent?._children.Remove(this);
        Parent = null;
    }
}
