using System.Numerics;

namespace Fistline.Engine.Physics;

/// <summary>The shape of an overlap query: a box that may be turned, or a capsule (a sphere when both ends meet).</summary>
internal readonly struct QueryShape
{
    private readonly WorldShape _shape;
    private readonly Quaternion _rotation;

    private QueryShape(WorldShape shape, Quaternion rotation)
    {
        _shape = shape;
        _rotation = rotation;
        if (rotation.IsIdentity || shape.Kind != ShapeKind.Box)
        {
            Min = shape.Min;
            Max = shape.Max;
        }
        else
        {
            var half = Geometry.TurnedHalfExtents(shape.B, Quaternion.Normalize(rotation));
            Min = shape.A - half;
            Max = shape.A + half;
        }
    }

    /// <summary>The world box around the query.</summary>
    public Vector3 Min { get; }

    public Vector3 Max { get; }

    public static QueryShape OrientedBox(Vector3 center, Vector3 halfExtents, Quaternion rotation)
    {
        // The all-zero quaternion (a defaulted argument) means no turn.
        var turn = rotation == default ? Quaternion.Identity : rotation;
        return new QueryShape(WorldShape.Box(center, halfExtents), turn);
    }

    public static QueryShape Capsule(Vector3 point0, Vector3 point1, float radius) => new(WorldShape.Capsule(point0, point1, radius), Quaternion.Identity);

    public bool Overlaps(in WorldShape other)
    {
        return _shape.Kind == ShapeKind.Box
            ? Geometry.OrientedBoxOverlaps(_shape.A, _shape.B, _rotation, other)
            : Geometry.Overlaps(_shape, other);
    }
}
