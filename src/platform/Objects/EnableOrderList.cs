namespace Platform.Objects;

/// <summary>
/// Items that receive one repeating pass (a hook, an animation update, a particle step), in the order they
/// were added. Removal during a pass leaves a hole that the pass skips; holes are closed by
/// <see cref="Compact"/> after the pass. Adding twice keeps the first place.
/// </summary>
internal sealed class EnableOrderList<T> where T : class
{
    private readonly List<T?> _items = [];
    private readonly Dictionary<T, int> _index = new(ReferenceEqualityComparer.Instance);
    private int _holes;

    /// <summary>Slots, holes included: a pass reads them by index up to the count it started with.</summary>
    public int Count => _items.Count;

    /// <summary>The items now in the list.</summary>
    public int LiveCount => _index.Count;

    public T? this[int i] => _items[i];

    public void Add(T item)
    {
        if (_index.ContainsKey(item))
        {
            return;
        }

        _index[item] = _items.Count;
        _items.Add(item);
    }

    public void Remove(T item)
    {
        if (_index.Remove(item, out var i))
        {
            _items[i] = null;
            _holes++;
        }
    }

    public void Compact()
    {
        if (_holes == 0)
        {
            return;
        }

        _items.RemoveAll(static c => c is null);
        _index.Clear();
        for (var i = 0; i < _items.Count; i++)
        {
            _index[_items[i]!] = i;
        }

        _holes = 0;
    }
}
