using System.Numerics;
using Fistline.Engine.Core;

namespace Fistline.Engine.Rendering;

/// <summary>
/// One rigid part of an articulated figure: a shape hanging from a pivot. The pivot sits at
/// <see cref="joint"/> in its parent part's space (the figure's root for parent -1) and turns by
/// <see cref="rotation"/>, the part's pose; the shape sits at <see cref="offset"/> from the pivot.
/// </summary>
public struct FigurePart
{
    public string name;
    public int parent;
    public Vector3 joint;
    public ShapeKind shape;
    public Vector3 size;
    public Vector3 offset;
    public Color color;
    public Quaternion rotation;
    public bool hidden;
}
