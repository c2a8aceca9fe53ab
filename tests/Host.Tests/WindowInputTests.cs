using Fistline.TestKit;

namespace Fistline.Host.Tests;

/// <summary>The real game in a window on a private X display, clicked the way a player's quick tap clicks.</summary>
public sealed class WindowInputTests : IDisposable
{
    // The title screen's TRAINING button in a 1280×720 window at the top left of the display.
    private const int TrainingX = 640;
    private const int TrainingY = 628;

    private readonly TempFolder _temp = new();

    [Fact]
    public void A_quick_click_is_not_lost_and_no_sound_device_costs_one_line()
    {
        using var display = VirtualDisplay.Start();
        if (display is null)
        {
            Assert.True(Environment.GetEnvironmentVariable("CI") is null, "CI must have Xvfb for the window tests");
            return;
        }

        var script = _temp.File("click.script");
        File.WriteAllText(script, "frames 30\nwait-real 4\nexpect-scene 3\n");
        using var game = new GameProcess(["--data-dir", _temp.File("data"), "--scene", "1", "--script", script], new Dictionary<string, string> { ["DISPLAY"] = display.Name });

        Assert.True(game.WaitForLine(l => l.StartsWith("[2] ", StringComparison.Ordinal), TimeSpan.FromSeconds(60)), string.Join('\n', game.Output));
        display.Click(TrainingX, TrainingY);
        var code = game.WaitForExit(TimeSpan.FromSeconds(60));

        var output = string.Join('\n', game.Output);
        Assert.True(code == 0, output);
        Assert.DoesNotContain("ALSA", output);
        Assert.True(game.Output.Count(l => l.Contains("AUDIO", StringComparison.OrdinalIgnoreCase) || l.Contains("Sound is off")) <= 1, output);
    }

    public void Dispose() => _temp.Dispose();
}
