using System.Numerics;
using System.Runtime.CompilerServices;

namespace Fistline.Engine.Core;

/// <summary>
/// The rotation, blending and matrix helpers that every frame of a fight calls hundreds of times,
/// written out in plain float arithmetic. The framework's own versions are built on wide-vector
/// helpers that cannot be precompiled into our assemblies (each such caller is left to the JIT and
/// runs its first-compiled code through the first seconds of a fight) or that, precompiled, fall
/// back to one call per lane. Results match the framework's to within float rounding.
/// </summary>
public static class SpatialMath
{
    private const float TwoOverPi = 0.636619772f;

    // Pi/2 split in three so that q * PiOver2A is exact for every quadrant count used here.
    private const float PiOver2A = 1.5703125f;
    private const float PiOver2B = 4.837512969970703125e-4f;
    private const float PiOver2C = 7.54978995489188216e-8f;

    // Beyond this the three-part reduction loses precision; the library routines take over.
    private const float ReductionLimit = 8192f;

    /// <summary>Sine and cosine of an angle in radians.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void SinCos(float radians, out float sin, out float cos)
    {
        if (!(MathF.Abs(radians) <= ReductionLimit))
        {
            sin = MathF.Sin(radians);
            cos = MathF.Cos(radians);
            return;
        }

        var q = MathF.Round(radians * TwoOverPi);
        var r = radians - (q * PiOver2A) - (q * PiOver2B) - (q * PiOver2C);
        var z = r * r;
        var s = (((((-1.9515295891e-4f * z) + 8.3321608736e-3f) * z) - 1.6666654611e-1f) * z * r) + r;
        var c = (((((2.443315711809948e-5f * z) - 1.388731625493765e-3f) * z) + 4.166664568298827e-2f) * z * z) - (0.5f * z) + 1f;
        switch ((int)q & 3)
        {
            case 0:
                sin = s;
                cos = c;
                break;
            case 1:
                sin = c;
                cos = -s;
                break;
            case 2:
                sin = -s;
                cos = -c;
                break;
            default:
                sin = -c;
                cos = s;
                break;
        }
    }

    /// <summary>Same as <see cref="Quaternion.CreateFromYawPitchRoll"/>: yaw about Y, pitch about X, roll about Z, in radians.</summary>
    public static Quaternion FromYawPitchRoll(float yaw, float pitch, float roll)
    {
        SinCos(roll * 0.5f, out var sr, out var cr);
        SinCos(pitch * 0.5f, out var sp, out var cp);
        SinCos(yaw * 0.5f, out var sy, out var cy);
        return new Quaternion(
            (cy * sp * cr) + (sy * cp * sr),
            (sy * cp * cr) - (cy * sp * sr),
            (cy * cp * sr) - (sy * sp * cr),
            (cy * cp * cr) + (sy * sp * sr));
    }

    /// <summary>Same as <c>a * b</c>: the rotation b followed by a.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Quaternion Multiply(Quaternion a, Quaternion b)
    {
        var cx = (a.Y * b.Z) - (a.Z * b.Y);
        var cy = (a.Z * b.X) - (a.X * b.Z);
        var cz = (a.X * b.Y) - (a.Y * b.X);
        var dot = (a.X * b.X) + (a.Y * b.Y) + (a.Z * b.Z);
        return new Quaternion(
            (a.X * b.W) + (b.X * a.W) + cx,
            (a.Y * b.W) + (b.Y * a.W) + cy,
            (a.Z * b.W) + (b.Z * a.W) + cz,
            (a.W * b.W) - dot);
    }

    /// <summary>Same as <see cref="Quaternion.Normalize"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Quaternion Normalize(Quaternion q)
    {
        var length = MathF.Sqrt((q.X * q.X) + (q.Y * q.Y) + (q.Z * q.Z) + (q.W * q.W));
        return new Quaternion(q.X / length, q.Y / length, q.Z / length, q.W / length);
    }

    /// <summary>Same as <see cref="Quaternion.Inverse"/>.</summary>
    public static Quaternion Inverse(Quaternion q)
    {
        var inverseLength = 1f / ((q.X * q.X) + (q.Y * q.Y) + (q.Z * q.Z) + (q.W * q.W));
        return new Quaternion(-q.X * inverseLength, -q.Y * inverseLength, -q.Z * inverseLength, q.W * inverseLength);
    }

    /// <summary>Same as <see cref="Vector3.Transform(Vector3, Quaternion)"/>: v turned by q (q v q*, so scaled by q's squared length).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Vector3 Rotate(Vector3 v, Quaternion q)
    {
        var dot2 = 2f * ((q.X * v.X) + (q.Y * v.Y) + (q.Z * v.Z));
        var k = (q.W * q.W) - ((q.X * q.X) + (q.Y * q.Y) + (q.Z * q.Z));
        var w2 = 2f * q.W;
        return new Vector3(
            (v.X * k) + (q.X * dot2) + (w2 * ((q.Y * v.Z) - (q.Z * v.Y))),
            (v.Y * k) + (q.Y * dot2) + (w2 * ((q.Z * v.X) - (q.X * v.Z))),
            (v.Z * k) + (q.Z * dot2) + (w2 * ((q.X * v.Y) - (q.Y * v.X))));
    }

    /// <summary>Same as <see cref="Vector3.Lerp(Vector3, Vector3, float)"/> (t is not clamped).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Vector3 Lerp(Vector3 a, Vector3 b, float t)
    {
        var u = 1f - t;
        return new Vector3((a.X * u) + (b.X * t), (a.Y * u) + (b.Y * t), (a.Z * u) + (b.Z * t));
    }

    /// <summary>Same as <c>CreateScale(scale) * CreateFromQuaternion(rotation) * CreateTranslation(translation)</c>.</summary>
    public static Matrix4x4 Trs(Vector3 translation, Quaternion rotation, Vector3 scale)
    {
        var xx = rotation.X * rotation.X;
        var yy = rotation.Y * rotation.Y;
        var zz = rotation.Z * rotation.Z;
        var xy = rotation.X * rotation.Y;
        var wz = rotation.Z * rotation.W;
        var xz = rotation.Z * rotation.X;
        var wy = rotation.Y * rotation.W;
        var yz = rotation.Y * rotation.Z;
        var wx = rotation.X * rotation.W;
        return new Matrix4x4(
            scale.X * (1f - (2f * (yy + zz))), scale.X * 2f * (xy + wz), scale.X * 2f * (xz - wy), 0f,
            scale.Y * 2f * (xy - wz), scale.Y * (1f - (2f * (zz + xx))), scale.Y * 2f * (yz + wx), 0f,
            scale.Z * 2f * (xz + wy), scale.Z * 2f * (yz - wx), scale.Z * (1f - (2f * (yy + xx))), 0f,
            translation.X, translation.Y, translation.Z, 1f);
    }

    /// <summary>Same as <c>a * b</c>: a's transform followed by b's.</summary>
    public static Matrix4x4 Multiply(in Matrix4x4 a, in Matrix4x4 b)
    {
        return new Matrix4x4(
            (a.M11 * b.M11) + (a.M12 * b.M21) + (a.M13 * b.M31) + (a.M14 * b.M41),
            (a.M11 * b.M12) + (a.M12 * b.M22) + (a.M13 * b.M32) + (a.M14 * b.M42),
            (a.M11 * b.M13) + (a.M12 * b.M23) + (a.M13 * b.M33) + (a.M14 * b.M43),
            (a.M11 * b.M14) + (a.M12 * b.M24) + (a.M13 * b.M34) + (a.M14 * b.M44),
            (a.M21 * b.M11) + (a.M22 * b.M21) + (a.M23 * b.M31) + (a.M24 * b.M41),
            (a.M21 * b.M12) + (a.M22 * b.M22) + (a.M23 * b.M32) + (a.M24 * b.M42),
            (a.M21 * b.M13) + (a.M22 * b.M23) + (a.M23 * b.M33) + (a.M24 * b.M43),
            (a.M21 * b.M14) + (a.M22 * b.M24) + (a.M23 * b.M34) + (a.M24 * b.M44),
            (a.M31 * b.M11) + (a.M32 * b.M21) + (a.M33 * b.M31) + (a.M34 * b.M41),
            (a.M31 * b.M12) + (a.M32 * b.M22) + (a.M33 * b.M32) + (a.M34 * b.M42),
            (a.M31 * b.M13) + (a.M32 * b.M23) + (a.M33 * b.M33) + (a.M34 * b.M43),
            (a.M31 * b.M14) + (a.M32 * b.M24) + (a.M33 * b.M34) + (a.M34 * b.M44),
            (a.M41 * b.M11) + (a.M42 * b.M21) + (a.M43 * b.M31) + (a.M44 * b.M41),
            (a.M41 * b.M12) + (a.M42 * b.M22) + (a.M43 * b.M32) + (a.M44 * b.M42),
            (a.M41 * b.M13) + (a.M42 * b.M23) + (a.M43 * b.M33) + (a.M44 * b.M43),
            (a.M41 * b.M14) + (a.M42 * b.M24) + (a.M43 * b.M34) + (a.M44 * b.M44));
    }

    /// <summary>Same as <see cref="Vector3.Transform(Vector3, Matrix4x4)"/>: a point through an affine matrix.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Vector3 TransformPoint(Vector3 p, in Matrix4x4 m)
    {
        return new Vector3(
            (p.X * m.M11) + (p.Y * m.M21) + (p.Z * m.M31) + m.M41,
            (p.X * m.M12) + (p.Y * m.M22) + (p.Z * m.M32) + m.M42,
            (p.X * m.M13) + (p.Y * m.M23) + (p.Z * m.M33) + m.M43);
    }
}
