/*
 * Compares SpatialMath with System.Numerics and MathF, which serve as the reference for angles,
 * quaternions, vectors and matrices. Theory data supplies ordinary values along with borders, many
 * turns and a quaternion that is not of unit length. The AssertClose overloads decide how much
 * rounding is accepted: quaternions and vectors end up in the Vector4 version, while matrices are
 * compared element by element.
 */
using System.Numerics;
using Fistline.Engine.Core;

namespace Fistline.Engine.Tests.Core;

public class SpatialMathTests
{
    private const float Tolerance = 2e-6f;

    public static TheoryData<float, float, float> Angles => new()
    {
        { 0f, 0f, 0f },
        { 0.3f, -0.2f, 0.1f },
        { MathF.PI / 2, MathF.PI, -MathF.PI / 2 },
        { MathF.PI / 4, MathF.PI / 4, MathF.PI / 4 }, // on the border of the reduced range
        { -3f * MathF.PI, 7.5f, -12.25f },
        { 400f, -1000f, 2500f }, // many turns, still reduced here
        { 20000f, 0.5f, -30000f }, // beyond the reduction, handed to the library routines
    };

    public static TheoryData<Quaternion, Vector3> Turns => new()
    {
        { Quaternion.Identity, new Vector3(1, 2, 3) },
        { Quaternion.CreateFromYawPitchRoll(0.7f, -0.4f, 1.9f), new Vector3(-0.5f, 4f, 0.25f) },
        { Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI), Vector3.UnitZ },
        { new Quaternion(0.2f, -1.3f, 0.6f, 2.1f), new Vector3(3f, -1f, 7f) }, // not of unit length
    };

    [Theory]
    [MemberData(nameof(Angles))]
    public void Euler_angles_turn_into_the_same_rotation_as_the_library_gives(float yaw, float pitch, float roll)
    {
        // Compared component by component, so the sign must match too: q and −q turn a vector the
        // same way but would fail here.
        AssertClose(Quaternion.CreateFromYawPitchRoll(yaw, pitch, roll), SpatialMath.FromYawPitchRoll(yaw, pitch, roll));
    }

    [Fact]
    public void Sine_and_cosine_follow_the_library_over_the_reduced_range_and_keep_its_special_values()
    {
        // Takes about 44,000 samples. Rounding in the running sum does no harm, because both sides
        // get the same x.
        for (var x = -8192f; x <= 8192f; x += 0.37f)
        {
            SpatialMath.SinCos(x, out var sin, out var cos);
            Assert.True(MathF.Abs(sin - MathF.Sin(x)) <= Tolerance * 4, $"sin({x}) = {sin}, library {MathF.Sin(x)}");
            Assert.True(MathF.Abs(cos - MathF.Cos(x)) <= Tolerance * 4, $"cos({x}) = {cos}, library {MathF.Cos(x)}");
        }

        SpatialMath.SinCos(float.NaN, out var nanSin, out var nanCos);
        Assert.True(float.IsNaN(nanSin) && float.IsNaN(nanCos));
        SpatialMath.SinCos(0f, out var zeroSin, out var zeroCos);
        Assert.Equal((0f, 1f), (zeroSin, zeroCos));
    }

    [Theory]
    [MemberData(nameof(Turns))]
    public void Rotations_and_matrices_match_the_library(Quaternion q, Vector3 v)
    {
        var other = Quaternion.CreateFromYawPitchRoll(-1.1f, 0.3f, 0.8f);
        AssertClose(Vector3.Transform(v, q), SpatialMath.Rotate(v, q));
        AssertClose(q * other, SpatialMath.Multiply(q, other));
        AssertClose(Quaternion.Normalize(q), SpatialMath.Normalize(q));
        AssertClose(Quaternion.Inverse(q), SpatialMath.Inverse(q));
        AssertClose(Vector3.Lerp(v, -2 * v, 0.3f), SpatialMath.Lerp(v, -2 * v, 0.3f));

        var scale = new Vector3(0.5f, 2f, 1.5f);
        // System.Numerics uses row vectors, so the leftmost matrix acts first: scale, then
        // rotation, then translation. Trs has to keep this order.
        var trs = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(q) * Matrix4x4.CreateTranslation(v);
        AssertClose(trs, SpatialMath.Trs(v, q, scale));
        var next = Matrix4x4.CreateFromQuaternion(other) * Matrix4x4.CreateTranslation(-v);
        AssertClose(trs * next, SpatialMath.Multiply(trs, next));
        AssertClose(Vector3.Transform(v, trs), SpatialMath.TransformPoint(v, trs));
    }

    private static void AssertClose(Quaternion expected, Quaternion actual) =>
        AssertClose(new Vector4(expected.X, expected.Y, expected.Z, expected.W), new Vector4(actual.X, actual.Y, actual.Z, actual.W));

    private static void AssertClose(Vector3 expected, Vector3 actual) => AssertClose(new Vector4(expected, 0), new Vector4(actual, 0));

    private static void AssertClose(Vector4 expected, Vector4 actual)
    {
        // The allowance grows with the expected length but never drops below that for length 1: a
        // vector of length 10 may be off by 8e-5, one of length 0.1 by 8e-6. A NaN makes the
        // comparison false and fails.
        var scale = MathF.Max(1f, expected.Length());
        Assert.True(Vector4.Distance(expected, actual) <= Tolerance * 4 * scale, $"expected {expected}, got {actual}");
    }

    private static void AssertClose(Matrix4x4 expected, Matrix4x4 actual)
    {
        for (var row = 0; row < 4; row++)
        {
            for (var column = 0; column < 4; column++)
            {
                // A fixed allowance of 1.6e-5 that does not grow with the values, so larger
                // vectors in Turns leave less room for rounding.
                Assert.True(MathF.Abs(expected[row, column] - actual[row, column]) <= Tolerance * 8, $"[{row},{column}]: expected {expected[row, column]}, got {actual[row, column]}");
            }
        }
    }
}
