using System.Numerics;
using Fistline.Engine;
using Fistline.Engine.Core;

namespace Fistline.Game.Fight.Combat;

/// <summary>
/// Where a blow meets a body, for its sparks: on the side of the body that faces the attacker, at the
/// height the blow was thrown at (measured from the attacker, who may be in the air), kept on the body.
/// </summary>
public static class ContactPoint
{
    /// <summary>The lowest a spark sits on a body: a blow at the feet still shows above the floor.</summary>
    public const float Lowest = 0.25f;

    public static Vector3 Of(DamageObject d, Transform body, float radius, float height)
    {
        var at = body.position;
        var attacker = d.inflictor;
        if (attacker is null || attacker.IsDestroyed)
        {
            return at + (Vector3.UnitY * d.collHeight);
        }

        var from = attacker.transform.position;
        var side = from.X > at.X ? 1f : -1f;
        var y = MathUtil.Clamp(from.Y + d.collHeight, at.Y + Lowest, at.Y + height);
        return new Vector3(at.X + (side * radius), y, at.Z);
    }
}
