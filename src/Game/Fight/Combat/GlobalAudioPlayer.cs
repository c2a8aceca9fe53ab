/*
 * Passes sound requests to one shared AudioPlayer held in a static field, so callers need no
 * reference to it. The effect methods drop a null or empty name before the player is asked, while
 * PlayMusic hands its name on as it is.
 */
using System.Numerics;
using Fistline.Engine.Core;

namespace Fistline.Game.Fight.Combat;

/// <summary>The sound player of the running scene, reached from anywhere; every call is a no-op without one.</summary>
public static class GlobalAudioPlayer
{
    /// <summary>
    /// Static, so it stays set until something assigns it again; nothing in this class does.
    /// </summary>
    public static AudioPlayer? audioPlayer;

    public static void PlaySFX(string name)
    {
        if (audioPlayer is not null && !string.IsNullOrEmpty(name))
        {
            audioPlayer.playSFX(name);
        }
    }

    public static void PlaySFXAtPosition(string name, Vector3 position)
    {
        if (audioPlayer is not null && !string.IsNullOrEmpty(name))
        {
            audioPlayer.playSFXAtPosition(name, position);
        }
    }

    public static void PlaySFXAtPosition(string name, Vector3 position, Transform parent)
    {
        if (audioPlayer is not null && !string.IsNullOrEmpty(name))
        {
            audioPlayer.playSFXAtPosition(name, position, parent);
        }
    }

    public static void PlayMusic(string name)
    {
        audioPlayer?.playMusic(name);
    }
}
