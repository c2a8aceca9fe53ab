/*
 * Follows an enemy from its fatal blow to its removal. The constructor sets up a Thug that will
 * die and a Boxer that is left waiting, and it subscribes a list to the static
 * EnemyActions.OnUnitDestroy event; Finish then deals the killing hit. The tests check the shared
 * death counter, the event, the enemy list and the tactics, and then the timing of the blinking
 * and the destruction.
 */
using Fistline.Engine.Core;
using Fistline.Game.Fight.Combat;
using Fistline.Game.Startup;

namespace Fistline.Game.Tests.Fight.Combat;

public sealed class EnemyDeathTests : IDisposable
{
    private readonly EnemyArena _arena = new();
    private readonly List<GameObject> _destroyed = new();
    private readonly EnemyAI _enemy;
    private readonly EnemyAI _other;

    public EnemyDeathTests()
    {
        // The event is static and outlives the test, so Dispose has to remove this handler or
        // later tests would keep adding to this list.
        EnemyActions.OnUnitDestroy += _destroyed.Add;
        _enemy = _arena.Spawn(EnemyArena.Kind("Thug"), 3f);
        _other = _arena.Spawn(EnemyArena.Kind("Boxer"), -3f);
        // At x = 15 the player is 12 units from the Thug and 18 from the Boxer, which keeps the
        // living enemies from reaching it during the short checks.
        _arena.Player.transform.position = new System.Numerics.Vector3(15f, 0, 0);
        _arena.Frames(1);
        _enemy.defendChance = 0;
        // With a single attacker allowed, the Boxer has to wait, so its later change to ENGAGE
        // shows that tactics were handed out again after the death.
        EnemyManager.waveMaxAttackers = 1;
        EnemyManager.SetEnemyTactics();
    }

    /// <summary>
    /// One blow is meant to kill: it deals 100 damage and overrides defence, on top of the defend
    /// chance already set to 0.
    /// </summary>
    private void Finish(bool groundAttack = false) => _enemy.Hit(new DamageObject
    {
        damage = 100,
        DefenceOverride = true,
        isGroundAttack = groundAttack,
        inflictor = _arena.Player,
    });

    [Theory]
    [InlineData(false, "Death")]
    [InlineData(true, "GroundHit")] // dying on the ground plays the ground-hit sequence instead
    public void A_dying_enemy_counts_falls_leaves_the_fight_and_tells_the_wave_once(bool onTheGround, string animation)
    {
        var counter = _arena.Shared(SharedValues.EnemyDeathCounterName);
        if (onTheGround)
        {
            // The state is set before the blow so that the ground attack meets an enemy that is
            // already lying down.
            _enemy.enemyState = UNITSTATE.KNOCKDOWNGROUNDED;
        }

        Finish(onTheGround);
        _arena.Frames(1);

        Assert.Equal(1, counter.Value);
        Assert.Equal(new[] { _enemy.gameObject }, _destroyed);
        Assert.True(_enemy.isDead);
        Assert.False(_enemy.enableAI);
        Assert.Equal(UNITSTATE.DEATH, _enemy.enemyState);
        Assert.Equal("Default", Fistline.Engine.Physics.LayerMask.LayerToName(_enemy.gameObject.layer));
        Assert.DoesNotContain(_enemy.gameObject, EnemyManager.enemyList);
        Assert.Equal(ENEMYTACTIC.ENGAGE, _other.enemyTactic); // it was waiting: the tactics went out again without the dead one
        Assert.Equal(animation, _enemy.animator!.animator!.currentStateName);
        Assert.True(_enemy.animator.animator.GetBool(EnemyActions.IsDeadFlag));

        // Repeating the message must change nothing: the counter stays at 1 and the event is not
        // raised again.
        _enemy.SendMessage("Death"); // a blow on a unit at 0 sends it again
        Assert.Equal(1, counter.Value);
        Assert.Single(_destroyed);
    }

    [Fact]
    public void A_dead_enemy_stays_down_blinks_after_two_seconds_and_is_gone_two_seconds_later()
    {
        Finish();
        var figure = _enemy.GetComponentInChildren<Fistline.Engine.Rendering.FigureRenderer>()!;

        _arena.Seconds(1.9);
        Assert.True(figure.enabled);
        Assert.Equal("Death", _enemy.animator!.animator!.currentStateName);

        var hiddenFrames = 0;
        // These 90 frames run from 1.9 s to 3.4 s after the blow, covering most of the blinking
        // and ending before the removal at about 4 s. The wait that follows allows up to 4.6 s.
        for (var i = 0; i < 90; i++)
        {
            _arena.Frames(1);
            hiddenFrames += figure.enabled ? 0 : 1;
        }

        Assert.InRange(hiddenFrames, 20, 70); // it blinks
        Assert.False(_enemy.gameObject.IsDestroyed);

        Assert.True(_arena.Until(() => _enemy.gameObject.IsDestroyed, 1.2));
    }

    [Fact]
    public void An_enemy_that_falls_off_the_stage_is_out_of_the_fight()
    {
        // Twenty units below the floor counts as off the stage; no blow is dealt, so the fall
        // alone must cause the death.
        _enemy.transform.position = new System.Numerics.Vector3(3f, -20f, 0);
        _arena.Frames(2);

        Assert.True(_enemy.isDead);
        Assert.Equal(new[] { _enemy.gameObject }, _destroyed);
    }

    public void Dispose()
    {
        // A delegate made again from the same list and method equals the one added, so this does
        // remove the subscription.
        EnemyActions.OnUnitDestroy -= _destroyed.Add;
        _arena.Dispose();
    }
}
