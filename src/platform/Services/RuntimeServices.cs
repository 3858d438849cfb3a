namespace Platform.Services;

/// <summary>
/// Objects the layers above the platform share within one runtime, one of each type, made at the first
/// ask: an event every instance of a kind raises (all balls' deaths), which a static would share between
/// the runtimes of one process and keep after the scene that used it is gone.
/// </summary>
public sealed class RuntimeServices
{
    private readonly Dictionary<Type, object> _items = [];
    private readonly Dictionary<Type, object> _instances = [];

    /// <summary>This runtime's one <typeparamref name="T"/>, made now when there is none yet.</summary>
    public T Get<T>() where T : class, new()
    {
        if (!_items.TryGetValue(typeof(T), out var item))
        {
            item = new T();
            _items.Add(typeof(T), item);
        }

        return (T)item;
    }

    /// <summary>
    /// The one instance of <typeparamref name="T"/> this runtime has named (a manager of the run, which its
    /// type's static <c>Instance</c> reads); none before it is named, after it is cleared, or once it is a
    /// destroyed component.
    /// </summary>
    public T? Find<T>() where T : class =>
        _instances.TryGetValue(typeof(T), out var item) && item is not Objects.Component { IsGone: true } ? (T)item : null;

    /// <summary>Names <paramref name="instance"/> this runtime's <typeparamref name="T"/>; null clears it.</summary>
    public void Set<T>(T? instance) where T : class
    {
        if (instance is null)
        {
            _instances.Remove(typeof(T));
        }
        else
        {
            _instances[typeof(T)] = instance;
        }
    }
}
