/*
 * Turns the fight's global tuning into a GameSettings object in one step, giving each number its
 * range: time scale 0 to 10, frame rate 1 to 1000, volumes 0 to 1.
 */
using Fistline.Game.Fight.Combat;

namespace Fistline.Game.Hosting;

/// <summary>Reads GameSettings.json: the fight's global tuning.</summary>
public static class GameSettingsFile
{
    public const string FileName = "GameSettings.json";

    public static GameSettings Read(ContentObject file) => new()
    {
        timeScale = file.Float("timeScale", 0f, 10f),
        framerate = file.Int("framerate", 1, 1000),
        showFPSCounter = file.Flag("showFPSCounter"),
        MusicVolume = file.Float("MusicVolume", 0f, 1f),
        SFXVolume = file.Float("SFXVolume", 0f, 1f),
    };
}
