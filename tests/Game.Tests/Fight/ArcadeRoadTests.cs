/*
 * Plays arcade matches (mode 2), where a level is the best of three rounds and each round is a
 * fresh load of the fight. The tally lives in the preferences "playerwin" and "enemywin", so it
 * survives the reload; "LevelCount2" holds the current level and "LevelCount2Compelete" the
 * progress. Tests play a round with WinRound or the LevelEndTests helpers, wait for the next scene
 * load, then check panels and preferences. Seeding "playerwin" with 1 lets one round decide the
 * match.
 */
using Fistline.Game.Fight;

namespace Fistline.Game.Tests.Fight;

public sealed class ArcadeRoadTests
{
    [Fact]
    public void WinWinTakesTheMatchAndAdvancesTheArcadeLevel()
    {
        using var fight = new FightLevel(level: 3, mode: 2, prefs: w => w.Prefs.SetInt("LevelCount2Compelete", 2));

        // Read before the round is won, because winning is what starts the reload; RunUntilLoaded
        // then waits for the count to pass this value.
        var loads = fight.World.Scenes.LoadCount;
        WinRound(fight);
        Assert.True(fight.Controller.YOUWIN!.activeSelf);
        Assert.Equal(1, fight.World.Prefs.GetInt("playerwin"));
        Assert.True(fight.RunUntilLoaded(loads, 3.5f));
        fight.Seconds(0.5f);
        Assert.True(fight.Controller.ROUND2!.activeSelf);
        Assert.False(fight.Controller.GunPanel!.activeSelf);

        LevelEndTests.WinLevel(fight);

        Assert.True(fight.Waves.levelCleared);
        // Level 3 was played with 2 completed, so the win moves them to 4 and 3.
        Assert.Equal(4, fight.World.Prefs.GetInt("LevelCount2"));
        Assert.Equal(3, fight.World.Prefs.GetInt("LevelCount2Compelete"));
        // The tally is cleared when the match is decided, or the next level would start with a
        // round already won.
        Assert.Equal(0, fight.World.Prefs.GetInt("playerwin"));
        Assert.Equal(0, fight.World.Prefs.GetInt("enemywin"));
    }

    [Fact]
    public void WinLoseLoseEndsOnTheFailScreenUntilThePlayerLeaves()
    {
        using var fight = new FightLevel(level: 3, mode: 2);

        var loads = fight.World.Scenes.LoadCount;
        WinRound(fight);
        Assert.True(fight.RunUntilLoaded(loads, 3.5f));
        fight.Seconds(0.5f);

        // Read again, since the first reload has already raised the count.
        loads = fight.World.Scenes.LoadCount;
        LevelEndTests.Die(fight);
        fight.Seconds(2.1f);
        Assert.True(fight.Controller.YOULOSE!.activeSelf);
        Assert.True(fight.Controller.FadeEnd!.activeSelf);
        Assert.Equal(1, fight.World.Prefs.GetInt("enemywin"));
        Assert.True(fight.RunUntilLoaded(loads, 3.5f));
        fight.Seconds(0.5f);
        Assert.True(fight.Controller.ROUND3!.activeSelf);

        LevelEndTests.Die(fight);
        Assert.True(fight.RunUntil(() => LevelEndTests.MenuShown(fight, EnemyWaveSystem.GameOverMenu), 5));
        fight.Frames(2);

        // Losing the match clears only the enemy's tally. The player's one win stays while the
        // fail screen is up and goes when the player restarts; the level remains 3 throughout.
        Assert.Equal(0, fight.World.Prefs.GetInt("enemywin"));
        Assert.Equal(1, fight.World.Prefs.GetInt("playerwin"));
        Assert.Equal(3, fight.World.Prefs.GetInt("LevelCount2"));

        uiLoading.instance!.OnRestart();
        Assert.Equal(0, fight.World.Prefs.GetInt("playerwin"));
        Assert.Equal(3, fight.World.Prefs.GetInt("LevelCount2"));
    }

    [Fact]
    public void WinningTheLastArcadeLevelKeepsBothCountersAtItAndHidesNext()
    {
        // Level 9 is the last. With a round already won and 8 completed, this win brings the
        // completed counter to 9, and the current level stays at 9 instead of becoming 10.
        using var fight = new FightLevel(level: 9, mode: 2, prefs: w =>
        {
            w.Prefs.SetInt("playerwin", 1);
            w.Prefs.SetInt("LevelCount2Compelete", 8);
        });

        LevelEndTests.WinLevel(fight);

        Assert.Equal(9, fight.World.Prefs.GetInt("LevelCount2"));
        Assert.Equal(9, fight.World.Prefs.GetInt("LevelCount2Compelete"));
        Assert.False(fight.Controller.nextButtons[0]!.activeSelf);
    }

    /// <summary>
    /// Restart can come from the pause menu through the controller or from the end screen through
    /// uiLoading, and both must give the same result.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void RestartingAfterAnArcadeWinReplaysTheLevelJustWon(bool fromPause)
    {
        using var fight = new FightLevel(level: 4, mode: 2, prefs: w => w.Prefs.SetInt("playerwin", 1));
        LevelEndTests.WinLevel(fight);
        Assert.Equal(5, fight.World.Prefs.GetInt("LevelCount2"));

        if (fromPause)
        {
            fight.Controller.OnRestart();
        }
        else
        {
            uiLoading.instance!.OnRestart();
        }

        // The win had moved the counter from 4 to 5, so restarting has to step it back for the
        // same level to load again.
        Assert.Equal(4, fight.World.Prefs.GetInt("LevelCount2"));
        Assert.True(fight.Controller.loadingPanel!.activeSelf);
        // The count can be read here because the loading panel is still up and the new scene has
        // not loaded yet.
        Assert.True(fight.RunUntilLoaded(fight.World.Scenes.LoadCount, 8f));
        Assert.Equal(2, fight.World.Scenes.ActiveIndex);
    }

    [Fact]
    public void SkippingAtTheLastArcadeLevelKeepsItAndStillMovesTheClassicCounterOn()
    {
        using var fight = new FightLevel(level: 9, mode: 2, prefs: w => w.Prefs.SetInt("LevelCount2Compelete", 9));
        LevelEndTests.Die(fight);

        // Skipping is a rewarded action, so the test grants it as a finished video would.
        Fistline.Game.Ads.AdsManager.rewardType = uiLoading.SkipIndex;
        fight.Ads.userEarnedReward();

        Assert.True(uiLoading.instance!.isSkip);
        Assert.Equal(9, fight.World.Prefs.GetInt("LevelCount2"));
        Assert.Equal(9, fight.World.Prefs.GetInt("LevelCount2Compelete"));
        // The skip also raises "LevelCount", the classic counter, although the match is an arcade
        // one.
        Assert.Equal(10, fight.World.Prefs.GetInt("LevelCount"));
        // Dying had given the enemy a round, which the skip must wipe.
        Assert.Equal(0, fight.World.Prefs.GetInt("enemywin"));
        Assert.True(fight.RunUntilLoaded(fight.World.Scenes.LoadCount, 8f));
    }

    /// <summary>
    /// Wins one round by defeating the waves in order. The first wave needs no walking; each later
    /// one is reached by passing from the area of the wave before it, hence w - 1. Two frames after
    /// each defeat let the wave system react before the next step.
    /// </summary>
    private static void WinRound(FightLevel fight)
    {
        for (var w = 0; w < fight.Waves.EnemyWaves.Length; w++)
        {
            if (w > 0)
            {
                fight.WalkIntoNextArea(w - 1);
            }

            fight.DefeatWave(w);
            fight.Frames(2);
        }
    }
}
