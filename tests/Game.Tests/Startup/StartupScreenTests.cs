/*
 * Plays the startup scene in a GameRun on its own data folder, stepping frames by hand and reading
 * the loading bar's fill. The bar must be half full midway, stand still at time scale 0, and be
 * full just before the main menu becomes the active scene.
 */
using Fistline.Engine.UI;
using Fistline.Game.Scenes;

namespace Fistline.Game.Tests.Startup;

public sealed class StartupScreenTests : IDisposable
{
    private readonly TempFolder _data = new();

    [Fact]
    public void The_bar_fills_over_the_wait_in_game_time_and_is_full_when_the_menu_loads()
    {
        using var run = new GameRun(_data.Path);
        var bar = run.World.Find("StartupCanvas/LoadingTrack/Fill")!.GetComponent<Image>()!;
        Assert.Equal("FISTLINE", run.World.Find("StartupCanvas/Title")!.GetComponent<Text>()!.text);

        run.Frames(60 * 8 + 30);
        Assert.InRange(bar.fillAmount, 0.49f, 0.51f);

        // Halted game time holds the bar where it is.
        run.World.Time.timeScale = 0;
        run.Frames(120);
        Assert.InRange(bar.fillAmount, 0.49f, 0.51f);
        run.World.Time.timeScale = 1;

        // Read before each frame, so it ends as the fill just ahead of the scene change. The
        // 30-second limit makes a stuck bar fail instead of looping forever.
        var last = 0f;
        while (run.World.Scenes.ActiveIndex == GameScenes.Startup && run.World.Time.RealTime < 30)
        {
            last = bar.fillAmount;
            run.World.Frame();
        }

        Assert.Equal(GameScenes.MainMenu, run.World.Scenes.ActiveIndex);
        Assert.True(last > 0.99f, $"the bar was at {last} when the menu loaded");
    }

    public void Dispose() => _data.Dispose();
}
