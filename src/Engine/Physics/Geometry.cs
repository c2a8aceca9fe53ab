using System.Numerics;
using Fistline.Engine.Core;

namespace Fistline.Engine.Physics;

/// <summary>Closest points and overlap tests between boxes, segments and their swept spheres.</summary>
internal static class Geometry
{
    public static Vector3 ClosestOnBox(Vector3 p, Vector3 min, Vector3 max) => Vector3.Clamp(p, min, max);

    public static float PointBoxSqDistance(Vector3 p, Vector3 min, Vector3 max) => Vector3.DistanceSquared(p, ClosestOnBox(p, min, max));

    /// <summary>
    /// Squared distance between the segment a–b and a box, with the segment parameter of the closest
    /// point. The distance is piecewise quadratic in t between the points where the segment crosses
    /// a face plane, so each piece is minimised exactly.
    /// </summary>
    public static float SegmentBoxSqDistance(Vector3 a, Vector3 b, Vector3 min, Vector3 max, out float tBest)
    {
        var d = b - a;
        Span<float> cuts = stackalloc float[8];
        var n = 0;
        cuts[n++] = 0;
        cuts[n++] = 1;
        for (var axis = 0; axis < 3; axis++)
        {
            var da = d[axis];
            if (da == 0)
            {
                continue;
            }

            var t0 = (min[axis] - a[axis]) / da;
            var t1 = (max[axis] - a[axis]) / da;
            if (t0 > 0 && t0 < 1) cuts[n++] = t0;
            if (t1 > 0 && t1 < 1) cuts[n++] = t1;
        }

        // Insertion sort: at most eight values.
        for (var i = 1; i < n; i++)
        {
            var v = cuts[i];
            var j = i - 1;
            while (j >= 0 && cuts[j] > v)
            {
                cuts[j + 1] = cuts[j];
                j--;
            }

            cuts[j + 1] = v;
        }

        var best = float.PositiveInfinity;
        tBest = 0;
        for (var k = 0; k + 1 < n; k++)
        {
            var lo = cuts[k];
            var hi = cuts[k + 1];
            var mid = a + (d * ((lo + hi) * 0.5f));
            float num = 0, den = 0;
            for (var axis = 0; axis < 3; axis++)
            {
                float bound;
                if (mid[axis] < min[axis]) bound = min[axis];
                else if (mid[axis] > max[axis]) bound = max[axis];
                else continue;
                num += d[axis] * (a[axis] - bound);
                den += d[axis] * d[axis];
            }

            var t = den > 0 ? Math.Clamp(-num / den, lo, hi) : lo;
            var dist = PointBoxSqDistance(a + (d * t), min, max);
            if (dist < best)
            {
                best = dist;
                tBest = t;
            }
        }

        return best;
    }

    /// <summary>Closest points between the segments p1–q1 and p2–q2; returns their squared distance.</summary>
    public static float SegmentSegment(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2, out Vector3 c1, out Vector3 c2)
    {
        const float Eps = 1e-12f;
        var d1 = q1 - p1;
        var d2 = q2 - p2;
        var r = p1 - p2;
        var a = Vector3.Dot(d1, d1);
        var e = Vector3.Dot(d2, d2);
        var f = Vector3.Dot(d2, r);
        float s, t;
        if (a <= Eps && e <= Eps)
        {
            s = t = 0;
        }
        else if (a <= Eps)
        {
            s = 0;
            t = Math.Clamp(f / e, 0, 1);
        }
        else
        {
            var c = Vector3.Dot(d1, r);
            if (e <= Eps)
            {
                t = 0;
                s = Math.Clamp(-c / a, 0, 1);
            }
            else
            {
                var b = Vector3.Dot(d1, d2);
                var denom = (a * e) - (b * b);
                s = denom > Eps ? Math.Clamp(((b * f) - (c * e)) / denom, 0, 1) : 0;
                t = ((b * s) + f) / e;
                if (t < 0)
                {
                    t = 0;
                    s = Math.Clamp(-c / a, 0, 1);
                }
                else if (t > 1)
                {
                    t = 1;
                    s = Math.Clamp((b - c) / a, 0, 1);
                }
            }
        }

        c1 = p1 + (d1 * s);
        c2 = p2 + (d2 * t);
        return Vector3.DistanceSquared(c1, c2);
    }

    /// <summary>Half the size of the world box around a box of <paramref name="half"/> turned by <paramref name="rotation"/>.</summary>
    public static Vector3 TurnedHalfExtents(Vector3 half, Quaternion rotation)
    {
        var m = Matrix4x4.CreateFromQuaternion(rotation);
        return new Vector3(
            (MathF.Abs(m.M11) * half.X) + (MathF.Abs(m.M21) * half.Y) + (MathF.Abs(m.M31) * half.Z),
            (MathF.Abs(m.M12) * half.X) + (MathF.Abs(m.M22) * half.Y) + (MathF.Abs(m.M32) * half.Z),
            (MathF.Abs(m.M13) * half.X) + (MathF.Abs(m.M23) * half.Y) + (MathF.Abs(m.M33) * half.Z));
    }

    /// <summary>Whether two world shapes overlap; touching counts.</summary>
    public static bool Overlaps(in WorldShape x, in WorldShape y)
    {
        if (!x.BoundsTouch(y))
        {
            return false;
        }

        if (x.Kind == ShapeKind.Box && y.Kind == ShapeKind.Box)
        {
            return true; // two axis-aligned boxes overlap exactly when their bounds do
        }

        if (x.Kind == ShapeKind.Capsule && y.Kind == ShapeKind.Capsule)
        {
            var reach = x.Radius + y.Radius;
            return SegmentSegment(x.A, x.B, y.A, y.B, out _, out _) <= reach * reach;
        }

        ref readonly var box = ref x.Kind == ShapeKind.Box ? ref x : ref y;
        ref readonly var capsule = ref x.Kind == ShapeKind.Box ? ref y : ref x;
        return SegmentBoxSqDistance(capsule.A, capsule.B, box.Min, box.Max, out _) <= capsule.Radius * capsule.Radius;
    }

    /// <summary>Whether a rotated box overlaps a world shape; touching counts.</summary>
    public static bool OrientedBoxOverlaps(Vector3 center, Vector3 halfExtents, Quaternion rotation, in WorldShape shape)
    {
        if (rotation.IsIdentity)
        {
            return Overlaps(WorldShape.Box(center, halfExtents), shape);
        }

        var inverse = Quaternion.Conjugate(SpatialMath.Normalize(rotation));
        if (shape.Kind == ShapeKind.Capsule)
        {
            // In the box's own frame the box is axis aligned and the capsule keeps its shape.
            var a = SpatialMath.Rotate(shape.A - center, inverse);
            var b = SpatialMath.Rotate(shape.B - center, inverse);
            return SegmentBoxSqDistance(a, b, -halfExtents, halfExtents, out _) <= shape.Radius * shape.Radius;
        }

        return OrientedBoxOverlapsAabb(center, halfExtents, rotation, shape.A, shape.B);
    }

    /// <summary>Separating-axis test between an axis-aligned box and a rotated one (15 axes).</summary>
    private static bool OrientedBoxOverlapsAabb(Vector3 obbCenter, Vector3 obbHalf, Quaternion rotation, Vector3 aabbCenter, Vector3 aabbHalf)
    {
        const float Eps = 1e-6f;
        var m = Matrix4x4.CreateFromQuaternion(Quaternion.Normalize(rotation));
        // Rows of m are the rotated box's axes in world space; r[i, j] = world axis i · box axis j.
        Span<float> r = stackalloc float[9];
        Span<float> ar = stackalloc float[9];
        r[0] = m.M11; r[1] = m.M21; r[2] = m.M31;
        r[3] = m.M12; r[4] = m.M22; r[5] = m.M32;
        r[6] = m.M13; r[7] = m.M23; r[8] = m.M33;
        for (var i = 0; i < 9; i++)
        {
            ar[i] = MathF.Abs(r[i]) + Eps;
        }

        var t = obbCenter - aabbCenter;
        var a = aabbHalf;
        var b = obbHalf;
        for (var i = 0; i < 3; i++)
        {
            var rb = (b.X * ar[(i * 3) + 0]) + (b.Y * ar[(i * 3) + 1]) + (b.Z * ar[(i * 3) + 2]);
            if (MathF.Abs(t[i]) > a[i] + rb) return false;
        }

        for (var j = 0; j < 3; j++)
        {
            var ra = (a.X * ar[j]) + (a.Y * ar[3 + j]) + (a.Z * ar[6 + j]);
            var tj = (t.X * r[j]) + (t.Y * r[3 + j]) + (t.Z * r[6 + j]);
            if (MathF.Abs(tj) > ra + b[j]) return false;
        }

        // Cross products of the axes: world axis i × box axis j.
        for (var i = 0; i < 3; i++)
        {
            var i1 = (i + 1) % 3;
            var i2 = (i + 2) % 3;
            for (var j = 0; j < 3; j++)
            {
                var j1 = (j + 1) % 3;
                var j2 = (j + 2) % 3;
                var ra = (a[i1] * ar[(i2 * 3) + j]) + (a[i2] * ar[(i1 * 3) + j]);
                var rb = (b[j1] * ar[(i * 3) + j2]) + (b[j2] * ar[(i * 3) + j1]);
                var tv = (t[i2] * r[(i1 * 3) + j]) - (t[i1] * r[(i2 * 3) + j]);
                if (MathF.Abs(tv) > ra + rb) return false;
            }
        }

        return true;
    }
}
