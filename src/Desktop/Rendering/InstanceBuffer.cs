using System.Numerics;
using Fistline.Engine.Core;

namespace Fistline.Desktop.Rendering;

/// <summary>
/// The instances of one mesh for one draw call: world matrices laid out for the graphics library,
/// each carrying its colour in the bottom row. Grows as needed and is reused every frame.
/// </summary>
internal sealed class InstanceBuffer
{
    // Room for a level's biggest wave or a ten-fighter brawl in any one buffer (up to ~500 shapes
    // of a kind), made with the renderer: growing while a wave arrives cost 35-45 KB in that frame.
    private const int InitialRoom = 512;

    private Matrix4x4[] _items = new Matrix4x4[InitialRoom];
    private float[] _depths = new float[InitialRoom];

    public int Count { get; private set; }

    public Matrix4x4[] Items => _items;

    public void Clear() => Count = 0;

    /// <summary>
    /// Adds a placement (a row-vector world matrix) with its colour; an unlit one is flagged in alpha.
    /// <paramref name="depth"/> orders it for <see cref="SortNearestFirst"/>.
    /// </summary>
    public void Add(in Matrix4x4 world, Color color, bool unlit, float depth = 0)
    {
        Add(world, new Vector4(color.r, color.g, color.b, color.a + (unlit ? 2f : 0f)), depth);
    }

    /// <summary>Adds a placement with four values for the shader in place of its bottom row.</summary>
    public void Add(in Matrix4x4 world, Vector4 data, float depth = 0)
    {
        if (Count == _items.Length)
        {
            Array.Resize(ref _items, Count * 2);
            Array.Resize(ref _depths, Count * 2);
        }

        _depths[Count] = depth;

        // The library reads matrices column-major; our row-vector matrix transposed is exactly that.
        // The placement's unused column (M14..M44) becomes the shader's bottom row: the data.
        var m = world;
        m.M14 = data.X;
        m.M24 = data.Y;
        m.M34 = data.Z;
        m.M44 = data.W;
        _items[Count++] = Matrix4x4.Transpose(m);
    }

    /// <summary>Puts the placements in order of their depth, smallest first.</summary>
    public void SortNearestFirst() => Array.Sort(_depths, _items, 0, Count);
}
