using System.Numerics;
using Fistline.Engine.Physics;

namespace Fistline.Game.Fight.Combat;

/// <summary>
/// An enemy's hop up a ledge it walks into while the player stands higher: down a drop it would
/// otherwise wait at the foot of the ledge for good, out of the fight. A value, so a copied enemy
/// never shares one.
/// </summary>
internal struct LedgeHop
{
    /// <summary>How much higher the player must stand before a ledge is worth climbing.</summary>
    public const float MinTargetRise = 0.5f;

    /// <summary>Ledges lower than this are steps the walk takes anyway; higher ones are walls.</summary>
    public const float MinHeight = 0.3f;
    public const float MaxHeight = 2f;

    /// <summary>How far the hop clears the ledge's top.</summary>
    public const float Clearance = 0.4f;

    /// <summary>Slowest speed over the edge, so the top is reached before the fall begins.</summary>
    public const float MinForwardSpeed = 2.5f;

    /// <summary>Physics steps before a hop that fell short counts as over.</summary>
    public const int MinSteps = 10;

    /// <summary>Physics steps a hop lasts at most (2 s), should something hold the body up.</summary>
    public const int MaxSteps = 100;

    private float _side;
    private float _speed;
    private float _top;
    private int _steps;

    /// <summary>
    /// The top of a climbable ledge just ahead along <paramref name="side"/> (−1 or 1), with room
    /// to stand on it; null when there is none.
    /// </summary>
    public static float? LedgeTop(Vector3 feet, float side, float radius, float height, float reach, int layers)
    {
        var probeX = feet.X + (side * (radius + reach + 0.15f));
        var from = new Vector3(probeX, feet.Y + MaxHeight + 0.1f, feet.Z);
        if (!Physics.Raycast(from, -Vector3.UnitY, out var hit, MaxHeight + 0.1f - MinHeight, layers, QueryTriggerInteraction.Ignore))
        {
            return null;
        }

        var top = hit.point.Y;
        var standing = new Vector3(probeX, top, feet.Z);
        var room = !Physics.CheckCapsule(standing + (Vector3.UnitY * (radius + 0.05f)), standing + (Vector3.UnitY * MathF.Max(radius + 0.05f, height - radius)), radius, layers, QueryTriggerInteraction.Ignore);
        return room ? top : null;
    }

    /// <summary>Takes off: the upward speed that carries the feet <see cref="Clearance"/> over the ledge's top.</summary>
    public Vector3 Start(float side, float feetY, float top, float walkSpeed, float gravity)
    {
        _side = side;
        _speed = MathF.Max(walkSpeed, MinForwardSpeed);
        _top = top;
        _steps = 0;
        var up = MathF.Sqrt(2f * MathF.Abs(gravity) * (top - feetY + Clearance));
        return new Vector3(_side * _speed, up, 0);
    }

    /// <summary>
    /// One physics step of the hop: the velocity to keep, or null once it is over: standing on the
    /// ledge, or back down after a hop that fell short (the ground check also touches the ledge's
    /// face, so only the height tells the two apart).
    /// </summary>
    public Vector3? Step(Vector3 velocity, bool grounded, float feetY)
    {
        _steps++;
        var down = grounded && velocity.Y <= 0 && (feetY >= _top - 0.1f || _steps >= MinSteps);
        if (down || _steps > MaxSteps)
        {
            return null;
        }

        // Pressed against the ledge's face on the way up, over its edge once above it.
        return new Vector3(_side * _speed, velocity.Y, 0);
    }
}
