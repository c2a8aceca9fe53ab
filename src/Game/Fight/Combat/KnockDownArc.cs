using System.Numerics;

namespace Fistline.Game.Fight.Combat;

/// <summary>
/// The flight of a knock-down, the same for the player and the enemies: pushed up and away for as
/// long as the fighter is still on the ground, rising, then falling until it lands. A value, so a
/// copied fighter never shares one.
/// </summary>
internal struct KnockDownArc
{
    /// <summary>
    /// Physics steps the push off the ground lasts at most: the ground check also touches a wall
    /// beside the body, and a push that waited for the ground to let go would run it up the wall.
    /// </summary>
    public const int MaxLaunchSteps = 5;

    /// <summary>
    /// Physics steps a flight lasts at most (3 s; a knock-down on the flat takes about 1 s): the
    /// ground check sees only the floors, so a fighter come to rest on other bodies, or wedged
    /// among them, would otherwise never land and never get up.
    /// </summary>
    public const int MaxFlightSteps = 150;

    /// <summary>Physics steps held still in the air, neither climbing nor falling, that count as a landing on whatever holds it up.</summary>
    public const int RestSteps = 5;

    /// <summary>Vertical speed below which a body in the air is held up rather than flying (gravity alone changes it by 0.2 a step).</summary>
    private const float RestSpeed = 0.05f;

    private Vector3 _launch;
    private Phase _phase;
    private int _launchSteps;
    private int _flightSteps;
    private int _restSteps;

    private enum Phase
    {
        Launch,
        Rise,
        Fall,
    }

    /// <summary>Starts the flight with the push it gets off the ground.</summary>
    public void Launch(Vector3 velocity)
    {
        _launch = velocity;
        _launchSteps = 0;
        _flightSteps = 0;
        _restSteps = 0;
        _phase = Phase.Launch;
    }

    /// <summary>Runs at a physics step; true at the step the fighter lands.</summary>
    public bool Step(IKnockDownFighter fighter)
    {
        if (++_flightSteps > MaxFlightSteps || HeldUp(fighter))
        {
            return true;
        }

        switch (_phase)
        {
            case Phase.Launch:
                if (fighter.KnockDownGrounded() && _launchSteps++ < MaxLaunchSteps)
                {
                    fighter.KnockDownPush(_launch);
                    return false;
                }

                _phase = Phase.Rise;
                goto case Phase.Rise;
            case Phase.Rise:
                // Rising until the climb turns into a fall; a push that never got it off the ground (a
                // fighter or a wall in the way) ends the rise at once, or it would lie waiting forever.
                if (fighter.KnockDownBody is { } body && (body.velocity.Y > 0 || (body.velocity.Y >= 0 && !fighter.KnockDownGrounded())))
                {
                    return false;
                }

                fighter.KnockDownTrigger("KnockDown_Down");
                _phase = Phase.Fall;
                goto default;
            default:
                return fighter.KnockDownGrounded();
        }
    }

    /// <summary>Off the push, in the air and still for a few steps: lying on someone, it has landed there.</summary>
    private bool HeldUp(IKnockDownFighter fighter)
    {
        var still = _phase != Phase.Launch && fighter.KnockDownBody is { } body && MathF.Abs(body.velocity.Y) < RestSpeed && !fighter.KnockDownGrounded();
        _restSteps = still ? _restSteps + 1 : 0;
        return _restSteps >= RestSteps;
    }
}
