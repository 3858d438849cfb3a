namespace Platform.Services;

/// <summary>
/// Objects the layers above the platform share within one runtime, one of each type, made at the first
/// ask: an event every instance of a kind raises (all balls' deaths), which a static would share between
/// the runtimes of one process and keep after the scene that used it is gone.
/// </summary>
public sealed class RuntimeServices
{
    private readonly Dictionary<Type, object> _items = [];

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
}
