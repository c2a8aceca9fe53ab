using System.Numerics;
using System.Runtime.CompilerServices;

namespace Fistline.Engine.Physics;

/// <summary>
/// A uniform grid over the ground plane (X along the fight line, Z in depth) that finds which
/// colliders may touch a box without looking at every collider. Each collider is filed under the
/// cells of its box grown by <see cref="Margin"/>, so a small move keeps it in the cells it was
/// filed under; one that moves further is filed again (its old entries stay, harmless, until the
/// next rebuild). Shapes spanning very many cells (a long floor) are kept on a short list that
/// every search returns. Candidates come back sorted by collider index, so callers visit them in
/// the same order as a plain scan would, and results do not depend on the grid.
/// </summary>
internal sealed class BroadPhase
{
    public const float CellSize = 1f;
    public const float Margin = 0.1f;

    /// <summary>Beyond this many cells a shape goes on the list every search returns.</summary>
    private const int MaxCellsPerShape = 64;

    private int[] _slotX = new int[256];
    private int[] _slotZ = new int[256];
    private int[] _slotHead = new int[256];
    private int[] _slotStamp = new int[256];
    private int _usedSlots;
    private int _stamp = 1;

    private int[] _entryCollider = new int[256];
    private int[] _entryNext = new int[256];
    private int _entries;

    private Vector3[] _fatMin = new Vector3[64];
    private Vector3[] _fatMax = new Vector3[64];
    private bool[] _isLarge = new bool[64];
    private int[] _seen = new int[64];
    private int _seenStamp;
    private int[] _large = new int[16];
    private int _largeCount;
    private int _colliders;

    private int[] _found = new int[64];

    // What the grid gave each searching owner last (its count first), the cells searched and the
    // filing version then; the version changes with everything filed. The candidates of all owners
    // share one block, a row per owner with room for every collider, made whenever the room for
    // colliders grows: a row made at an owner's first search (a fighter of a new wave) allocated then.
    private int _version = 1;
    private int[] _memoVersion = new int[64];
    private (int, int, int, int)[] _memoCells = new (int, int, int, int)[64];
    private int _memoRow = 65;
    private int[] _memoFound = new int[64 * 65];

    /// <summary>The candidates of the last search, in ascending collider order (unless searched <see cref="SearchUnordered"/>).</summary>
    public ReadOnlySpan<int> Found => _found.AsSpan(0, FoundCount);

    public int FoundCount { get; private set; }

    /// <summary>Forgets every entry, ready for <paramref name="colliders"/> colliders to be filed.</summary>
    public void Clear(int colliders)
    {
        _colliders = colliders;
        _version++;
        _stamp++;
        _usedSlots = 0;
        _entries = 0;
        _largeCount = 0;
        if (_fatMin.Length < colliders)
        {
            var size = Math.Max(colliders, _fatMin.Length * 2);
            _fatMin = new Vector3[size];
            _fatMax = new Vector3[size];
            _isLarge = new bool[size];
            _seen = new int[size];
            _found = new int[size];
            _memoVersion = new int[size];
            _memoCells = new (int, int, int, int)[size];
            _memoRow = size + 1;
            _memoFound = new int[size * _memoRow];
        }
    }

    /// <summary>Whether collider <paramref name="index"/> still lies inside the cells it was filed under.</summary>
    // Small and called per shape per step: precompiled code kept it a call, recompiled code inlines it.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public bool StillFits(int index, in WorldShape shape)
    {
        if (_isLarge[index])
        {
            return true;
        }

        var min = _fatMin[index];
        var max = _fatMax[index];
        return shape.Min.X >= min.X && shape.Min.Z >= min.Z && shape.Max.X <= max.X && shape.Max.Z <= max.Z;
    }

    /// <summary>Files collider <paramref name="index"/> under the cells its shape (grown by the margin) covers.</summary>
    public void Insert(int index, in WorldShape shape)
    {
        _version++;
        var min = shape.Min - new Vector3(Margin);
        var max = shape.Max + new Vector3(Margin);
        _fatMin[index] = min;
        _fatMax[index] = max;
        if (!CellRange(min, max, out var x0, out var z0, out var x1, out var z1)
            || ((long)(x1 - x0 + 1) * (z1 - z0 + 1)) > MaxCellsPerShape)
        {
            if (!_isLarge[index] || !LargeHolds(index))
            {
                AddLarge(index);
            }

            _isLarge[index] = true;
            return;
        }

        _isLarge[index] = false;
        for (var x = x0; x <= x1; x++)
        {
            for (var z = z0; z <= z1; z++)
            {
                var slot = Slot(x, z, create: true);
                AddEntry(slot, index);
            }
        }
    }

    /// <summary>Marks collider <paramref name="index"/> as one every search returns (its shape is unknown or unbounded).</summary>
    public void InsertEverywhere(int index)
    {
        _version++;
        if (!_isLarge[index] || !LargeHolds(index))
        {
            AddLarge(index);
        }

        _isLarge[index] = true;
    }

    /// <summary>
    /// As <see cref="Search"/>, for a caller that searches again and again for the same
    /// <paramref name="owner"/> (a shape pushed pass after pass): while nothing has been filed
    /// since its last search and the box covers the same cells, the grid would give the same
    /// candidates, so the last ones are given again without walking the cells.
    /// </summary>
    public void SearchFor(int owner, Vector3 min, Vector3 max)
    {
        if (owner >= _memoVersion.Length || _found.Length >= _memoRow)
        {
            Search(min, max); // an owner beyond the colliders filed has no row: searched, not remembered
            return;
        }

        // Beyond the grid's bounds every collider is a candidate whatever the box: one key for all such boxes.
        var cells = CellRange(min, max, out var x0, out var z0, out var x1, out var z1) ? (x0, z0, x1, z1) : (int.MinValue, 0, 0, 0);
        var memo = _memoFound.AsSpan(owner * _memoRow, _memoRow);
        if (_memoVersion[owner] == _version && _memoCells[owner] == cells)
        {
            var count = memo[0];
            memo.Slice(1, count).CopyTo(_found);
            FoundCount = count;
            return;
        }

        Search(min, max);
        memo[0] = FoundCount;
        Found.CopyTo(memo.Slice(1));
        _memoVersion[owner] = _version;
        _memoCells[owner] = cells;
    }

    /// <summary>Finds the colliders filed under the cells the box from min to max covers; see <see cref="Found"/>.</summary>
    public void Search(Vector3 min, Vector3 max)
    {
        if (SearchUnordered(min, max))
        {
            SortFound();
        }
    }

    /// <summary>
    /// <see cref="Search"/> leaving the candidates in the order the cells gave them, for callers whose
    /// answer does not depend on it; true when that order may not be ascending.
    /// </summary>
    public bool SearchUnordered(Vector3 min, Vector3 max)
    {
        FoundCount = 0;
        _seenStamp++;
        if (_seenStamp == int.MaxValue)
        {
            Array.Clear(_seen);
            _seenStamp = 1;
        }

        if (!CellRange(min, max, out var x0, out var z0, out var x1, out var z1)
            || ((long)(x1 - x0 + 1) * (z1 - z0 + 1)) > _usedSlots)
        {
            // Wider than the filled part of the grid: every collider is a candidate.
            for (var i = 0; i < _colliders; i++)
            {
                _found[FoundCount++] = i;
            }

            return false;
        }

        for (var k = 0; k < _largeCount; k++)
        {
            Take(_large[k]);
        }

        for (var x = x0; x <= x1; x++)
        {
            for (var z = z0; z <= z1; z++)
            {
                var slot = Slot(x, z, create: false);
                for (var e = slot < 0 ? -1 : _slotHead[slot]; e >= 0; e = _entryNext[e])
                {
                    Take(_entryCollider[e]);
                }
            }
        }

        return true;
    }

    /// <summary>Insertion sort: the lists are short and mostly in order already.</summary>
    private void SortFound()
    {
        var found = _found;
        for (var i = 1; i < FoundCount; i++)
        {
            var v = found[i];
            var k = i - 1;
            while (k >= 0 && found[k] > v)
            {
                found[k + 1] = found[k];
                k--;
            }

            found[k + 1] = v;
        }
    }

    private void Take(int index)
    {
        if (index < _colliders && _seen[index] != _seenStamp)
        {
            _seen[index] = _seenStamp;
            _found[FoundCount++] = index;
        }
    }

    private static bool CellRange(Vector3 min, Vector3 max, out int x0, out int z0, out int x1, out int z1)
    {
        const float Limit = 1e6f; // beyond this a shape or query is treated as unbounded
        x0 = z0 = x1 = z1 = 0;
        if (!(min.X > -Limit && min.Z > -Limit && max.X < Limit && max.Z < Limit))
        {
            return false;
        }

        x0 = (int)MathF.Floor(min.X / CellSize);
        z0 = (int)MathF.Floor(min.Z / CellSize);
        x1 = (int)MathF.Floor(max.X / CellSize);
        z1 = (int)MathF.Floor(max.Z / CellSize);
        return x1 >= x0 && z1 >= z0;
    }

    private bool LargeHolds(int index)
    {
        for (var k = 0; k < _largeCount; k++)
        {
            if (_large[k] == index)
            {
                return true;
            }
        }

        return false;
    }

    private void AddLarge(int index)
    {
        if (_largeCount == _large.Length)
        {
            Array.Resize(ref _large, _large.Length * 2);
        }

        _large[_largeCount++] = index;
    }

    private void AddEntry(int slot, int index)
    {
        if (_entries == _entryCollider.Length)
        {
            Array.Resize(ref _entryCollider, _entries * 2);
            Array.Resize(ref _entryNext, _entries * 2);
        }

        _entryCollider[_entries] = index;
        _entryNext[_entries] = _slotHead[slot];
        _slotHead[slot] = _entries;
        _entries++;
    }

    /// <summary>The slot of cell (x, z) in the open-addressed table, or -1 when it is empty and not to be made.</summary>
    private int Slot(int x, int z, bool create)
    {
        if (create && (_usedSlots + 1) * 2 > _slotX.Length)
        {
            GrowTable();
        }

        var mask = _slotX.Length - 1;
        var s = (int)((uint)((x * 73856093) ^ (z * 19349663)) & (uint)mask);
        while (_slotStamp[s] == _stamp)
        {
            if (_slotX[s] == x && _slotZ[s] == z)
            {
                return s;
            }

            s = (s + 1) & mask;
        }

        if (!create)
        {
            return -1;
        }

        _slotStamp[s] = _stamp;
        _slotX[s] = x;
        _slotZ[s] = z;
        _slotHead[s] = -1;
        _usedSlots++;
        return s;
    }

    private void GrowTable()
    {
        var oldX = _slotX;
        var oldZ = _slotZ;
        var oldHead = _slotHead;
        var oldStamp = _slotStamp;
        var size = oldX.Length * 2;
        _slotX = new int[size];
        _slotZ = new int[size];
        _slotHead = new int[size];
        _slotStamp = new int[size];
        var mask = size - 1;
        for (var i = 0; i < oldX.Length; i++)
        {
            if (oldStamp[i] != _stamp)
            {
                continue;
            }

            var s = (int)((uint)((oldX[i] * 73856093) ^ (oldZ[i] * 19349663)) & (uint)mask);
            while (_slotStamp[s] == _stamp)
            {
                s = (s + 1) & mask;
            }

            _slotStamp[s] = _stamp;
            _slotX[s] = oldX[i];
            _slotZ[s] = oldZ[i];
            _slotHead[s] = oldHead[i];
        }
    }
}
