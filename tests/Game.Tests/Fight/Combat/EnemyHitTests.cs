/*
 * Checks what a hit does to an enemy: block, recoil, knock-down, ground hit or nothing, depending
 * on the state the enemy is in. The constructor spawns one enemy and keeps the player out of its
 * sight, so its state changes only through the hits or the state a test sets. Each test calls Hit
 * directly with a blow from Punch, adjusted where needed, then compares state and health. Where
 * the outcome takes time, the arena is run until the state is reached or a time limit ends the
 * wait.
 */
using Fistline.Game.Fight.Combat;
using Fistline.Game.Startup;

namespace Fistline.Game.Tests.Fight.Combat;

public sealed class EnemyHitTests : IDisposable
{
    private readonly EnemyArena _arena = new();
    private readonly EnemyAI _enemy;

    public EnemyHitTests()
    {
        // The enemy at 3 and the player at 14 are 11 apart, just over the sight of 10. The one
        // frame lets the enemy start before a test touches it.
        _enemy = _arena.Spawn(3f);
        _arena.Player.transform.position = new System.Numerics.Vector3(14f, 0, 0); // out of sight: it stays put
        _arena.Frames(1);
    }

    /// <summary>
    /// Each call gives a new object, so a test can set knockDown, isGroundAttack or DefenceOverride
    /// on one blow without changing another.
    /// </summary>
    private DamageObject Punch(int damage = 1) => new() { animTrigger = "Punch1", damage = damage, inflictor = _arena.Player };

    [Theory]
    [InlineData(UNITSTATE.IDLE, false, 0.3)]
    [InlineData(UNITSTATE.WALK, false, 0.3)]
    [InlineData(UNITSTATE.DEFEND, false, 0.3)]
    [InlineData(UNITSTATE.HIT, false, 0.0)]
    [InlineData(UNITSTATE.ATTACK, false, 0.0)]
    [InlineData(UNITSTATE.ATTACK, true, 0.3)]
    public void An_enemy_blocks_by_its_chance_only_from_the_states_it_can_defend_in(UNITSTATE state, bool defendDuringAttack, double expected)
    {
        _enemy.defendChance = 30;
        _enemy.canDefendDuringAttack = defendDuringAttack;
        // The enemy has already started in the constructor, so OnStart is run again for the
        // changed flag to take effect.
        if (defendDuringAttack)
        {
            _enemy.OnStart();
        }

        const int hits = 1000;
        var blocked = 0;
        for (var i = 0; i < hits; i++)
        {
            // A hit changes the state, so it is set again before each one. The damage of 0 lets
            // the enemy survive all 1000 hits.
            _enemy.enemyState = state;
            _enemy.Hit(Punch(0));
            blocked += _enemy.enemyState == UNITSTATE.DEFEND ? 1 : 0;
        }

        // Blocking is random, so the share is compared with a margin. At a chance of 30 % over
        // 1000 hits the standard deviation is about 0.0145, which puts 0.05 at more than three of
        // them.
        Assert.InRange(blocked / (double)hits, expected - 0.05, expected + 0.05);
    }

    [Fact]
    public void A_blocked_hit_takes_no_health_and_an_unblockable_one_always_lands()
    {
        _enemy.defendChance = 100;
        var health = _enemy.GetComponent<HealthSystem>()!;
        var before = health.CurrentHp;

        _enemy.Hit(Punch(5));
        Assert.Equal((UNITSTATE.DEFEND, before), (_enemy.enemyState, health.CurrentHp));

        // The defend chance is still 100, so only DefenceOverride can let this blow through.
        var unblockable = Punch(5);
        unblockable.DefenceOverride = true;
        _enemy.Hit(unblockable);
        Assert.Equal((UNITSTATE.HIT, before - 5), (_enemy.enemyState, health.CurrentHp));
    }

    [Fact]
    public void A_hit_recoils_the_enemy_and_it_is_ready_again_after_its_recovery_time()
    {
        _enemy.Hit(Punch());
        Assert.Equal(UNITSTATE.HIT, _enemy.enemyState);
        _arena.Frames(1);
        Assert.StartsWith("Hit", _enemy.animator!.animator!.currentStateName);

        // The two waits bracket the recovery: still HIT shortly before hitRecoveryTime, and ready
        // shortly after it.
        _arena.Seconds(_enemy.hitRecoveryTime - 0.05);
        Assert.Equal(UNITSTATE.HIT, _enemy.enemyState);
        _arena.Seconds(0.1);
        Assert.Equal(UNITSTATE.IDLE, _enemy.enemyState);
    }

    [Theory]
    [InlineData(1, 3, 3)]
    [InlineData(4, 2, 8)] // the player's third knock-down: every later hit deals four times its damage
    public void Damage_taken_is_multiplied_by_the_shared_multiplier(int multiplier, int damage, int lost)
    {
        // The multiplier is a shared value held by the arena, not a field of the enemy, and it is
        // read when the hit lands: 2 × 4 = 8 health lost.
        _arena.Shared(SharedValues.DamageMultiplierName).Value = multiplier;
        var health = _enemy.GetComponent<HealthSystem>()!;
        var before = health.CurrentHp;

        _enemy.Hit(Punch(damage));

        Assert.Equal(before - lost, health.CurrentHp);
    }

    [Fact]
    public void A_knock_down_launches_the_enemy_it_lies_for_a_while_then_gets_up()
    {
        _enemy.KnockdownTimeout = 1f;
        var knockDown = Punch(2);
        knockDown.knockDown = true;
        // The attacker at 1 and the enemy at 3 fix the direction of the push: towards larger x.
        _arena.Player.transform.position = new System.Numerics.Vector3(1f, 0, 0); // attacker on its left (smaller x)

        _enemy.Hit(knockDown);
        Assert.Equal(UNITSTATE.KNOCKDOWN, _enemy.enemyState);
        Assert.True(_arena.Until(() => _enemy.transform.position.Y > 0.3f, 1), "it is launched");
        Assert.Equal(DIRECTION.Right, _enemy.currentDirection);
        Assert.True(_enemy.rb!.velocity.X > 0, "away from the attacker");

        Assert.True(_arena.Until(() => _enemy.enemyState == UNITSTATE.KNOCKDOWNGROUNDED, 3));
        Assert.Equal("KnockDown_End", _enemy.animator!.animator!.currentStateName);
        // The time is taken at the moment of landing, so the flight does not count. The expected
        // wait is 0.5 + the timeout of 1 = 1.5 seconds, give or take 0.1.
        var landed = _arena.World.Time.time;
        Assert.True(_arena.Until(() => _enemy.enemyState == UNITSTATE.STANDUP, 3));
        Assert.InRange(_arena.World.Time.time - landed, 1.4f, 1.6f); // the 0.5 s slide, then the timeout
        Assert.True(_arena.Until(() => _enemy.enemyState == UNITSTATE.IDLE, 2));
        Assert.True(_enemy.transform.position.X > 3.5f, "it was pushed away");
    }

    [Fact]
    public void A_lying_enemy_takes_ground_attacks_only()
    {
        var health = _enemy.GetComponent<HealthSystem>()!;
        // The state is set directly, which skips the launch and the landing.
        _enemy.enemyState = UNITSTATE.KNOCKDOWNGROUNDED;
        var before = health.CurrentHp;

        _enemy.Hit(Punch(3));
        Assert.Equal((UNITSTATE.KNOCKDOWNGROUNDED, before), (_enemy.enemyState, health.CurrentHp));

        var groundPunch = Punch(3);
        groundPunch.isGroundAttack = true;
        _enemy.Hit(groundPunch);
        Assert.Equal((UNITSTATE.GROUNDHIT, before - 3), (_enemy.enemyState, health.CurrentHp));

        _enemy.Hit(groundPunch); // not while the ground hit plays
        Assert.Equal(before - 3, health.CurrentHp);
        // The limit is the time lying down plus the time to stand up, with 0.2 seconds to spare,
        // so a ground hit must not leave the enemy on the floor.
        Assert.True(_arena.Until(() => _enemy.enemyState == UNITSTATE.IDLE, _enemy.KnockdownTimeout + _enemy.standUpTime + 0.2));
    }

    [Theory]
    [InlineData(UNITSTATE.KNOCKDOWN)]
    [InlineData(UNITSTATE.GROUNDHIT)]
    [InlineData(UNITSTATE.DEATH)]
    public void Hits_are_ignored_in_the_states_that_cannot_be_hit(UNITSTATE state)
    {
        var health = _enemy.GetComponent<HealthSystem>()!;
        _enemy.enemyState = state;
        var before = health.CurrentHp;

        var blow = Punch(3);
        // A ground attack is the kind that does reach a lying enemy, so a rejection here comes
        // from the state and not from the kind of blow.
        blow.isGroundAttack = true;
        _enemy.Hit(blow);

        Assert.Equal((state, before), (_enemy.enemyState, health.CurrentHp));
    }

    public void Dispose() => _arena.Dispose();
}
