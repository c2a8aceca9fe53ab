using System.Numerics;
using System.Runtime.CompilerServices;

namespace Fistline.Engine.Physics;

/// <summary>
/// A collider placed in the world. A box is axis aligned (A = centre, B = half extents); a capsule
/// is the segment A–B swept by <see cref="Radius"/>. Min and Max are the enclosing box.
/// </summary>
internal struct WorldShape
{
    public ShapeKind Kind;
    public Vector3 A;
    public Vector3 B;
    public float Radius;
    public Vector3 Min;
    public Vector3 Max;

    public static WorldShape Box(Vector3 center, Vector3 halfExtents)
    {
        return new WorldShape { Kind = ShapeKind.Box, A = center, B = halfExtents, Min = center - halfExtents, Max = center + halfExtents };
    }

    // Small and called per shape per step: precompiled code kept it a call, recompiled code inlines it.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static WorldShape Capsule(Vector3 a, Vector3 b, float radius)
    {
        var r = new Vector3(radius);
        return new WorldShape { Kind = ShapeKind.Capsule, A = a, B = b, Radius = radius, Min = Vector3.Min(a, b) - r, Max = Vector3.Max(a, b) + r };
    }

    public void Translate(Vector3 delta)
    {
        A += delta;
        if (Kind == ShapeKind.Capsule)
        {
            B += delta;
        }

        Min += delta;
        Max += delta;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public readonly bool BoundsTouch(in WorldShape other)
    {
        return Min.X <= other.Max.X && Max.X >= other.Min.X
            && Min.Y <= other.Max.Y && Max.Y >= other.Min.Y
            && Min.Z <= other.Max.Z && Max.Z >= other.Min.Z;
    }
}
