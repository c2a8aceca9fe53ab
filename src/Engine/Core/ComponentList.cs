using System.Runtime.CompilerServices;

namespace Fistline.Engine.Core;

/// <summary>
/// A list of components walked every frame. Removals leave a hole that is swept up after the
/// walk, so the walker never sees the list change under it; additions go at the end. The entries
/// live in a plain array: precompiled code calls a framework list's count and indexer for an
/// element type of ours (it inlines them only once recompiled), and this is read once per
/// component per phase.
/// </summary>
internal sealed class ComponentList
{
    private Component?[] _items = [];
    private int _count;
    private int _holes;

    public int Count => _count;

    public Component? this[int index] => (uint)index < (uint)_count ? _items[index] : OutOfRange(index);

    public void Add(Component component)
    {
        if (_count == _items.Length)
        {
            Resize(Math.Max(4, _items.Length * 2));
        }

        _items[_count++] = component;
    }

    /// <summary>Makes room for <paramref name="slots"/> entries now, so later additions up to that many allocate nothing.</summary>
    public void Reserve(int slots)
    {
        if (_items.Length < slots)
        {
            Resize(Math.Max(slots, _items.Length * 2));
        }
    }

    public void Remove(Component component)
    {
        for (var i = 0; i < _count; i++)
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

        var kept = 0;
        for (var i = 0; i < _count; i++)
        {
            if (_items[i] is { } c)
            {
                _items[kept++] = c;
            }
        }

        Array.Clear(_items, kept, _count - kept);
        _count = kept;
        _holes = 0;
    }

    public void Clear()
    {
        Array.Clear(_items, 0, _count);
        _count = 0;
        _holes = 0;
    }

    private void Resize(int capacity) => Array.Resize(ref _items, capacity);

    // Apart, so the indexer stays small enough to inline into the walks.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static Component? OutOfRange(int index) => throw new ArgumentOutOfRangeException(nameof(index), index, "Past the end of the list.");
}
