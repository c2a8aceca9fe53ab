namespace Fistline.Engine.Core;

/// <summary>
/// A list of components walked every frame. Removals leave a hole that is swept up after the
/// walk, so the walker never sees the list change under it; additions go at the end.
/// </summary>
internal sealed class ComponentList
{
    private readonly List<Component?> _items = new();
    private int _holes;

    public int Count => _items.Count;

    public Component? this[int index] => _items[index];

    public void Add(Component component) => _items.Add(component);

    /// <summary>Makes room for <paramref name="slots"/> entries now, so later additions up to that many allocate nothing.</summary>
    public void Reserve(int slots)
    {
        if (_items.Capacity < slots)
        {
            _items.Capacity = Math.Max(slots, _items.Capacity * 2);
        }
    }

    public void Remove(Component component)
    {
        for (var i = 0; i < _items.Count; i++)
        {
            if (ReferenceEquals(_items[i], component))
            {
                _items[i] = null;
                _holes++;
                return;
            }
        }
    }

    public void Compact()
    {
        if (_holes == 0)
        {
            return;
        }

        // Swept by hand: a predicate, even a cached one, is made the first time it is used.
        var kept = 0;
        for (var i = 0; i < _items.Count; i++)
        {
            if (_items[i] is { } component)
            {
                _items[kept++] = component;
            }
        }

        _items.RemoveRange(kept, _items.Count - kept);
        _holes = 0;
    }

    public void Clear()
    {
        _items.Clear();
        _holes = 0;
    }
}
