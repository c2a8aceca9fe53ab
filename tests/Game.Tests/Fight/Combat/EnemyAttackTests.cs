using System.Numerics;
using Fistline.Game.Fight.Combat;

namespace Fistline.Game.Tests.Fight.Combat;

public sealed class EnemyAttackTests : IDisposable
{
    private readonly EnemyArena _arena = new();

    private EnemyAI Facing(EnemyKind kind, float gap = 1f)
    {
        // The player stands at x = 5, so a gap of 1 puts the enemy at x = 4 and a gap of 1.2 at
        // 3.8.
        var enemy = _arena.Spawn(kind, 5f - gap);
        _arena.Player.transform.position = new Vector3(5f, 0, 0);
        return enemy;
    }

    [Fact]
    public void Attacks_in_order_alternate_through_the_list_and_each_one_lands_on_the_player()
    {
        var enemy = Facing(EnemyArena.Kind("Thug"));
        enemy.defendChance = 0;

        Assert.True(_arena.Until(() => _arena.Target.Hits.Count >= 4, 12));

        var triggers = _arena.Target.Hits.ConvertAll(h => h.animTrigger);
        // Only the first four hits are compared, because the wait ends once at least four have
        // landed.
        Assert.Equal(new[] { "Punch1", "Punch2", "Punch1", "Punch2" }, triggers.GetRange(0, 4));
        Assert.All(_arena.Target.Hits, h => Assert.Same(enemy.gameObject, h.inflictor));
    }

    [Fact]
    public void A_player_in_the_air_is_left_alone_unless_the_kind_attacks_jumpers()
    {
        var thug = Facing(EnemyArena.Kind("Thug"));
        _arena.State.currentState = UNITSTATE.JUMPING;
        _arena.Seconds(4);
        Assert.Empty(_arena.Target.Hits);
        Assert.NotEqual(UNITSTATE.ATTACK, thug.enemyState);

        // Spawned 1.2 units to the player's other side while the thug is still present, so the
        // inflictor check shows which of the two struck.
        var kicker = _arena.Spawn(EnemyArena.Kind("Kicker"), 6.2f);
        Assert.True(kicker.AttackPlayerAirborne);
        Assert.True(_arena.Until(() => _arena.Target.Hits.Count > 0, 6));
        Assert.Same(kicker.gameObject, _arena.Target.Hits[0].inflictor);
    }

    [Fact]
    public void An_enemy_out_of_reach_in_depth_does_not_hit()
    {
        var enemy = Facing(EnemyArena.Kind("Thug"));
        _arena.Seconds(3);
        // With the AI off the enemy cannot walk back into line. Hits from the first three seconds
        // are cleared, and the last attack is dated far back so that the attack interval does not
        // hold back the direct ATTACK call.
        enemy.enableAI = false;
        enemy.transform.position = new Vector3(4f, 0, 1.5f); // in front, but beyond half the hit depth
        _arena.Target.Hits.Clear();
        enemy.lastAttackTime = -10;

        enemy.ATTACK();
        _arena.Seconds(1);

        Assert.Empty(_arena.Target.Hits);
    }

    [Theory]
    [InlineData("Kicker", "Kick3")]
    [InlineData("Bruiser", "Punch3")]
    public void Each_kinds_finishing_blow_knocks_the_player_down(string kind, string finisher)
    {
        var enemy = Facing(EnemyArena.Kind(kind), 1.2f);

        // Waits for the finisher itself, since other attacks may land first; in the Kicker's list,
        // Kick3 is the third attack.
        Assert.True(_arena.Until(() => _arena.Target.Hits.Exists(h => h.animTrigger == finisher), 15));

        var blow = _arena.Target.Hits.Find(h => h.animTrigger == finisher)!;
        Assert.True(blow.knockDown);
        Assert.Same(enemy.gameObject, blow.inflictor);
    }

    [Fact]
    public void The_four_kinds_play_differently()
    {
        var kinds = GameRun.Shipped.Enemies.Kinds;
        Assert.True(kinds.Count >= 4);
        // A distinct count equal to the number of kinds means that no two share the value; the
        // same test is applied to the builds, the attack sequences and the live tuning.
        Assert.Equal(kinds.Count, kinds.Select(k => k.palette.top).Distinct().Count());
        Assert.Equal(kinds.Count, kinds.Select(k => k.build).Distinct().Count());
        Assert.Equal(kinds.Count, kinds.Select(k => string.Join(",", k.attacks.Select(a => a.animTrigger))).Distinct().Count());

        // Places the kinds two units apart from x = -8, then compares the components rather than
        // the data, which shows that the tuning was applied on spawning.
        var spawned = kinds.Select((k, i) => _arena.Spawn(k, -8f + (2f * i))).ToArray();
        Assert.True(spawned.Select(e => (e.walkSpeed, e.defendChance, e.attackInterval)).Distinct().Count() == kinds.Count);

        // Single also demands that exactly one kind has a slow-motion attack; that kind must have
        // the most health.
        var heavy = kinds.Single(k => k.attacks.Any(a => a.slowMotionEffect));
        Assert.True(heavy.health > kinds.Where(k => k != heavy).Max(k => k.health));
        Assert.Contains(heavy.attacks, a => a.slowMotionEffect && a.knockDown);
        Assert.Contains(kinds, k => k.flags.Contains(new("PickRandomAttack", true)));
    }

    public void Dispose() => _arena.Dispose();
}
