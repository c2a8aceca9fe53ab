/*
 * Checks the start-up loading bar: its percentage label, its 16 s fill, the app-open ad it leads
 * to, the offline panel that halts it and the cool-downs it starts. Tests run the real start-up
 * scene frame by frame and reach the bar and the ads through their static instances, so a frame
 * must run before those are used. Several set the fill amount by hand to reach a state without
 * waiting for the tween.
 */
using Fistline.Engine.Core;
using Fistline.Engine.UI;
using Fistline.Game.Ads;
using Fistline.Game.Scenes;
using Fistline.Game.Services;
using Fistline.Game.Startup;
using Fistline.Platform.Ads.Profiles;
using Fistline.TestKit;

namespace Fistline.Game.Tests.Startup;

public sealed class LoadingBarTests : IDisposable
{
    private readonly TempFolder _data = new();

    /// <summary>
    /// Rounding halves to even gives 12.5 to 12 and 13.5 to 14; likewise 98.5 stays at 98 while
    /// 99.5 becomes 100.
    /// </summary>
    [Theory]
    [InlineData(0f, "0 %")]
    [InlineData(0.42f, "42 %")]
    [InlineData(0.125f, "12 %")]
    [InlineData(0.135f, "14 %")]
    [InlineData(0.375f, "38 %")]
    [InlineData(0.985f, "98 %")]
    [InlineData(0.995f, "100 %")]
    [InlineData(1f, "100 %")]
    public void The_label_shows_the_whole_percentage_with_halves_going_to_the_even_neighbour(float fill, string label)
    {
        using var run = new GameRun(_data.Path);
        run.Frames(1);
        var bar = LoadingBar.instance!;
        bar.fillBar.fillAmount = fill;
        // Stops game time, so the fill tween cannot move the value before the label is updated
        // from it.
        run.World.Time.timeScale = 0;

        run.Frames(1);

        Assert.Equal(label, bar.percentText.text);
    }

    [Fact]
    public void The_bar_fills_over_16_s_of_game_time_then_hides_and_starts_both_cool_downs()
    {
        using var run = new GameRun(_data.Path);
        var fill = run.World.Find("StartupCanvas/LoadingTrack/Fill")!.GetComponent<Image>()!;
        var track = run.World.Find("StartupCanvas/LoadingTrack")!;
        var start = StartOfFill(run);

        // Half of the 16 s must give a fill of 0.5, within 0.01 for frame steps.
        RunGameSeconds(run, start + 8);
        Assert.InRange(fill.fillAmount, 0.49f, 0.51f);
        RunGameSeconds(run, start + 15.9);
        Assert.True(track.activeSelf);
        RunGameSeconds(run, start + 16.05);

        Assert.Equal(1, fill.fillAmount);
        Assert.False(track.activeSelf);
        // Read just after the bar ends, when the first cool-down still stands at its full 60.
        Assert.Equal((60f, 0f), (AdsManager.Instance!.showTime, AdsManager.Instance.showTime2));
        Assert.Equal(GameScenes.Startup, run.World.Scenes.ActiveIndex);
    }

    [Fact]
    public void The_guard_opens_and_the_app_open_ad_is_asked_for_once_when_the_bar_reaches_98_percent()
    {
        using var run = new GameRun(_data.Path, ads: AdProfile.Always);
        run.Frames(1);
        var bar = LoadingBar.instance!;
        var ads = AdsManager.Instance!;
        while (bar.fillBar.fillAmount < 0.98f)
        {
            // Checked before each frame while the bar is below 98 %, so an ad asked for too early
            // fails here.
            Assert.Equal(0, run.World.Prefs.GetInt(PrefKeys.AppOpenCalled));
            run.Frames(1);
        }

        // The bar fills after the frame updates: the screen sees 98 % in the next frame.
        run.Frames(1);
        Assert.Equal(1, run.World.Prefs.GetInt(PrefKeys.AppOpenCalled));
        Assert.Equal(1, run.World.Prefs.GetInt(PrefKeys.AppOpenDisplayed));
        Assert.False(ads.isOpenAdAllow);

        // Takes the bar below the threshold and over it again. The count must stay at 1, and the
        // guard, closed by hand, must not reopen during the next 30 frames.
        bar.fillBar.fillAmount = 0.5f;
        run.Frames(1);
        bar.fillBar.fillAmount = 0.99f;
        ads.isOpenAdAllow = false;
        run.Frames(30);

        Assert.Equal(1, run.World.Prefs.GetInt(PrefKeys.AppOpenCalled));
        Assert.False(ads.isOpenAdAllow);
    }

    [Fact]
    public void Started_offline_the_game_halts_behind_the_panel_until_a_retry_finds_the_internet()
    {
        using var run = new GameRun(_data.Path, offline: true);
        run.Frames(180);
        var bar = LoadingBar.instance!;
        var panel = run.World.FindIncludingInactive("StartupCanvas/NoInternet")!;
        var notice = run.World.FindIncludingInactive("StartupCanvas/NoInternet/StillOffline")!;
        Assert.True(panel.activeSelf);
        Assert.Equal(0, run.World.Time.timeScale);
        Assert.Equal(0, bar.fillBar.fillAmount);

        // The label must follow the fill even while the time scale is 0. Resetting the fill to 0
        // afterwards means that any later progress comes from the tween.
        bar.fillBar.fillAmount = 0.125f;
        run.Frames(1);
        Assert.Equal("12 %", bar.percentText.text);
        bar.fillBar.fillAmount = 0;

        Click(run, "StartupCanvas/NoInternet/Panel/TryAgain");
        Assert.True(notice.activeSelf);
        // Click already ran one frame, so the notice is still up after 119 frames and gone after
        // 122. Game time is halted meanwhile, so this delay cannot depend on it.
        run.Frames(118);
        Assert.True(notice.activeSelf);
        run.Frames(3);
        Assert.False(notice.activeSelf);
        Assert.True(panel.activeSelf);
        Assert.Equal(0, run.World.Time.timeScale);

        run.World.App.ForceOffline = false;
        Click(run, "StartupCanvas/NoInternet/Panel/TryAgain");
        Assert.False(panel.activeSelf);
        run.Frames(300);

        Assert.True(bar.fillBar.fillAmount > 0);
        // The failed attempts must not add to the play count: the start is counted once.
        Assert.Equal(1, run.World.Prefs.GetInt(PrefKeys.PlayCount));
    }

    /// <summary>
    /// After the restarted cool-down ends, a resetTimer of 1 leaves showTime at 0, while 0 leaves
    /// it at 60.
    /// </summary>
    [Theory]
    [InlineData("1", 0f)]
    [InlineData("0", 60f)]
    public void A_cool_down_cut_short_by_leaving_the_start_up_scene_blocks_until_a_restart_runs_to_its_end(string resetTimer, float afterRestart)
    {
        using var run = new GameRun(_data.Path);
        Assert.True(run.RunUntilScene(GameScenes.MainMenu, 30));
        var ads = AdsManager.Instance!;
        Assert.Equal(60, ads.showTime);

        // Far more frames than the cool-down needs, which shows that it stopped with the scene and
        // is not just slow.
        run.Frames(60 * 100);
        Assert.Equal(60, ads.showTime);

        FireBaseRemoteConfig.instance!.resetTimer = resetTimer;
        ads.ResetTime();
        // Sixty seconds at 60 frames a second, plus ten frames of margin.
        run.Frames((60 * 60) + 10);

        Assert.Equal(afterRestart, ads.showTime);
    }

    /// <summary>The game time at which the fill tween took its first step.</summary>
    private static double StartOfFill(GameRun run)
    {
        run.Frames(1);
        return run.World.Time.Time;
    }

    /// <summary>Runs frames until the game time has reached the moment.</summary>
    private static void RunGameSeconds(GameRun run, double until)
    {
        while (run.World.Time.Time < until)
        {
            run.World.Frame();
        }
    }

    private static void Click(GameRun run, string path)
    {
        // Clicking goes through the UI, so a button that cannot be reached fails with the reason.
        // The frame run afterwards counts towards callers' frame totals.
        Assert.True(run.World.UI.Click(run.World.Find(path)!, out var reason), $"{path} could not be clicked: {reason}");
        run.Frames(1);
    }

    public void Dispose() => _data.Dispose();
}
