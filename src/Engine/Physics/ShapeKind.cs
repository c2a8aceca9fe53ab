namespace Fistline.Engine.Physics;

/// <summary>The two world shapes the solver knows: an axis-aligned box, and a capsule (a sphere is a capsule of zero length).</summary>
internal enum ShapeKind
{
    Box,
    Capsule,
}
