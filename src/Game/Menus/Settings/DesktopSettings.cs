using Fistline.Engine.Core;
using Fistline.Game.Startup;

namespace Fistline.Game.Menus.Settings;

/// <summary>
/// The desktop player's own settings beside the game's switches: overall volume, full screen and
/// the quality level, saved in the preference store and applied when the game starts.
/// </summary>
public static class DesktopSettings
{
    public const string VolumeKey = "desktop.volume";
    public const string FullScreenKey = "desktop.fullscreen";
    public const string QualityKey = "desktop.quality";

    /// <summary>The quality levels offered, by index; only the top one keeps the screen effects.</summary>
    public static readonly string[] QualityNames = { "LOW", "MEDIUM", "HIGH" };

    public static void Apply(World world)
    {
        var prefs = world.Prefs;
        world.Audio.MasterVolume = prefs.HasKey(VolumeKey) ? prefs.GetFloat(VolumeKey, 1f) : 1f;
        world.App.fullScreen = prefs.GetInt(FullScreenKey) == 1;
        if (prefs.HasKey(QualityKey))
        {
            world.App.qualityLevel = Math.Clamp(prefs.GetInt(QualityKey), 0, QualityNames.Length - 1);
        }

        // The sound switch mutes through the listener; a start must not forget an earlier "off".
        if (prefs.HasKey(PrefKeys.sound_on))
        {
            world.Audio.ListenerVolume = prefs.GetInt(PrefKeys.sound_on);
        }
    }

    public static void SetVolume(World world, float volume)
    {
        world.Audio.MasterVolume = volume;
        world.Prefs.SetFloat(VolumeKey, world.Audio.MasterVolume);
    }

    public static void SetFullScreen(World world, bool on)
    {
        world.App.fullScreen = on;
        world.Prefs.SetInt(FullScreenKey, on ? 1 : 0);
    }

    public static void SetQuality(World world, int level)
    {
        world.App.qualityLevel = Math.Clamp(level, 0, QualityNames.Length - 1);
        world.Prefs.SetInt(QualityKey, world.App.qualityLevel);
    }
}
