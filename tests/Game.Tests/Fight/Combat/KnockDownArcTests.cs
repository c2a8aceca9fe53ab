/*
 * Steps a knock-down flight by hand with a fighter that has no body and never reports ground, and
 * checks that the flight still ends at its step limit and fires the landing trigger once.
 */
using System.Numerics;
using Fistline.Engine.Physics;
using Fistline.Game.Fight.Combat;

namespace Fistline.Game.Tests.Fight.Combat;

public sealed class KnockDownArcTests
{
    [Fact]
    public void A_flight_that_never_finds_the_ground_lands_after_the_longest_flight()
    {
        // No body and no ground under it: the fall waits for a floor that never comes.
        var fighter = new NoGround();
        var arc = default(KnockDownArc);
        arc.Launch(new Vector3(4f, 5f, 0f));
        // Counts the Step call in progress, so it ends as the number of the call that returned
        // true. A flight that never ended would leave the loop at MaxFlightSteps + 2 and fail the
        // assertion instead of hanging.
        var steps = 1;
        while (!arc.Step(fighter) && steps <= KnockDownArc.MaxFlightSteps + 1)
        {
            steps++;
        }

        Assert.Equal(KnockDownArc.MaxFlightSteps + 1, steps);
        Assert.Equal(new[] { "KnockDown_Down" }, fighter.Triggers);
    }

    private sealed class NoGround : IKnockDownFighter
    {
        public List<string> Triggers { get; } = new();

        public Rigidbody? KnockDownBody => null;

        public bool KnockDownGrounded() => false;

        public void KnockDownPush(Vector3 velocity)
        {
        }

        public void KnockDownTrigger(string trigger) => Triggers.Add(trigger);
    }
}
