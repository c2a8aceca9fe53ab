namespace Fistline.Engine.Audio;

/// <summary>
/// Plays voices on a sound device. The audio model decides what plays, for how long and how
/// loud; the backend only makes it heard. Every call must be harmless without a device.
/// </summary>
public interface IAudioBackend : IDisposable
{
    /// <summary>Whether a device is open and sounds can be heard.</summary>
    bool IsAvailable { get; }

    /// <summary>Starts the clip from its beginning; returns a voice handle, or 0 when it cannot play.</summary>
    int Play(AudioClip clip, VoiceSettings settings);

    void Update(int voice, VoiceSettings settings);

    void Pause(int voice);

    void Resume(int voice);

    void Stop(int voice);

    /// <summary>Called once a frame after the voices were updated (streams refill here).</summary>
    void Tick();
}
