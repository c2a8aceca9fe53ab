using Fistline.Engine.Timing;
using Fistline.Engine.UI;
using Fistline.Game.Hosting;
using Fistline.TestKit;

namespace Fistline.Host.Tests;

/// <summary>The real game in a window on a private X display, clicked the way a player's quick tap clicks.</summary>
public sealed class WindowInputTests : IDisposable
{
    private readonly TempFolder _temp = new();

    [Fact]
    public void A_quick_click_is_not_lost_and_no_sound_device_costs_one_line()
    {
        using var display = VirtualDisplay.StartForTest();
        if (display is null)
        {
            return;
        }

        var training = ButtonCentre("TRAINING");
        var script = _temp.File("click.script");
        File.WriteAllText(script, "frames 30\nwait-real 4\nexpect-scene 3\n");
        using var game = new GameProcess(["--data-dir", _temp.File("data"), "--scene", "1", "--script", script], new Dictionary<string, string> { ["DISPLAY"] = display.Name });

        Assert.True(game.WaitForLine(l => l.StartsWith("[2] ", StringComparison.Ordinal), TimeSpan.FromSeconds(60)), string.Join('\n', game.Output));
        display.Click((int)training.X, (int)training.Y);
        var code = game.WaitForExit(TimeSpan.FromSeconds(60));

        var output = string.Join('\n', game.Output);
        Assert.True(code == 0, output);
        Assert.DoesNotContain("ALSA", output);
        Assert.True(game.Output.Count(l => l.Contains("AUDIO", StringComparison.OrdinalIgnoreCase) || l.Contains("Sound is off")) <= 1, output);
    }

    /// <summary>
    /// Where the title screen's button of that label is in a 1280×720 window at the top left of the
    /// display (no window manager moves it), as the game lays it out: the test follows the layout.
    /// </summary>
    private System.Numerics.Vector2 ButtonCentre(string label)
    {
        var content = GameBootstrap.LoadContent(Path.Combine(Path.GetDirectoryName(GameProcess.ProgramPath)!, "Content"));
        using var world = GameBootstrap.Boot(new GameLaunch { DataFolder = _temp.File("layout"), Clock = new VirtualClock(), FirstScene = 1, Seed = 1, LogToConsole = false }, content);
        world.App.screenWidth = 1280;
        world.App.screenHeight = 720;
        world.Frame();
        world.Frame();
        var buttons = new List<Button>();
        world.FindAll(buttons);
        var button = Assert.Single(buttons, b => b.gameObject.activeInHierarchy && UiVisibility.LabelOf(b) == label);
        return button.GetComponent<RectTransform>()!.GetScreenRect().center;
    }

    public void Dispose() => _temp.Dispose();
}
