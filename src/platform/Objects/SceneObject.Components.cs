namespace Platform.Objects;

public sealed partial class SceneObject
{
    private readonly List<Component> _components = [];

    public IReadOnlyList<Component> Components => _components;

    /// <summary>Adds a component; on an object active in the hierarchy its creation and enabled hooks run at once.</summary>
    public T Add<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Component component)
    {
        ArgumentNullException.ThrowIfNull(component);
        if (!CheckUsable($"AddComponent({component.GetType().Name})"))
        {
            return component;
        }

        component.Bind(this);
        _components.Add(component);
        Runtime.Dispatcher.ComponentAdded(component);
        return component;
    }

    public Component AddComponent(Type type) =>
        AddComponent((Component)(Activator.CreateInstance(type)
            ?? throw new InvalidOperationException($"Cannot create component {type.Name}.")));

    /// <summary>The first component of type <typeparamref name="T"/> (a class or an interface) on this object.</summary>
    public T? Get<T>() where T : class
    {
        foreach (var c in _components)
        {
            if (c is T t && !c.IsGone)
            {
                return t;
            }
        }

        return null;
    }

    public bool TryGet<T>(out T component) where T : class
    {
        component = Get<T>()!;
        return component is not null;
    }

    /// <summary>
    /// The first component of type <typeparamref name="T"/> in this subtree, parents first, skipping inactive
    /// objects and what lies below them; this object is taken to be active in the hierarchy.
    /// </summary>
    internal T? FirstInActiveTree<T>() where T : class
    {
        if (Get<T>() is { } own)
        {
            return own;
        }

        for (var i = 0; i < _children.Count; i++)
        {
            // Below an active object, a child is active in the hierarchy exactly when it is active itself.
            var child = _children[i];
            if (!child.IsGone && child.ActiveSelf && child.FirstInActiveTree<T>() is { } found)
            {
                return found;
            }
        }

        return null;
    }

    public IEnumerable<T> GetAll<T>() where T : class => _components.Where(c => !c.IsGone).OfType<T>();

    /// <summary>The first component of type <typeparamref name="T"/> on this object or the nearest ancestor.</summary>
    public T? GetInParent<T>() where T : class
    {
        for (var o = this; o is not null; o = o.Parent)
        {
            if (o.Get<T>() is { } t)
            {
                return t;
            }
        }

        return null;
    }

    /// <summary>Components on this object and its descendants in hierarchy order (parents first, children in order).</summary>
    public IEnumerable<T> GetInChildren<T>(bool includeInactive) where T : class =>
        SelfAndDescendants()
            .Where(o => includeInactive || o.ActiveInHierarchy)
            .SelectMany(o => o.GetAll<T>());

    public T? GetFirstInChildren<T>(bool includeInactive) where T : class =>
        GetInChildren<T>(includeInactive).FirstOrDefault();

    /// <summary>
    /// Sends a named message to the components of this object: each component with a method of that
    /// name taking one argument the value fits receives it, in component order. No receiver is no error.
    /// </summary>
    public void SendMessage(string method, object? argument) => Messages.Send(this, method, argument);

    internal void RemoveComponent(Component component) => _components.Remove(component);
}
