/*
 * Runs an enemy in the ENGAGE tactic against a player it can reach only over a raised obstacle,
 * then reads the enemy's height to tell whether it hopped. The arena is built without its default
 * ground, so each test lays its own floor and obstacle before it spawns the enemy.
 */
using System.Numerics;
using Fistline.Engine.Core;
using Fistline.Engine.Physics;
using Fistline.Game.Fight.Combat;

namespace Fistline.Game.Tests.Fight.Combat;

public sealed class LedgeHopTests
{
    [Theory]
    [InlineData(1.4f, 1.4f)] // the training hall's drop: up it goes
    [InlineData(2.0f, 2.0f)] // the highest ledge it takes
    [InlineData(2.6f, 0f)] // a wall, not a ledge: it waits below
    public void An_enemy_below_a_ledge_the_player_stands_on_hops_up_only_a_ledge_low_enough(float height, float expectedY)
    {
        using var arena = new EnemyArena(ground: false);
        arena.Ground(-10f, 0f);
        var ledge = new GameObject("Ledge") { layer = FightLayers.Environment };
        // Puts the top of the box at the wanted height and its base at -1: for 2.0 the centre is
        // 0.5 and the size 3, so it spans -1 to 2. Its near face is at x = 0.
        ledge.transform.position = new Vector3(5f, (height - 1f) / 2f, 0);
        ledge.AddComponent<BoxCollider>().size = new Vector3(10f, height + 1f, 12f);
        arena.Player.transform.position = new Vector3(4f, height, 0);
        var enemy = arena.Spawn(-3f);
        enemy.enemyTactic = ENEMYTACTIC.ENGAGE;

        arena.Seconds(8);

        Assert.Equal(expectedY, enemy.transform.position.Y, 1);
        // Height alone could match while the enemy is still in flight.
        Assert.NotEqual(UNITSTATE.JUMPING, enemy.enemyState);
    }

    [Fact]
    public void No_hop_towards_a_player_in_mid_jump()
    {
        using var arena = new EnemyArena(ground: false);
        arena.Ground(-10f, 0f);
        arena.Wall(0.25f); // 2 high: a ledge it would take
        arena.Player.transform.position = new Vector3(3f, 1.5f, 0); // beyond it, in the air
        arena.State.SetState(UNITSTATE.JUMPING);
        var enemy = arena.Spawn(-0.8f);
        enemy.enemyTactic = ENEMYTACTIC.ENGAGE;

        arena.Seconds(6);

        Assert.Equal(0f, enemy.transform.position.Y, 1);
    }
}
