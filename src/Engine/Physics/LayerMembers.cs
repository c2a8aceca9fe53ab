using System.Numerics;
using System.Runtime.CompilerServices;

namespace Fistline.Engine.Physics;

/// <summary>
/// The colliders of each layer, by index. A query whose mask takes only a few colliders (the
/// ground and walls under a crowd standing on a layer of its own) tests those directly instead
/// of walking grid cells full of the crowd's bodies, which its mask would reject one by one.
/// </summary>
internal sealed class LayerMembers
{
    private readonly int[] _start = new int[LayerTable.Count + 1];
    private readonly int[] _next = new int[LayerTable.Count];
    private int[] _members = new int[64];

    /// <summary>Groups colliders 0 to count - 1 by their layers, each group in ascending order.</summary>
    public void Rebuild(int[] layers, int count)
    {
        if (_members.Length < count)
        {
            _members = new int[Math.Max(count, _members.Length * 2)];
        }

        Array.Clear(_start);
        for (var i = 0; i < count; i++)
        {
            _start[(layers[i] & 31) + 1]++;
        }

        for (var l = 0; l < LayerTable.Count; l++)
        {
            _start[l + 1] += _start[l];
            _next[l] = _start[l];
        }

        for (var i = 0; i < count; i++)
        {
            _members[_next[layers[i] & 31]++] = i;
        }
    }

    /// <summary>How many colliders lie on the layers of <paramref name="mask"/>.</summary>
    public int CountIn(int mask)
    {
        var total = 0;
        for (var bits = (uint)mask; bits != 0; bits &= bits - 1)
        {
            var l = BitOperations.TrailingZeroCount(bits);
            total += _start[l + 1] - _start[l];
        }

        return total;
    }

    /// <summary>The colliders on <paramref name="layer"/>, in ascending order.</summary>
    // Read per check and cast: precompiled code kept it a call, recompiled code inlines it.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public ReadOnlySpan<int> Of(int layer) => _members.AsSpan(_start[layer], _start[layer + 1] - _start[layer]);
}
