/*
 * Checks how the player's fighter takes damage: hit reactions, knock-downs, blocking, the damage
 * multiplier and death. The tests call PlayerCombat.Hit directly with an attack from
 * PlayerArena.AttackFrom, then run frames on the virtual clock and read state and health. The
 * attacker's x decides the side: the fighter starts at the origin facing -x, so a negative x is in
 * front of it. Time between hits matters, because hits too close together are ignored and hits far
 * apart do not add up to a knock-down.
 */
using Fistline.Engine.Input;
using Fistline.Game.Fight.Combat;

namespace Fistline.Game.Tests.Fight.Combat;

public sealed class PlayerHitTests
{
    [Fact]
    public void Of_four_quick_hits_the_first_two_are_hit_reactions_the_third_knocks_down_and_the_fourth_finds_the_fighter_down()
    {
        using var a = new PlayerArena();
        // The hits come 2 frames plus 0.3 s apart, 20 frames or a third of a second. That is
        // longer than this threshold, so none is ignored as too early, and well inside the 2 s
        // reset time, so they add up.
        a.Combat.hitThreshold = 0.2f;
        a.Combat.hitKnockDownResetTime = 2;
        var states = new List<UNITSTATE>();
        var health = new List<int>();
        for (var i = 0; i < 4; i++)
        {
            a.Combat.Hit(a.AttackFrom(-1f));
            a.Frames(2);
            states.Add(a.State.currentState);
            health.Add(a.Health.CurrentHp);
            a.Seconds(0.3);
        }

        Assert.Equal(new[] { UNITSTATE.HIT, UNITSTATE.HIT, UNITSTATE.KNOCKDOWN, UNITSTATE.KNOCKDOWN }, states);
        // Each hit that counts takes the default 5 from 100. The fourth takes nothing, because the
        // fighter is already down.
        Assert.Equal(new[] { 95, 90, 85, 85 }, health);
        Assert.True(a.Until(() => a.State.currentState == UNITSTATE.STANDUP, 4));
        Assert.True(a.Until(() => a.State.currentState == UNITSTATE.IDLE, 2));
    }

    [Fact]
    public void Hits_further_apart_than_the_reset_time_never_knock_down()
    {
        using var a = new PlayerArena();
        for (var i = 0; i < 4; i++)
        {
            a.Combat.Hit(a.AttackFrom(-1f));
            a.Frames(2);
            Assert.Equal(UNITSTATE.HIT, a.State.currentState);
            // Together with the two frames above this puts about 2.23 s between hits. The reset
            // time is the shipped one here, so raising it past that gap makes this test fail.
            a.Seconds(2.2);
        }
    }

    [Fact]
    public void A_knock_down_launches_the_fighter_away_from_the_attacker_and_lands_it()
    {
        using var a = new PlayerArena();
        a.Combat.Hit(a.AttackFrom(-1f, knockDown: true));

        // The fighter stands on the ground at first, so it must be seen to leave it before the
        // wait for a landing means anything.
        Assert.True(a.Until(() => !a.Combat.isGrounded, 0.5));
        Assert.True(a.Until(() => a.Combat.isGrounded, 2));
        // It started at x = 0 with the attacker at -1, so away is towards +x.
        Assert.True(a.Player.transform.position.X > 1f, $"landed at x = {a.Player.transform.position.X}");
        Assert.Equal(DIRECTION.Right, a.Combat.currentDirection); // it faces the attacker, who stands at smaller x
    }

    [Theory]
    [InlineData(-1f, false, false, 0)] // from in front: blocked
    [InlineData(1f, false, false, 5)] // from behind: it hits
    [InlineData(1f, true, false, 0)] // blocking attacks from behind too
    [InlineData(-1f, false, true, 5)] // an attack that overrides defence
    public void A_block_stops_hits_from_in_front(float attackerX, bool blockFromBehind, bool overrideDefence, int damageTaken)
    {
        using var a = new PlayerArena();
        a.Combat.blockAttacksFromBehind = blockFromBehind;
        // The key stays down through the hit, since letting go would end the guard before it is
        // tested.
        a.World.Input.SetKey(Key.C, true);
        a.Frames(2);
        Assert.Equal(UNITSTATE.DEFEND, a.State.currentState);

        a.Combat.Hit(a.AttackFrom(attackerX, defenceOverride: overrideDefence));
        a.Frames(1);

        Assert.Equal(100 - damageTaken, a.Health.CurrentHp);
        Assert.Equal(damageTaken == 0 ? UNITSTATE.DEFEND : UNITSTATE.HIT, a.State.currentState);
    }

    [Fact]
    public void Letting_go_of_the_guard_returns_to_idle()
    {
        using var a = new PlayerArena();
        a.World.Input.SetKey(Key.C, true);
        a.Frames(2);
        a.World.Input.SetKey(Key.C, false);
        a.Frames(2);

        Assert.Equal(UNITSTATE.IDLE, a.State.currentState);
        // The animator keeps its own Defend flag beside the unit state, so both have to be
        // cleared.
        Assert.False(a.Combat.animator!.animator!.GetBool("Defend"));
    }

    /// <summary>
    /// The gaps are 6 and 15 frames against a threshold of 12: the first drops the second hit and
    /// leaves 95, the second lets both count and leaves 90.
    /// </summary>
    [Theory]
    [InlineData(0.1, 95)]
    [InlineData(0.25, 90)]
    public void A_second_hit_within_the_threshold_is_ignored(double gap, int healthAfter)
    {
        using var a = new PlayerArena();
        a.Combat.hitThreshold = 0.2f;
        a.Combat.Hit(a.AttackFrom(-1f));
        a.Seconds(gap);
        a.Combat.Hit(a.AttackFrom(-1f));

        Assert.Equal(healthAfter, a.Health.CurrentHp);
    }

    [Fact]
    public void The_damage_multiplier_starts_at_one_and_grows_with_every_knock_down()
    {
        using var a = new PlayerArena();
        var multiplier = a.Combat.damageMultiplier!;
        Assert.Equal(1, multiplier.Value);

        for (var knockDowns = 1; knockDowns <= 2; knockDowns++)
        {
            a.Combat.Hit(a.AttackFrom(-1f, knockDown: true));
            // Read straight after Hit with no frame between, so the multiplier has to grow within
            // that call.
            Assert.Equal(1 + knockDowns, multiplier.Value);
            // A fighter still on the ground takes no new hit, so the next round waits until it is
            // back on its feet.
            Assert.True(a.Until(() => a.State.currentState == UNITSTATE.IDLE, 5));
        }

        a.Combat.Hit(a.AttackFrom(-1f));
        Assert.Equal(3, multiplier.Value); // a plain hit reaction adds nothing
    }

    [Fact]
    public void At_zero_health_the_fighter_dies_once_and_stops_moving()
    {
        using var a = new PlayerArena();
        // 150 is more than the 100 health there is, so the check below also shows that health
        // stops at 0 and not at -50.
        a.Combat.Hit(a.AttackFrom(-1f, damage: 150));
        a.Frames(1);

        Assert.True(a.Combat.isDead);
        Assert.Equal(0, a.Health.CurrentHp);
        Assert.True(a.Combat.animator!.animator!.GetBool("Death"));

        var x = a.Player.transform.position.X;
        // Walk and jump are both asked of the dead fighter: x must stay where it was and the feet
        // on the ground.
        a.World.Input.SetKey(Key.Left, true);
        a.Tap(Key.Space);
        a.Seconds(0.5);
        Assert.Equal(x, a.Player.transform.position.X, 3);
        Assert.True(a.Combat.isGrounded);
    }
}
