/*
 * Finds where a ray first enters a box or capsule, giving the distance along the ray and the
 * outward normal there. Cast chooses the test by shape kind; Capsule takes the nearest hit among
 * its side wall and a Sphere at each end. The sphere and capsule formulas need a direction of unit
 * length. A miss leaves distance and normal at zero.
 */
using System.Numerics;

namespace Fistline.Engine.Physics;

/// <summary>
/// Ray entry tests. A ray that starts inside a shape does not hit it, so a probe from inside a
/// body sees what lies beyond.
/// </summary>
internal static class RayCasts
{
    /// <param name="direction">Unit length.</param>
    public static bool Cast(in WorldShape shape, Vector3 origin, Vector3 direction, out float distance, out Vector3 normal)
    {
        return shape.Kind == ShapeKind.Box
            ? Box(shape.Min, shape.Max, origin, direction, out distance, out normal)
            : Capsule(shape.A, shape.B, shape.Radius, origin, direction, out distance, out normal);
    }

    private static bool Box(Vector3 min, Vector3 max, Vector3 o, Vector3 d, out float distance, out Vector3 normal)
    {
        distance = 0;
        normal = default;
        var tEnter = float.NegativeInfinity;
        var tExit = float.PositiveInfinity;
        var enterAxis = -1;
        var enterSign = 0f;
        for (var axis = 0; axis < 3; axis++)
        {
            var oa = o[axis];
            var da = d[axis];
            // A ray parallel to this pair of faces stays between them or outside them for its
            // whole length; dividing by zero would give infinities or NaN.
            if (da == 0)
            {
                if (oa < min[axis] || oa > max[axis])
                {
                    return false;
                }

                continue;
            }

            // With faces at 2 and 4, a ray from 6 heading -1 gets t0 = 4 and t1 = 2, so they swap
            // and the entry is through the max face.
            var t0 = (min[axis] - oa) / da;
            var t1 = (max[axis] - oa) / da;
            var sign = -1f; // entering through the min face
            if (t0 > t1)
            {
                (t0, t1) = (t1, t0);
                sign = 1f;
            }

            // The ray is inside the box only once it has passed into all three slabs, so the
            // latest entry counts. On a tie the earlier axis keeps the normal.
            if (t0 > tEnter)
            {
                tEnter = t0;
                enterAxis = axis;
                enterSign = sign;
            }

            tExit = MathF.Min(tExit, t1);
            if (tEnter > tExit)
            {
                return false;
            }
        }

        if (enterAxis < 0 || tEnter < 0)
        {
            return false; // starts inside (or the box lies behind)
        }

        distance = tEnter;
        normal = enterAxis switch { 0 => new Vector3(enterSign, 0, 0), 1 => new Vector3(0, enterSign, 0), _ => new Vector3(0, 0, enterSign) };
        return true;
    }

    private static bool Sphere(Vector3 c, float r, Vector3 o, Vector3 d, out float distance, out Vector3 normal)
    {
        distance = 0;
        normal = default;
        var oc = o - c;
        var b = Vector3.Dot(oc, d);
        var cc = Vector3.Dot(oc, oc) - (r * r);
        if (cc < 0)
        {
            return false; // starts inside
        }

        // Solves t² + 2bt + cc = 0. A centre 5 ahead with radius 1 gives b = -5, cc = 24, h = 1
        // and an entry at t = 4.
        var h = (b * b) - cc;
        if (h < 0)
        {
            return false;
        }

        var t = -b - MathF.Sqrt(h);
        if (t < 0)
        {
            return false;
        }

        distance = t;
        normal = Vector3.Normalize(o + (d * t) - c);
        return true;
    }

    private static bool Capsule(Vector3 a, Vector3 b, float r, Vector3 o, Vector3 d, out float distance, out Vector3 normal)
    {
        distance = 0;
        normal = default;
        var ba = b - a;
        var baba = Vector3.Dot(ba, ba);
        if (baba < 1e-12f)
        {
            return Sphere(a, r, o, d, out distance, out normal);
        }

        // The ray's origin is passed as a segment of no length. Without this test, a ray starting
        // inside the middle of the capsule could report an end sphere's inner surface as a hit.
        if (Geometry.SegmentSegment(a, b, o, o, out _, out _) < r * r)
        {
            return false; // starts inside
        }

        var best = float.PositiveInfinity;
        var oa = o - a;
        var bard = Vector3.Dot(ba, d);
        var baoa = Vector3.Dot(ba, oa);
        // Shrinks to zero as the ray lines up with the axis; then only the end spheres can be hit,
        // and dividing by it would be unstable.
        var qa = baba - (bard * bard);
        if (qa > 1e-12f)
        {
            // The side wall: the infinite cylinder, kept between the two end caps.
            var qb = (baba * Vector3.Dot(oa, d)) - (baoa * bard);
            var qc = (baba * Vector3.Dot(oa, oa)) - (baoa * baoa) - (r * r * baba);
            var h = (qb * qb) - (qa * qc);
            if (h >= 0)
            {
                var t = (-qb - MathF.Sqrt(h)) / qa;
                // Position along the axis scaled by baba: 0 at a, baba at b.
                var y = baoa + (t * bard);
                if (t >= 0 && y > 0 && y < baba)
                {
                    best = t;
                    normal = (oa + (d * t) - (ba * (y / baba))) / r;
                }
            }
        }

        if (Sphere(a, r, o, d, out var ta, out var na) && ta < best)
        {
            best = ta;
            normal = na;
        }

        if (Sphere(b, r, o, d, out var tb, out var nb) && tb < best)
        {
            best = tb;
            normal = nb;
        }

        if (float.IsPositiveInfinity(best))
        {
            return false;
        }

        distance = best;
        return true;
    }
}
