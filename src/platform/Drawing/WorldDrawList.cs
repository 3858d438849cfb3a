using Platform.Objects;

namespace Platform.Drawing;

/// <summary>
/// The renderers to draw this frame, back to front: every enabled renderer on an active object across the
/// loaded scenes (the kept-across-loads scene last), in ascending sorting order and hierarchy order among
/// equals. The host keeps one and collects it each frame; it reuses its buffers and allocates nothing once
/// they have grown.
/// </summary>
public sealed class WorldDrawList
{
    private static readonly Comparison<Entry> ByOrderThenIndex =
        static (a, b) => a.Order != b.Order ? a.Order.CompareTo(b.Order) : a.Index.CompareTo(b.Index);

    private readonly List<Renderer> _items = [];
    private Entry[] _entries = new Entry[256];

    public IReadOnlyList<Renderer> Items => _items;

    public void Collect(Runtime runtime)
    {
        _items.Clear();
        var scenes = runtime.Scenes.LoadedScenes;
        for (var s = 0; s < scenes.Count; s++)
        {
            Walk(scenes[s].RootObjects);
        }

        Walk(runtime.Scenes.Persistent.RootObjects);
        SortBySortingOrder();
    }

    private void Walk(IReadOnlyList<SceneObject> objects)
    {
        for (var i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (o.IsGone || !o.ActiveInHierarchy)
            {
                continue;
            }

            var components = o.Components;
            for (var c = 0; c < components.Count; c++)
            {
                if (components[c] is Renderer { Enabled: true, IsGone: false } r)
                {
                    _items.Add(r);
                }
            }

            Walk(o.Children);
        }
    }

    private void SortBySortingOrder()
    {
        var n = _items.Count;
        if (n < 2)
        {
            return;
        }

        var first = _items[0].sortingOrder;
        var sorted = true;
        var uniform = true;
        for (var i = 1; i < n; i++)
        {
            uniform &= _items[i].sortingOrder == first;
            sorted &= _items[i].sortingOrder >= _items[i - 1].sortingOrder;
        }

        if (uniform || sorted)
        {
            return;
        }

        if (_entries.Length < n)
        {
            Array.Resize(ref _entries, Math.Max(n, _entries.Length * 2));
        }

        for (var i = 0; i < n; i++)
        {
            _entries[i] = new Entry(_items[i].sortingOrder, i, _items[i]);
        }

        // The index breaks ties, which makes the unstable sort keep hierarchy order.
        _entries.AsSpan(0, n).Sort(ByOrderThenIndex);
        for (var i = 0; i < n; i++)
        {
            _items[i] = _entries[i].Renderer;
            _entries[i] = default;
        }
    }

    private readonly record struct Entry(int Order, int Index, Renderer Renderer);
}
