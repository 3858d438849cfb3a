namespace Platform.Objects;

/// <summary>
/// Components that receive one repeating hook, in the order they were enabled. Removal during a pass
/// leaves a hole that the pass skips; holes are closed after the pass.
/// </summary>
internal sealed class HookList
{
    private readonly List<Component?> _items = [];
    private readonly Dictionary<Component, int> _index = new(ReferenceEqualityComparer.Instance);
    private int _holes;

    public int Count => _items.Count;

    public Component? this[int i] => _items[i];

    public void Add(Component c)
    {
        if (_index.ContainsKey(c))
        {
            return;
        }

        _index[c] = _items.Count;
        _items.Add(c);
    }

    public void Remove(Component c)
    {
        if (_index.Remove(c, out var i))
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

        _items.RemoveAll(c => c is null);
        _index.Clear();
        for (var i = 0; i < _items.Count; i++)
        {
            _index[_items[i]!] = i;
        }

        _holes = 0;
    }
}
