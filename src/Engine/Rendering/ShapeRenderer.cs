using System.Numerics;
using Fistline.Engine.Core;

namespace Fistline.Engine.Rendering;

/// <summary>A lit primitive (box, sphere, capsule, cylinder or plane) drawn at its object's transform.</summary>
public sealed class ShapeRenderer : Renderer
{
    public ShapeKind shape = ShapeKind.Box;

    /// <summary>Colour; an alpha below 1 draws it see-through, after the solid geometry.</summary>
    public Color color = Color.white;

    /// <summary>Full extents in the object's local space (see <see cref="ShapeKind"/>).</summary>
    public Vector3 size = Vector3.One;

    /// <summary>Centre of the shape relative to the object.</summary>
    public Vector3 center;

    /// <summary>Drawn at full colour whatever the light (lit windows, neon, sparks).</summary>
    public bool unlit;
}
