/*
 * Checks which attacks follow one another when punch and kick keys are tapped at set times. Taps
 * builds a callback that presses a key on schedule, and Attacks runs the frames, calls it before
 * each one and lists the trigger of each attack that starts. An attack start is recognised by a
 * change of lastAttackTime, so the tests compare plain sequences of trigger names.
 */
using Fistline.Engine.Input;
using Fistline.Game.Fight.Combat;

namespace Fistline.Game.Tests.Fight.Combat;

public sealed class PlayerComboTests
{
    /// <summary>The triggers of the attacks started while the frames run, in order (a broken chain clears the attack time).</summary>
    private static List<string> Attacks(PlayerArena a, double seconds, Action<double>? atTime = null)
    {
        var started = new List<string>();
        // Starting from the present value keeps an attack made before this call out of the list.
        var last = a.Combat.lastAttackTime;
        var begin = a.Now;
        for (var i = 0; i < (int)Math.Round(seconds * 60); i++)
        {
            // Runs before the frame, so a key tapped here is read by that same frame.
            atTime?.Invoke(a.Now - begin);
            a.World.Frame();
            if (a.Combat.lastAttackTime != last && a.Combat.lastAttackTime > 0 && a.Combat.lastAttack is { } attack)
            {
                started.Add(attack.animTrigger);
            }

            // Follows the cleared value too, so the first attack after a broken chain counts as a
            // change.
            last = a.Combat.lastAttackTime;
        }

        return started;
    }

    /// <summary>Taps the key once when the clock passes each of the given times (seconds from the start).</summary>
    private static Action<double> Taps(PlayerArena a, Key key, params double[] times)
    {
        var next = 0;
        return t =>
        {
            // The small tolerance keeps float rounding of the clock from delaying a tap by a
            // frame: 0.15 s is exactly frame 9. At most one tap goes out per call, so two equal
            // times would fall in successive frames.
            if (next < times.Length && t >= times[next] - 1e-6)
            {
                a.World.Input.SetKey(key, true);
                a.World.Input.SetKey(key, false);
                next++;
            }
        };
    }

    /// <summary>
    /// With comboContinueOnHit off the chain needs no landed hit, so the last row reaches Punch3
    /// with nobody there. In the middle row the three taps start only two attacks.
    /// </summary>
    [Theory]
    [InlineData(true, true, "Punch1 Punch2 Punch3", 3)]
    [InlineData(false, true, "Punch1 Punch1", 0)]
    [InlineData(false, false, "Punch1 Punch2 Punch3", 0)]
    public void Quick_punches_chain_while_they_land_and_a_miss_breaks_the_chain(bool target, bool continueOnHit, string expected, int hitsTaken)
    {
        using var a = new PlayerArena();
        a.Combat.comboContinueOnHit = continueOnHit;
        var dummy = target ? a.Dummy(-0.9f) : null;

        // The second tap lands during punch 1, the third during punch 2 (when the chain goes on).
        var started = Attacks(a, 1.6, Taps(a, Key.Z, 0, 0.15, 0.45));

        Assert.Equal(expected, string.Join(' ', started));
        Assert.Equal(hitsTaken, dummy?.Hits.Count ?? 0);
    }

    /// <summary>
    /// The chain stays open until 0.28 + 0.3 = 0.58 s after the first tap, so 0.4 falls inside the
    /// window and 0.7 outside it.
    /// </summary>
    [Theory]
    [InlineData(0.4, "Punch1 Punch2")]
    [InlineData(0.7, "Punch1 Punch1")]
    public void A_punch_after_the_window_starts_the_chain_again(double secondTap, string expected)
    {
        using var a = new PlayerArena();
        a.Dummy(-0.9f);

        // Punch 1 lasts 0.28 s and keeps the chain open 0.3 s more.
        var started = Attacks(a, 1.4, Taps(a, Key.Z, 0, secondTap));

        Assert.Equal(expected, string.Join(' ', started));
    }

    [Fact]
    public void Kicks_chain_as_punches_do_and_a_kick_in_the_air_is_the_jump_kick()
    {
        using var a = new PlayerArena();
        a.Dummy(-1f);

        Assert.Equal("Kick1 Kick2 Kick3", string.Join(' ', Attacks(a, 1.8, Taps(a, Key.X, 0, 0.2, 0.55))));

        // Lets the last kick and its combo window run out, so the jump starts from a fighter at
        // rest.
        a.Seconds(1.5);
        a.Tap(Key.Space);
        Assert.True(a.Until(() => !a.Combat.isGrounded, 0.5));
        Assert.Empty(Attacks(a, 0.1, Taps(a, Key.Space, 0))); // the jump button in the air is no attack
        Assert.Equal("JumpKick", string.Join(' ', Attacks(a, 0.2, Taps(a, Key.X, 0))));
    }

    [Fact]
    public void The_jump_kick_hits_each_enemy_once_per_jump()
    {
        using var a = new PlayerArena();
        // The two enemies differ in distance and in depth, so one kick has to reach both on its
        // way.
        var near = a.Dummy(-0.75f, 0.3f);
        var far = a.Dummy(-1.05f, -0.3f);

        for (var jump = 1; jump <= 2; jump++)
        {
            a.Tap(Key.Space);
            Assert.True(a.Until(() => !a.Combat.isGrounded, 0.5));
            a.Tap(Key.X);
            Assert.Equal(UNITSTATE.JUMPKICK, a.State.currentState);
            Assert.True(a.Until(() => a.State.currentState == UNITSTATE.IDLE, 3));

            // Counted only once the fighter is idle again: a kick that struck the same enemy twice
            // in one flight would give too many. The second round expects 2, which fails if the
            // enemies already hit were not forgotten between jumps.
            Assert.Equal(jump, near.Hits.Count);
            Assert.Equal(jump, far.Hits.Count);
            a.Seconds(0.3);
        }
    }
}
