/*
 * Checks how GetDistanceToTarget sorts the player's position into attack, close, mid or far range.
 * Each test spawns an enemy at 0 and lets it start. The range tests then move the player and ask
 * at once, with no frame in between in which the enemy could move.
 */
using System.Numerics;
using Fistline.Game.Fight.Combat;

namespace Fistline.Game.Tests.Fight.Combat;

public sealed class EnemyRangeTests : IDisposable
{
    private readonly EnemyArena _arena = new();

    // Defaults: attack 1.4, close 2, mid 3, far 4.5, hit depth 2 (the player must be within 1 in depth).
    [Theory]
    [InlineData(0.5f, 0f, RANGE.ATTACKRANGE)]
    [InlineData(1.4f, 0f, RANGE.ATTACKRANGE)]
    [InlineData(-1.4f, 0.99f, RANGE.ATTACKRANGE)]
    [InlineData(1.4f, 1f, RANGE.CLOSERANGE)]
    [InlineData(0.2f, -2.5f, RANGE.CLOSERANGE)]
    [InlineData(1.41f, 0f, RANGE.CLOSERANGE)]
    [InlineData(2.99f, 0f, RANGE.CLOSERANGE)]
    [InlineData(3f, 0f, RANGE.MIDRANGE)]
    [InlineData(-4.49f, 0f, RANGE.MIDRANGE)]
    [InlineData(4.5f, 0f, RANGE.FARRANGE)]
    [InlineData(3.5f, 3.5f, RANGE.FARRANGE)]
    [InlineData(12f, 0f, RANGE.FARRANGE)]
    public void The_player_falls_in_the_band_of_its_along_stage_and_depth_distance(float dx, float dz, RANGE expected)
    {
        var enemy = _arena.Spawn(0f);
        _arena.Frames(1);
        _arena.Player.transform.position = new Vector3(dx, 0, dz);

        Assert.Equal(expected, enemy.GetDistanceToTarget());
        // The call above also stores the distance it measured, so it has to come first.
        Assert.Equal(new Vector3(dx, 0, dz).Length(), enemy.distance, 4);
    }

    /// <summary>
    /// The player is always 1 away along the stage, so only the height can rule out attack range.
    /// </summary>
    [Theory]
    [InlineData(-1.4f, RANGE.CLOSERANGE)] // down a drop below the enemy
    [InlineData(-1f, RANGE.ATTACKRANGE)]
    [InlineData(1f, RANGE.ATTACKRANGE)] // a jump still within reach of a blow
    [InlineData(1.5f, RANGE.CLOSERANGE)] // up on a ledge
    public void A_player_on_another_floor_is_never_in_attack_range(float dy, RANGE expected)
    {
        var enemy = _arena.Spawn(0f);
        _arena.Frames(1);
        _arena.Player.transform.position = new Vector3(1f, dy, 0f);

        Assert.Equal(expected, enemy.GetDistanceToTarget());
    }

    [Fact]
    public void Without_a_target_the_player_reads_far_and_the_enemy_stands_ready()
    {
        var enemy = _arena.Spawn(0f);
        _arena.Frames(1);
        enemy.target = null;
        // WALK is set so that the return to IDLE shows the enemy reacting to the missing target.
        enemy.enemyState = UNITSTATE.WALK;

        Assert.Equal(RANGE.FARRANGE, enemy.GetDistanceToTarget());
        _arena.Frames(1);
        Assert.Equal(UNITSTATE.IDLE, enemy.enemyState);
    }

    public void Dispose() => _arena.Dispose();
}
