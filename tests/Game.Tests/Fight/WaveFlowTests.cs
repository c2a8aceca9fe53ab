/*
 * Checks how a level hands over from one enemy wave to the next and how many enemies may attack at
 * a time. Each test builds its own level, drives it by defeating a wave, walking on or reporting a
 * death directly, and reads the wave system's state. The order in the first test is the flow
 * itself: clearing a wave opens its boundary, and walking through wakes the next wave.
 */
using Fistline.Game.Fight;
using Fistline.Game.Fight.Combat;

namespace Fistline.Game.Tests.Fight;

public sealed class WaveFlowTests
{
    [Fact]
    public void ClearingAWaveOpensItsBoundaryAsTheWayOnAndTheNextWaveWaitsForThePlayer()
    {
        using var fight = new FightLevel(level: 1);
        var waves = fight.Waves;
        var first = waves.EnemyWaves[0].AreaCollider!;
        var second = waves.EnemyWaves[1];
        Assert.True(first.gameObject.activeSelf);
        Assert.False(first.isTrigger);
        Assert.False(second.AreaCollider!.gameObject.activeSelf);

        fight.DefeatWave(0);
        fight.Frames(1);

        Assert.Equal(1, waves.currentWave);
        // The same collider that was a solid wall now lets the player through and notices the
        // passage.
        Assert.True(first.isTrigger);
        Assert.NotNull(first.GetComponent<AreaColliderTrigger>());
        Assert.True(second.AreaCollider.gameObject.activeSelf);
        Assert.All(second.EnemyList, e => Assert.False(e!.activeSelf));
        var hand = Fistline.Engine.Core.GameObject.FindFirstObjectByType<HandPointer>()!;
        Assert.True(hand.HandActive);
        Assert.False(hand.Showing);
        // The hand is active at once but shows only after its delay; 0.1 seconds are added to be
        // past it.
        fight.Seconds(hand.delayBeforeStart + 0.1f);
        Assert.True(hand.Showing);

        fight.WalkIntoNextArea(0);

        Assert.All(second.EnemyList, e => Assert.True(e!.activeSelf));
        Assert.True(first.IsDestroyed);
        Assert.False(hand.HandActive);
        // HandActive drops immediately, while the hand itself needs frames to disappear.
        fight.Frames(2);
        Assert.False(hand.Showing);
    }

    [Fact]
    public void TheWaveSystemLimitsHowManyEnemiesEngageAtOnce()
    {
        using var fight = new FightLevel(level: 6);
        fight.Seconds(0.5f);

        var wave = fight.Waves.EnemyWaves[0].EnemyList.Select(e => e!.GetComponent<EnemyAI>()!).ToArray();
        var max = fight.Waves.MaxAttackers;
        Assert.Equal(4, wave.Length);
        // From 1 to 3 of the 4 enemies, so both the engaging and the waiting group have members.
        Assert.InRange(max, 1, 3);
        Assert.Equal(max, EnemyManager.MaxEnemyAttacking());
        Assert.Equal(max, wave.Count(e => e.enemyTactic == ENEMYTACTIC.ENGAGE));
        Assert.Equal(4 - max, wave.Count(e => e.enemyTactic == ENEMYTACTIC.KEEPMEDIUMDISTANCE));
    }

    [Fact]
    public void AnEnemyThatIsNotInTheCurrentWaveChangesNothingAndLateDeathsAreIgnored()
    {
        using var fight = new FightLevel(level: 1);
        var waves = fight.Waves;
        // Belongs to wave 1 while wave 0 is current, so its death must not shorten a list or
        // advance the wave.
        var stranger = waves.EnemyWaves[1].EnemyList[0]!;

        waves.onUnitDestroy(stranger);

        Assert.Equal(2, waves.EnemyWaves[1].EnemyList.Count);
        Assert.Equal(0, waves.currentWave);

        // One past the last index, as when all waves are over: a late death must neither index the
        // array nor remove anyone.
        waves.currentWave = waves.EnemyWaves.Length;
        waves.onUnitDestroy(waves.EnemyWaves[0].EnemyList[0]!);
        Assert.Equal(2, waves.EnemyWaves[0].EnemyList.Count);
    }
}
