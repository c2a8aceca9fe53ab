/*
 * Holds the mutable state of one playing sound; Reset puts every property back to its initial
 * value, so nothing of the previous sound remains on the object.
 */
namespace Fistline.Engine.Audio;

/// <summary>One sound playing: a source's main clip or one of its one-shots.</summary>
internal sealed class AudioVoice
{
    public AudioSource? Source { get; set; }

    public AudioClip? Clip { get; set; }

    public float VolumeScale { get; set; } = 1f;

    public bool IsOneShot { get; set; }

    public bool Paused { get; set; }

    public double Time { get; set; }

    public int Handle { get; set; }

    public VoiceSettings Sent { get; set; }

    public void Reset()
    {
        Source = null;
        Clip = null;
        VolumeScale = 1f;
        IsOneShot = false;
        Paused = false;
        Time = 0;
        // 0 is also what IAudioBackend.Play returns for a clip it cannot play.
        Handle = 0;
        Sent = default;
    }
}
