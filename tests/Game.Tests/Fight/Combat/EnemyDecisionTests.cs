/*
 * Checks how an enemy decides: its spread in depth, when it attacks, when it notices the player,
 * what distance its tactic keeps and where it stops walking. The tests spawn enemies in an arena,
 * run it for frames or seconds and then read positions, states and flags. Enemies stand frozen for
 * their first two seconds, so a test that expects walking must run longer than that. Two tests
 * build their own arena, one for an exact frame step and one for broken ground.
 */
using System.Numerics;
using Fistline.Game.Fight.Combat;
using Fistline.Game.Menus;

namespace Fistline.Game.Tests.Fight.Combat;

public sealed class EnemyDecisionTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each case, so no enemy or clock carries over through this
    /// field.
    /// </summary>
    private readonly EnemyArena _arena = new();

    /// <summary>
    /// The spread is (i − 2) × 2 × radius × multiplier, with a top limit of attack range − 0.1. In
    /// the first row one step is 2 × 0.3 × 2 = 1.2, so the last enemy would get 2.4 but is held at
    /// 1.3. In the third row a step is 1 and the limit 0.7, which catches both positive places.
    /// </summary>
    [Theory]
    [InlineData(0.3f, 2f, 1.4f, new[] { -2.4f, -1.2f, 0f, 1.2f, 1.3f })] // the last one is limited to attack range − 0.1
    [InlineData(0.3f, 1f, 1.4f, new[] { -1.2f, -0.6f, 0f, 0.6f, 1.2f })]
    [InlineData(0.5f, 1f, 0.8f, new[] { -2f, -1f, 0f, 0.7f, 0.7f })] // only the positive side is limited
    public void Five_enemies_spread_one_diameter_apart_around_the_players_depth_line(float radius, float multiplier, float attackRange, float[] expected)
    {
        var enemies = new EnemyAI[5];
        for (var i = 0; i < 5; i++)
        {
            enemies[i] = _arena.Spawn(-3f + i);
            enemies[i].capsule!.radius = radius;
            enemies[i].zSpreadMultiplier = multiplier;
            enemies[i].attackRangeDistance = attackRange;
        }

        _arena.Seconds(0.2);

        for (var i = 0; i < 5; i++)
        {
            Assert.Equal(expected[i], enemies[i].ZSpread, 4);
            Assert.Equal(expected[i], enemies[i].originalZSpread, 4);
        }
    }

    [Fact]
    public void In_arcade_mode_every_enemy_walks_on_the_players_depth_line_and_gets_its_spread_back_after()
    {
        var enemies = new[] { _arena.Spawn(-2f), _arena.Spawn(-1f), _arena.Spawn(1f) };
        _arena.Seconds(0.2);
        var spread = Array.ConvertAll(enemies, e => e.originalZSpread);
        // With a spread of 0 from the start, the arcade check below would pass without the mode
        // doing anything.
        Assert.NotEqual(0f, spread[0]);

        MainMenuManager.modeIndex = 2;
        _arena.Frames(1);
        Assert.All(enemies, e => Assert.Equal(0f, e.ZSpread));

        MainMenuManager.modeIndex = 0;
        _arena.Frames(1);
        Assert.Equal(spread, Array.ConvertAll(enemies, e => e.ZSpread));
    }

    [Fact]
    public void An_enemy_in_attack_range_waits_until_strictly_more_than_its_interval_has_passed()
    {
        using var arena = new EnemyArena(frameStep: 0.25); // exact binary times: 12 is 12
        var enemy = arena.Spawn(4f);
        enemy.attackInterval = 2f;
        arena.Player.transform.position = new Vector3(5f, 0, 0);
        // Three seconds outlast the start freeze, and the player is 1 away, inside the attack
        // range of 1.4.
        arena.Seconds(3);
        Assert.True(enemy.targetSpotted);
        // With steps of 0.25 this loop ends at exactly 10 and the next one at exactly 12; the
        // bounds lie between two frames so that no frame falls on them.
        while (arena.World.Time.time < 9.9f)
        {
            arena.Frames(1);
        }

        // Delayed calls left over from an earlier attack could still change the state, so they are
        // dropped before the enemy is made ready and its last attack is set by hand.
        enemy.CancelInvoke();
        enemy.Ready();
        enemy.lastAttackTime = 10f;
        while (arena.World.Time.time < 11.9f)
        {
            arena.Frames(1);
        }

        // At 12 exactly 2 seconds have passed since 10, which is not more than the interval. The
        // next frame, at 12.25, is the first that may attack, and it stamps its own time.
        Assert.Equal(12f, arena.World.Time.time);
        Assert.Equal(UNITSTATE.IDLE, enemy.enemyState);
        Assert.Equal(10f, enemy.lastAttackTime);

        arena.Frames(1);
        Assert.Equal(UNITSTATE.ATTACK, enemy.enemyState);
        Assert.Equal(12.25f, enemy.lastAttackTime);
    }

    [Fact]
    public void An_enemy_beyond_sight_ignores_the_player_and_never_forgets_once_it_has_seen_them()
    {
        var enemy = _arena.Spawn(-7f);
        _arena.Player.transform.position = new Vector3(5f, 0, 0); // 12 away, sight is 10
        // This is longer than the start freeze, so standing still shows that the player is unseen,
        // not that the enemy cannot walk yet.
        _arena.Seconds(3);
        Assert.False(enemy.targetSpotted);
        Assert.Equal(-7f, enemy.transform.position.X, 3);

        // The player is now 9 away, inside the sight of 10, and one frame is enough to spot them.
        _arena.Player.transform.position = new Vector3(2f, 0, 0);
        _arena.Frames(1);
        Assert.True(enemy.targetSpotted);

        // The player is now about 22 away, so only the remembered sighting can keep the enemy
        // walking.
        _arena.Player.transform.position = new Vector3(15f, 0, 0);
        _arena.Seconds(1);
        Assert.True(enemy.targetSpotted);
        Assert.True(enemy.transform.position.X > -6f, "it walks after the player it has seen");
        Assert.Equal(UNITSTATE.WALK, enemy.enemyState);
    }

    [Fact]
    public void Enemies_stand_still_for_two_seconds_of_real_time_at_the_start_even_when_hit_meanwhile()
    {
        var enemy = _arena.Spawn(0f);
        _arena.Player.transform.position = new Vector3(6f, 0, 0);
        _arena.Frames(1);
        Assert.Equal((0f, 0f), (enemy.walkSpeed, enemy.walkBackwardSpeed));

        _arena.Seconds(1);
        // DefenceOverride rules out a block, so the hit lands in the middle of the freeze.
        enemy.Hit(new DamageObject { damage = 1, DefenceOverride = true, inflictor = _arena.Player });
        Assert.Equal(0f, enemy.transform.position.X, 3);

        _arena.Seconds(1.1);
        Assert.Equal((1.95f, 1.2f), (enemy.walkSpeed, enemy.walkBackwardSpeed));
        _arena.Seconds(1);
        Assert.True(enemy.transform.position.X > 0.5f, "it walks once the freeze is over");
    }

    [Fact]
    public void A_paused_fight_does_not_lengthen_the_start_freeze()
    {
        var enemy = _arena.Spawn(0f);
        _arena.Frames(1);
        _arena.World.Time.timeScale = 0f;
        // Game time stands still here while real time runs on, and the walking speeds must still
        // come back after 2 seconds.
        _arena.Seconds(2.1);

        Assert.Equal((1.95f, 1.2f), (enemy.walkSpeed, enemy.walkBackwardSpeed));
    }

    /// <summary>
    /// The gap starts at 8, inside sight, and the 6 seconds left after the freeze allow about 11
    /// units at a speed of 1.95. The accepted gap runs from distance − margin to distance, widened
    /// by 0.15 at both ends: 3.35 to 4.65 for KEEPFARDISTANCE.
    /// </summary>
    [Theory]
    [InlineData(ENEMYTACTIC.ENGAGE, 1.4f, 0.3f)]               // walks into attack range
    [InlineData(ENEMYTACTIC.KEEPCLOSEDISTANCE, 2f, 1f)]         // held between close − margin and close
    [InlineData(ENEMYTACTIC.KEEPMEDIUMDISTANCE, 3f, 1f)]
    [InlineData(ENEMYTACTIC.KEEPFARDISTANCE, 4.5f, 1f)]
    public void Each_tactic_walks_to_its_distance_and_keeps_it(ENEMYTACTIC tactic, float distance, float margin)
    {
        var enemy = _arena.Spawn(-4f);
        enemy.SetEnemyTactic(tactic);
        enemy.AttackList = Array.Empty<DamageObject>(); // keeps walking decisions only
        _arena.Player.transform.position = new Vector3(4f, 0, 0);
        _arena.Seconds(8);

        var gap = 4f - enemy.transform.position.X;
        Assert.InRange(gap, distance - margin - 0.15f, distance + 0.15f);
    }

    [Fact]
    public void A_standstill_enemy_stays_where_it_is()
    {
        var enemy = _arena.Spawn(-4f);
        enemy.SetEnemyTactic(ENEMYTACTIC.STANDSTILL);
        _arena.Seconds(5);

        Assert.Equal(-4f, enemy.transform.position.X, 3);
        Assert.Equal(UNITSTATE.IDLE, enemy.enemyState);
    }

    [Fact]
    public void An_enemy_walking_towards_the_player_stops_at_a_drop_and_at_a_wall()
    {
        // The two floors leave a drop between 0 and 3, with the player beyond it.
        using var arena = new EnemyArena(ground: false);
        arena.Ground(-10f, 0f);
        arena.Ground(3f, 10f);
        arena.Wall(-6f);
        var atDrop = arena.Spawn(-1.5f);
        var atWall = arena.Spawn(-3.5f);
        arena.Player.transform.position = new Vector3(5f, 0, 0);
        arena.Seconds(6);

        Assert.InRange(atDrop.transform.position.X, -1.5f, 0f);
        Assert.True(atDrop.cliffSpotted);
        Assert.True(atDrop.transform.position.Y > -0.05f, "it did not fall");

        // The player now stands behind the wall at −6, so the enemies turn round and the one
        // nearer the wall must stop short of it.
        arena.Player.transform.position = new Vector3(-9f, 0, 0);
        arena.Seconds(6);
        Assert.InRange(atWall.transform.position.X, -5.6f, -4.5f);
        Assert.True(atWall.wallspotted);
    }

    public void Dispose() => _arena.Dispose();
}
