/*
 * Tests the player's two special moves in a training hall shared by the steps of one test and
 * disposed after it. StandAround sets the scene, the test unlocks a move or leaves it locked, taps
 * its key, lets half a second pass and then reads the enemies' state and health. A is the sweep,
 * which hits on both sides, and S is the uppercut, which hits in front.
 */
using Fistline.Engine.Input;
using Fistline.Game.Fight.Combat;
using Fistline.Game.Tests.Fight.Training;

namespace Fistline.Game.Tests.Fight;

/// <summary>The two special moves: locked until earned, then real attacks on their keys, with a rest between uses.</summary>
public sealed class SpecialMoveTests : IDisposable
{
    private readonly TrainingHall _hall = new();

    private PlayerCombat Combat => _hall.Player.GetComponent<PlayerCombat>()!;

    [Fact]
    public void The_sweep_floors_a_foe_on_either_side_and_cannot_be_used_again_at_once()
    {
        var (front, behind) = StandAround();
        Combat.ability1Unlocked = true;

        _hall.Tap(Key.A);
        _hall.Seconds(0.5f);

        // Either knock-down state is accepted, because the foe may still be falling or already lie
        // on the ground after half a second.
        Assert.All(new[] { front, behind }, e => Assert.True(e.enemyState is UNITSTATE.KNOCKDOWN or UNITSTATE.KNOCKDOWNGROUNDED, $"{e.name} is {e.enemyState}"));
        Assert.All(new[] { front, behind }, e => Assert.True(e.GetComponent<HealthSystem>()!.CurrentHp < e.GetComponent<HealthSystem>()!.MaxHp));
        Assert.True(Combat.SpecialReady(1) < 1f);

        // About a second after the first use the sweep itself is over, so a second tap that starts
        // no attack shows the rest period at work.
        _hall.Seconds(0.5f);
        _hall.Tap(Key.A);
        Assert.NotEqual(UNITSTATE.ATTACK, Combat.playerState!.currentState);
    }

    [Fact]
    public void The_uppercut_launches_the_foe_in_front_only()
    {
        var (front, behind) = StandAround();
        Combat.ability2Unlocked = true;

        _hall.Tap(Key.S);
        _hall.Seconds(0.5f);

        Assert.True(front.enemyState is UNITSTATE.KNOCKDOWN or UNITSTATE.KNOCKDOWNGROUNDED, $"front is {front.enemyState}");
        // The foe behind stands as close as the one in front, 0.9 away, so its full health comes
        // from the direction of the blow and not from distance.
        Assert.Equal(behind.GetComponent<HealthSystem>()!.MaxHp, behind.GetComponent<HealthSystem>()!.CurrentHp);
    }

    [Theory]
    [InlineData(Key.A)]
    [InlineData(Key.S)]
    public void A_locked_special_move_does_nothing(Key key)
    {
        var (front, _) = StandAround();

        _hall.Tap(key);
        _hall.Seconds(0.5f);

        Assert.NotEqual(UNITSTATE.ATTACK, Combat.playerState!.currentState);
        Assert.Equal(front.GetComponent<HealthSystem>()!.MaxHp, front.GetComponent<HealthSystem>()!.CurrentHp);
    }

    /// <summary>Two blind enemies, one in front of the player (who faces −x) and one behind, the rest far away.</summary>
    private (EnemyAI Front, EnemyAI Behind) StandAround()
    {
        var enemies = _hall.Enemies.ToArray();
        foreach (var e in enemies)
        {
            // Blinding and a defend chance of 0 keep the enemies from disturbing the result or
            // blocking the blow. They all go far away first, and two are then brought back.
            TrainingHall.Blind(e);
            e.defendChance = 0;
            TrainingHall.Place(e.gameObject, -10f, -1.5f);
        }

        TrainingHall.Place(_hall.Player, 0f, 0f);
        // DIRECTION.Right is the side towards −x here, which is why the front enemy is placed at
        // -0.9.
        Combat.TurnToDir(DIRECTION.Right);
        Combat.currentDirection = DIRECTION.Right;
        TrainingHall.Place(enemies[0].gameObject, -0.9f, 0f);
        TrainingHall.Place(enemies[1].gameObject, 0.9f, 0f);
        _hall.Frames(2);
        return (enemies[0], enemies[1]);
    }

    public void Dispose() => _hall.Dispose();
}
