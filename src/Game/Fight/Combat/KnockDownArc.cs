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

    private Vector3 _launch;
    private Phase _phase;
    private int _launchSteps;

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
        _phase = Phase.Launch;
    }

    /// <summary>Runs at a physics step; true at the step the fighter lands.</summary>
    public bool Step(IKnockDownFighter fighter)
    {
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
}
