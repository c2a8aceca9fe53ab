/*
 * Checks what surrounds the fighting in a launched level: the progress bar, the time-mode clock, a
 * stand-alone counter and the follow camera. Each test starts its own FightLevel with the level
 * and mode it needs, moves time by whole frames and reads the components directly. Where a test
 * needs a rare state, it sets the field itself, such as the time left, the camera target or the
 * player's direction.
 */
using System.Numerics;
using Fistline.Game.Fight;
using Fistline.Game.Fight.Combat;

namespace Fistline.Game.Tests.Fight;

public sealed class HudAndCameraTests
{
    /// <summary>
    /// The second label is the level plus one, except at level 30, where it reads END.
    /// </summary>
    [Theory]
    [InlineData(29, "29", "30")]
    [InlineData(30, "30", "END")]
    public void TheWaveBarShowsThisAndTheNextLevel(int level, string start, string end)
    {
        using var fight = new FightLevel(level: level);
        var bar = fight.Controller.WaveBar!.GetComponent<LevelProgressBar>()!;

        Assert.Equal(start, bar.startLevelText!.text);
        Assert.Equal(end, bar.endLevelText!.text);
    }

    [Fact]
    public void TheBarEasesTowardsTheShareOfEnemiesDefeatedATenthOfTheGapAFrame()
    {
        using var fight = new FightLevel(level: 2);
        var bar = fight.Controller.WaveBar!.GetComponent<LevelProgressBar>()!;
        fight.Seconds(2.1f);
        Assert.Equal(6, bar.totalEnemies);
        Assert.Equal(0f, bar.fillBar!.fillAmount);

        fight.DefeatWave(0);
        var before = bar.fillBar.fillAmount;
        fight.Frames(1);
        var goal = 2f / 6f;
        // The bar goes from 0 towards 2/6, so the first frame adds a tenth of 0.3333, about
        // 0.0333.
        Assert.Equal(before + ((goal - before) * 0.1f), bar.fillBar.fillAmount, 4);
        // After 120 more frames only 0.9^120 of the gap remains, a few millionths, so two decimals
        // match while the bar stays at or below its goal.
        fight.Seconds(2f);
        Assert.Equal(goal, bar.fillBar.fillAmount, 2);
        Assert.True(bar.fillBar.fillAmount <= goal);
    }

    [Fact]
    public void TimeModeFailsTheLevelAfterFiveMinutesOfPlayThatPausesDoNotCount()
    {
        using var fight = new FightLevel(level: 3, mode: 1);
        var timer = Fistline.Game.Fight.Timer.instance!;
        Assert.Equal("00:05:00", Fistline.Game.Fight.Timer.Format(300));
        Assert.True(timer.timerText!.gameObject.activeInHierarchy);

        fight.Controller.OnPause();
        var left = timer.timeLeft;
        // Seconds counts 60 frames per second whatever the time scale, so 1800 frames really run
        // while the game is paused.
        fight.Seconds(30);
        Assert.Equal(left, timer.timeLeft, 0.05f);
        fight.Controller.OnResume();

        // keep the player out of reach, so only the clock can end the level
        foreach (var enemy in fight.Waves.EnemyWaves[0].EnemyList)
        {
            enemy!.GetComponent<EnemyAI>()!.enableAI = false;
        }

        // The time already played, 300 - left, is taken off so that exactly half the clock
        // remains. If left is 299.5, another 149.5 s run and 150 s are left, shown as 00:02:30.
        fight.Seconds(150 - (300 - left));
        Assert.Equal("00:02:30", timer.timerText.text);
        // The extra 0.1 s carries the clock past zero despite small rounding errors.
        fight.Seconds(150.1f);

        Assert.Equal("00:00:00", timer.timerText.text);
        Assert.True(fight.Controller.failScreen!.activeSelf);
        Assert.Equal(Fistline.Game.Fight.Timer.TimeUpAdvice, timer.failAdvice!.text); // the fail screen says why
        Assert.True(fight.Controller.IsPaused);
        Assert.Equal(0, fight.World.Time.timeScale);
        Assert.False(fight.Screens.control!.activeSelf);
        Assert.False(fight.Screens.hud!.activeSelf);
        // Running out of time switches off the enemies of every wave, including those that had not
        // arrived yet.
        Assert.All(fight.Waves.EnemyWaves.SelectMany(w => w.EnemyList), e => Assert.False(e!.activeSelf));
    }

    [Fact]
    public void TheFiveSecondCounterCountsDownInGameTimeAndStopsAtZero()
    {
        using var fight = new FightLevel(level: 3);
        var go = new Fistline.Engine.Core.GameObject("Counter");
        var label = go.AddComponent<Fistline.Engine.UI.Text>();
        var counter = go.AddComponent<TimeCounter>();
        counter.timerText = label;
        fight.Frames(2);
        Assert.Equal("5", label.text);

        // About 2.4 s remain and the label reads 2, while just after the start it reads 5, which
        // fits rounding to the nearest second.
        fight.Seconds(2.6f);
        Assert.Equal("2", label.text);
        fight.Seconds(3f);
        Assert.Equal("0", label.text);
        Assert.False(counter.decreaseTimer);

        // A counter that has stopped at zero can be started again and begins from the full five
        // seconds.
        counter.StartTimer();
        fight.Frames(2);
        Assert.Equal("5", label.text);
    }

    [Fact]
    public void TheClockStopsOnceTheLevelIsWon()
    {
        using var fight = new FightLevel(level: 1, mode: 1);
        var timer = Fistline.Game.Fight.Timer.instance!;

        LevelEndTests.WinLevel(fight);
        // Half a second is left and two seconds follow, so a clock that still ran would expire and
        // open the fail screen over the win.
        timer.timeLeft = 0.5f;
        fight.Seconds(2);

        Assert.False(timer.decreaseTimer);
        Assert.False(fight.Controller.failScreen!.activeSelf);
        Assert.Equal(1, fight.World.Prefs.GetInt("levelCompletedTimerMode"));
    }

    [Fact]
    public void OutsideTimeModeThereIsNoClock()
    {
        using var fight = new FightLevel(level: 3, mode: 0);

        // The instance stays reachable although its object is inactive, so other code can still
        // ask for the clock outside time mode.
        Assert.False(Fistline.Game.Fight.Timer.instance!.gameObject.activeSelf);
    }

    [Fact]
    public void TheCameraStopsAtTheCurrentAreaPlusItsViewOffset()
    {
        using var fight = new FightLevel(level: 1);
        var follow = Fistline.Engine.Core.GameObject.FindFirstObjectByType<CameraFollow>()!;
        var area = fight.Waves.EnemyWaves[0].AreaCollider!;
        Assert.Same(area, follow.CurrentAreaCollider);

        // a target past the wall: the view still stops at the area
        var beyond = new Fistline.Engine.Core.GameObject("Beyond");
        beyond.transform.position = new Vector3(area.transform.position.X - 6f, 0, 0.5f);
        follow.target = beyond.transform;
        // Four seconds give the camera time to settle before its position is compared.
        fight.Seconds(4);

        Assert.Equal(area.transform.position.X + follow.AreaColliderViewOffset, follow.transform.position.X, 2);
    }

    /// <summary>
    /// In mode 2 the view shifts 0.2 towards the facing side, positive for right and negative for
    /// left; in mode 0 the direction has no effect.
    /// </summary>
    [Theory]
    [InlineData(2, DIRECTION.Right, 0.2f)]
    [InlineData(2, DIRECTION.Left, -0.2f)]
    [InlineData(0, DIRECTION.Left, 0f)]
    public void TheArcadeCameraLeadsTheWayThePlayerFaces(int mode, DIRECTION facing, float lead)
    {
        using var fight = new FightLevel(level: 2, mode: mode);
        fight.Player!.GetComponent<PlayerMovement>()!.currentDirection = facing;
        fight.Frames(2);

        Assert.Equal(lead, Fistline.Engine.Core.GameObject.FindFirstObjectByType<CameraFollow>()!.ModeSideOffset);
    }
}
