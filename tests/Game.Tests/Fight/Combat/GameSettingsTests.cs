/*
 * Checks where the normal time scale comes from, by loading a game from a temporary copy of the
 * shipped content. The settings file in the copy is replaced before loading, and one case then
 * empties the world's resources.
 */
using Fistline.Game.Fight.Combat;
using Fistline.Game.Hosting;
using Fistline.TestKit;

namespace Fistline.Game.Tests.Fight.Combat;

public sealed class GameSettingsTests : IDisposable
{
    private readonly TempFolder _data = new();

    [Theory]
    [InlineData(true, 0.8f)]
    [InlineData(false, 1f)]
    public void The_normal_time_scale_comes_from_the_settings_or_is_1_without_them(bool withSettings, float expected)
    {
        var content = Path.Combine(_data.Path, "Content");
        GameRun.CopyShippedContent(content);
        // The value 0.8 differs from the fallback of 1, so the two cases cannot be mistaken for
        // each other.
        File.WriteAllText(
            Path.Combine(content, GameSettingsFile.FileName),
            """{ "timeScale": 0.8, "framerate": 30, "showFPSCounter": true, "MusicVolume": 0.5, "SFXVolume": 0.6 }""");
        using var run = new GameRun(Path.Combine(_data.Path, "save"), GameContent.Load(content));
        if (!withSettings)
        {
            // Find then returns null, and NormalTimeScale must fall back to 1.
            run.World.Resources.Clear();
        }

        Assert.Equal(withSettings, GameSettings.Find() is not null);
        Assert.Equal(expected, GameSettings.NormalTimeScale);
    }

    public void Dispose() => _data.Dispose();
}
