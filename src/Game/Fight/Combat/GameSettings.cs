using Fistline.Engine;
using Fistline.Engine.Assets;

namespace Fistline.Game.Fight.Combat;

/// <summary>Global tuning for the fight, found by name in the resources (authored in GameSettings.json).</summary>
public sealed class GameSettings : Asset
{
    public const string ResourceName = "GameSettings";

    public float timeScale = 1f;
    public int framerate = 60;
    public bool showFPSCounter;
    public float MusicVolume = 0.7f;
    public float SFXVolume = 0.9f;

    /// <summary>The running game's settings, or null when it has none (callers then keep their own defaults).</summary>
    public static GameSettings? Find() => Resources.Load<GameSettings>(ResourceName);

    /// <summary>The time scale the slow motion returns to: the settings' one, or 1 without settings.</summary>
    public static float NormalTimeScale => Find()?.timeScale ?? 1f;

    /// <summary>A separate copy, so one world's changes never reach the next.</summary>
    public GameSettings Copy() => (GameSettings)MemberwiseClone();
}
