/*
 * Checks how EnemyManager shares out tactics among the enemies: a limited number engage and the
 * others wait at mid distance. The constructor spawns four enemies, and the order in that array is
 * the order in which they are given their tactics. The manager is static, so tests call it
 * directly, or reach it through a hit on an enemy, and then read the tactics back. The last two
 * tests cover the death of the player, after which the enemies stop deciding.
 */
using Fistline.Game.Fight.Combat;

namespace Fistline.Game.Tests.Fight.Combat;

public sealed class EnemyManagerTests : IDisposable
{
    private readonly EnemyArena _arena = new();
    private readonly EnemyAI[] _enemies;

    public EnemyManagerTests()
    {
        _enemies = new[] { _arena.Spawn(-4f), _arena.Spawn(-3f), _arena.Spawn(7f), _arena.Spawn(8f) };
        // One frame lets the enemies start before the manager is asked to deal with them.
        _arena.Frames(1);
    }

    /// <summary>
    /// The result is in spawn order, so each place in an expected array belongs to one known enemy.
    /// </summary>
    private ENEMYTACTIC[] Tactics() => Array.ConvertAll(_enemies, e => e.enemyTactic);

    /// <summary>
    /// With no maximum set, three enemies engage. The maximum of 0 is a real limit and not the same
    /// as null: nobody engages.
    /// </summary>
    [Theory]
    [InlineData(null, new[] { ENEMYTACTIC.ENGAGE, ENEMYTACTIC.ENGAGE, ENEMYTACTIC.ENGAGE, ENEMYTACTIC.KEEPMEDIUMDISTANCE })]
    [InlineData(2, new[] { ENEMYTACTIC.ENGAGE, ENEMYTACTIC.ENGAGE, ENEMYTACTIC.KEEPMEDIUMDISTANCE, ENEMYTACTIC.KEEPMEDIUMDISTANCE })]
    [InlineData(0, new[] { ENEMYTACTIC.KEEPMEDIUMDISTANCE, ENEMYTACTIC.KEEPMEDIUMDISTANCE, ENEMYTACTIC.KEEPMEDIUMDISTANCE, ENEMYTACTIC.KEEPMEDIUMDISTANCE })]
    public void The_first_max_attackers_engage_and_the_rest_wait_at_mid_distance(int? maxAttackers, ENEMYTACTIC[] expected)
    {
        EnemyManager.waveMaxAttackers = maxAttackers;
        EnemyManager.SetEnemyTactics();

        Assert.Equal(expected, Tactics());
    }

    [Fact]
    public void Inactive_and_destroyed_enemies_get_no_tactic_and_do_not_count()
    {
        _enemies[0].gameObject.SetActive(false);
        Fistline.Engine.Core.GameObject.Destroy(_enemies[1].gameObject);
        // The destroyed enemy is given a frame to go before the tactics are dealt out.
        _arena.Frames(1);
        foreach (var e in _enemies)
        {
            // STANDSTILL is a tactic the manager does not hand out here, so an enemy that still
            // has it was passed over.
            e.enemyTactic = ENEMYTACTIC.STANDSTILL;
        }

        // The first two enemies do not use up the single place, so it goes to the third.
        EnemyManager.waveMaxAttackers = 1;
        EnemyManager.SetEnemyTactics();

        Assert.Equal(new[] { _enemies[2].gameObject, _enemies[3].gameObject }, EnemyManager.activeEnemies);
        Assert.Equal(new[] { ENEMYTACTIC.STANDSTILL, ENEMYTACTIC.STANDSTILL, ENEMYTACTIC.ENGAGE, ENEMYTACTIC.KEEPMEDIUMDISTANCE }, Tactics());
    }

    [Fact]
    public void Hitting_a_waiting_enemy_makes_it_engage_and_sends_the_first_other_one_to_mid_distance()
    {
        EnemyManager.SetEnemyTactics();

        // Enemy 3 is the one waiting. When it engages, enemy 0 gives up its place, so the number
        // of attackers stays at three.
        _enemies[3].Hit(new DamageObject { damage = 1, DefenceOverride = true, inflictor = _arena.Player });

        Assert.Equal(new[] { ENEMYTACTIC.KEEPMEDIUMDISTANCE, ENEMYTACTIC.ENGAGE, ENEMYTACTIC.ENGAGE, ENEMYTACTIC.ENGAGE }, Tactics());
    }

    [Fact]
    public void Hitting_an_engaged_enemy_changes_no_tactic()
    {
        EnemyManager.SetEnemyTactics();

        _enemies[1].Hit(new DamageObject { damage = 1, DefenceOverride = true, inflictor = _arena.Player });

        Assert.Equal(new[] { ENEMYTACTIC.ENGAGE, ENEMYTACTIC.ENGAGE, ENEMYTACTIC.ENGAGE, ENEMYTACTIC.KEEPMEDIUMDISTANCE }, Tactics());
    }

    [Fact]
    public void Removing_an_enemy_promotes_the_next_one()
    {
        EnemyManager.SetEnemyTactics();

        // The tactics are not dealt out again by the test, so the removal itself must fill the
        // free place.
        EnemyManager.RemoveEnemyFromList(_enemies[0].gameObject);

        Assert.Equal(ENEMYTACTIC.ENGAGE, _enemies[3].enemyTactic);
        Assert.DoesNotContain(_enemies[0].gameObject, EnemyManager.enemyList);
    }

    [Fact]
    public void A_forced_tactic_reaches_every_active_enemy()
    {
        EnemyManager.ForceEnemyTactic(ENEMYTACTIC.KEEPFARDISTANCE);

        Assert.All(_enemies, e => Assert.Equal(ENEMYTACTIC.KEEPFARDISTANCE, e.enemyTactic));
    }

    [Fact]
    public void When_the_player_dies_every_enemy_stops_deciding_and_stands_ready()
    {
        // This outlasts the start freeze, so some enemy is walking and the later standstill is a
        // real change.
        _arena.Seconds(3);
        Assert.Contains(_enemies, e => e.enemyState == UNITSTATE.WALK);

        EnemyManager.PlayerHasDied();
        _arena.Seconds(1.5); // an attack under way ends first

        Assert.Empty(EnemyManager.enemyList);
        Assert.All(_enemies, e => Assert.False(e.enableAI));
        Assert.All(_enemies, e => Assert.Equal(UNITSTATE.IDLE, e.enemyState));
        var before = Array.ConvertAll(_enemies, e => e.transform.position.X);
        _arena.Seconds(1);
        // The positions are compared exactly, so even a slight drift in that second fails the
        // test.
        Assert.Equal(before, Array.ConvertAll(_enemies, e => e.transform.position.X));
    }

    [Fact]
    public void An_enemy_knocked_down_when_the_player_dies_lands_and_gets_up_instead_of_hanging_in_the_air()
    {
        _arena.Seconds(3);
        // The damage of 0 keeps the enemy alive, so it has to land and get up.
        _enemies[0].Hit(new DamageObject { damage = 0, knockDown = true, DefenceOverride = true, inflictor = _arena.Player });
        _arena.Seconds(0.2);
        Assert.True(_enemies[0].transform.position.Y > 0.3f);

        // The call comes while the enemy is in the air, since switching off its decisions must not
        // cut short the fall and the recovery.
        EnemyManager.PlayerHasDied();

        Assert.True(_arena.Until(() => _enemies[0].enemyState == UNITSTATE.KNOCKDOWNGROUNDED, 1.5));
        Assert.True(_arena.Until(() => _enemies[0].enemyState == UNITSTATE.IDLE, 4));
        Assert.Equal(0f, _enemies[0].transform.position.Y, 1);
    }

    public void Dispose() => _arena.Dispose();
}
