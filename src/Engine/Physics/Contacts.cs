using System.Numerics;
using Fistline.Engine.Core;

namespace Fistline.Engine.Physics;

/// <summary>The shortest push that separates one shape from another.</summary>
internal static class Contacts
{
    /// <summary>
    /// When the shapes overlap, gives the direction to move <paramref name="mover"/> (away from
    /// <paramref name="other"/>) and how far; false when they only touch or are apart.
    /// </summary>
    public static bool Penetration(in WorldShape mover, in WorldShape other, out Vector3 normal, out float depth)
    {
        normal = default;
        depth = 0;
        if (!mover.BoundsTouch(other))
        {
            return false;
        }

        if (mover.Kind == ShapeKind.Box && other.Kind == ShapeKind.Box)
        {
            return BoxBox(mover, other, out normal, out depth);
        }

        if (mover.Kind == ShapeKind.Capsule && other.Kind == ShapeKind.Capsule)
        {
            return CapsuleCapsule(mover, other, out normal, out depth);
        }

        if (mover.Kind == ShapeKind.Capsule)
        {
            return CapsuleBox(mover, other, out normal, out depth);
        }

        var hit = CapsuleBox(other, mover, out normal, out depth);
        normal = -normal;
        return hit;
    }

    private static bool BoxBox(in WorldShape m, in WorldShape o, out Vector3 normal, out float depth)
    {
        var overlap = Vector3.Min(m.Max, o.Max) - Vector3.Max(m.Min, o.Min);
        normal = default;
        depth = 0;
        if (overlap.X <= 0 || overlap.Y <= 0 || overlap.Z <= 0)
        {
            return false;
        }

        // Vertical first on a tie, so a box landing on a box rests on it.
        var axis = 1;
        if (overlap.X < overlap[axis]) axis = 0;
        if (overlap.Z < overlap[axis]) axis = 2;
        var sign = m.A[axis] - o.A[axis] >= 0 ? 1f : -1f;
        normal = axis switch { 0 => new Vector3(sign, 0, 0), 1 => new Vector3(0, sign, 0), _ => new Vector3(0, 0, sign) };
        depth = overlap[axis];
        return true;
    }

    private static bool CapsuleCapsule(in WorldShape m, in WorldShape o, out Vector3 normal, out float depth)
    {
        var reach = m.Radius + o.Radius;
        var sq = Geometry.SegmentSegment(m.A, m.B, o.A, o.B, out var cm, out var co);
        normal = default;
        depth = 0;
        if (sq >= reach * reach)
        {
            return false;
        }

        var distance = MathF.Sqrt(sq);
        // Axes that cross exactly give no direction; part them along the fight line.
        normal = distance > 1e-6f ? (cm - co) / distance : (m.A.X >= o.A.X ? Vector3.UnitX : -Vector3.UnitX);
        depth = reach - distance;
        return true;
    }

    private static bool CapsuleBox(in WorldShape capsule, in WorldShape box, out Vector3 normal, out float depth)
    {
        normal = default;
        depth = 0;
        var r = capsule.Radius;
        var sq = Geometry.SegmentBoxSqDistance(capsule.A, capsule.B, box.Min, box.Max, out var t);
        if (sq >= r * r)
        {
            return false;
        }

        if (sq > 1e-12f)
        {
            var p = SpatialMath.Lerp(capsule.A, capsule.B, t);
            var q = Geometry.ClosestOnBox(p, box.Min, box.Max);
            var distance = MathF.Sqrt(sq);
            normal = (p - q) / distance;
            depth = r - distance;
            return true;
        }

        // The core segment is inside the box: push the whole capsule out through the nearest face.
        var segMin = Vector3.Min(capsule.A, capsule.B);
        var segMax = Vector3.Max(capsule.A, capsule.B);
        depth = float.PositiveInfinity;
        for (var axis = 0; axis < 3; axis++)
        {
            var up = box.Max[axis] - segMin[axis] + r;
            var down = segMax[axis] - box.Min[axis] + r;
            if (up < depth) { depth = up; normal = Axis(axis, 1); }
            if (down < depth) { depth = down; normal = Axis(axis, -1); }
        }

        return true;
    }

    private static Vector3 Axis(int axis, float sign) => axis switch
    {
        0 => new Vector3(sign, 0, 0),
        1 => new Vector3(0, sign, 0),
        _ => new Vector3(0, 0, sign),
    };
}
