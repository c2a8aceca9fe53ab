/*
 * Boots the game on a save file that is not a database and checks that it logs a warning, sets the
 * file aside under a new name and starts with first-launch values.
 */
using Fistline.Engine.Logging;
using Fistline.Game.Hosting;
using Fistline.Game.Startup;
using Fistline.TestKit;

namespace Fistline.Game.Tests.Hosting;

public sealed class GameBootstrapTests : IDisposable
{
    private readonly TempFolder _data = new();

    [Fact]
    public void A_damaged_save_file_is_reported_and_the_game_starts_as_on_a_first_launch()
    {
        var saved = Path.Combine(_data.Path, GameBootstrap.PrefsFileName);
        // Written before the run is created, because booting is what opens the file.
        File.WriteAllText(saved, "this is not a database, it was cut short");

        using var run = new GameRun(_data.Path);
        run.Frames(1);

        Assert.Contains(run.World.Log.History, e => e.Level == LogLevel.Warning && e.Text.Contains("damaged"));
        Assert.True(File.Exists(saved + ".damaged"));
        Assert.Equal(1, run.World.Prefs.GetInt(PrefKeys.firstTime));
        Assert.Equal(0, run.World.FailureCount);
    }

    public void Dispose() => _data.Dispose();
}
