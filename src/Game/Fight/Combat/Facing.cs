using System.Numerics;
using Fistline.Engine.Core;

namespace Fistline.Game.Fight.Combat;

/// <summary>
/// Turning fighters on the fight line. A fighter facing <see cref="DIRECTION.Right"/> looks along
/// world +Z and one facing <see cref="DIRECTION.Left"/> along -Z; the model inside is turned so
/// that this puts its front towards the screen's right or left.
/// </summary>
public static class Facing
{
    /// <summary>The upright rotation whose forward is the given direction (its height ignored).</summary>
    public static Quaternion LookAlong(Vector3 forward)
    {
        if (forward.X == 0 && forward.Z == 0)
        {
            return Quaternion.Identity;
        }

        return Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(forward.X, forward.Z));
    }

    /// <summary>The rotation of a fighter facing <paramref name="dir"/> (world forward × −dir).</summary>
    public static Quaternion Of(DIRECTION dir) => LookAlong(Vector3.UnitZ * -(float)dir);

    /// <summary>The facing a rotation shows: a yaw of 180 to 256 whole degrees is Left, anything else Right.</summary>
    public static DIRECTION FromRotation(Quaternion rotation)
    {
        var yaw = MathF.Round(MathUtil.ToEulerDegrees(rotation).Y);
        if (yaw >= 360)
        {
            yaw -= 360;
        }

        return yaw is >= 180 and <= 256 ? DIRECTION.Left : DIRECTION.Right;
    }

    /// <summary>
    /// Turns <paramref name="from"/> towards <paramref name="to"/> by at most <paramref name="maxRadians"/>
    /// (both taken as unit directions on the ground plane).
    /// </summary>
    public static Vector3 RotateTowards(Vector3 from, Vector3 to, float maxRadians)
    {
        var a = MathF.Atan2(from.X, from.Z);
        var b = MathF.Atan2(to.X, to.Z);
        var delta = b - a;
        while (delta > MathF.PI)
        {
            delta -= 2 * MathF.PI;
        }

        while (delta < -MathF.PI)
        {
            delta += 2 * MathF.PI;
        }

        var turn = MathF.Abs(delta) <= maxRadians ? delta : MathF.CopySign(maxRadians, delta);
        var angle = a + turn;
        return new Vector3(MathF.Sin(angle), 0, MathF.Cos(angle));
    }
}
