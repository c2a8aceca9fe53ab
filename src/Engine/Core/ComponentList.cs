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
        var index = _items.IndexOfSame(component);
        if (index >= 0)
        {
            _items[index] = null;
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
        _holes = 0;
    }

    public void Clear()
    {
        _items.Clear();
        _holes = 0;
    }
}
