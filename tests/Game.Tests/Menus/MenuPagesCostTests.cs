/*
 * Measures what the settings, daily rewards and daily spin pages allocate per frame while they are
 * busy. The scene is built by the page builders alone, without the rest of the menu. The pages are
 * opened, a reward is claimed to start the countdown and the wheel is set turning, and a warm-up
 * then runs before the measured frames.
 */
using Fistline.Engine.Core;
using Fistline.Engine.Timing;
using Fistline.Game.Menus.DailyRewards;
using Fistline.Game.Scenes;
using Fistline.Game.Scenes.Menu;
using Fistline.Platform.FortuneWheel;
using Fistline.TestKit;

namespace Fistline.Game.Tests.Menus;

public sealed class MenuPagesCostTests
{
    [Fact]
    public void OpenPagesWithTheWheelTurningAndTheCountdownRunningAllocateNothingPerFrame()
    {
        GameObject settings = null!, spin = null!;
        // The virtual clock moves 1/60 s per frame however fast the machine is, so the 50 measured
        // frames last about 0.83 s.
        using var world = World.Boot(new WorldOptions
        {
            Clock = new VirtualClock(1.0 / 60.0),
            LogToConsole = false,
            Scenes = new[]
            {
                new TestScene(GameScenes.MainMenu, _ =>
                {
                    var canvas = UiBuilder.Canvas("MainMenu");
                    var context = new MenuPageContext { Pages = canvas.transform, Content = GameRun.Shipped, Back = () => { } };
                    settings = new SettingsPageBuilder().Build(context);
                    new DailyRewardsPageBuilder().Build(context);
                    spin = new DailySpinPageBuilder().Build(context);
                }),
            },
        });
        world.Scenes.LoadNow(GameScenes.MainMenu);
        settings.SetActive(true);
        spin.SetActive(true);
        world.Frame();
        DailyRewardsScript.instance!.OpenDailyRewardPanel();
        DailyRewardsScript.instance.ClaimDailyReward(0);
        var wheel = spin.GetComponentInChildren<FortuneWheel>()!;
        // Long enough to outlast the test: 120 warm-up and 50 measured frames take about 2.8 s, so
        // the wheel is still turning at the end.
        wheel.SpinSeconds = 30;
        Assert.Equal(SpinOutcome.Started, wheel.TurnWheelForFree());
        // First-time costs such as compiled methods and growing buffers fall into these frames and
        // stay out of the measurement.
        for (var i = 0; i < 120; i++)
        {
            world.Frame();
        }

        // 50 frames span at most one whole second of the countdown, whose new label is the only allocation allowed.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 50; i++)
        {
            world.Frame();
        }

        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(wheel.IsSpinning);
        Assert.True(allocated < 400, $"{allocated} B in 50 frames");
    }
}
