using Fistline.Engine.Core;

namespace Fistline.Engine.Audio;

/// <summary>
/// Plays clips from an object: its main clip (<see cref="Play"/>, looping or not) and any number of
/// one-shots over it. Positional when <see cref="spatialBlend"/> is above 0: quieter with distance
/// from the listener beyond <see cref="minDistance"/> (down to the level at <see cref="maxDistance"/>)
/// and panned to its side. Disabling or destroying the source stops its sounds.
/// </summary>
public sealed class AudioSource : Component
{
    private float _volume = 1f;
    private float _pitch = 1f;
    private float _spatialBlend;
    private float _minDistance = 1f;
    private float _maxDistance = 500f;

    public AudioClip? clip { get; set; }

    public float volume
    {
        get => _volume;
        set => _volume = float.IsNaN(value) ? 0 : MathUtil.Clamp01(value);
    }

    /// <summary>Playback speed (1 as recorded), kept within 0.05..3.</summary>
    public float pitch
    {
        get => _pitch;
        set => _pitch = float.IsNaN(value) ? 1 : MathUtil.Clamp(value, 0.05f, 3f);
    }

    public bool loop { get; set; }

    /// <summary>0 plays flat (2D), 1 fully positional.</summary>
    public float spatialBlend
    {
        get => _spatialBlend;
        set => _spatialBlend = MathUtil.Clamp01(value);
    }

    public float minDistance
    {
        get => _minDistance;
        set => _minDistance = Math.Max(0.01f, value);
    }

    public float maxDistance
    {
        get => _maxDistance;
        set => _maxDistance = Math.Max(0.01f, value);
    }

    /// <summary>Plays the clip each time the source is enabled.</summary>
    public bool playOnAwake { get; set; } = true;

    public bool mute { get; set; }

    /// <summary>The main clip or a one-shot is playing (paused voices do not count).</summary>
    public bool isPlaying => gameObject.World?.Audio.IsPlaying(this) ?? false;

    /// <summary>Seconds into the main clip.</summary>
    public float time => (float)(gameObject.World?.Audio.MainTime(this) ?? 0);

    /// <summary>Plays the main clip from its start (restarting it if it was playing).</summary>
    public void Play()
    {
        if (clip is not null && isActiveAndEnabled)
        {
            gameObject.World?.Audio.PlayMain(this, clip);
        }
    }

    /// <summary>Stops the main clip and every one-shot.</summary>
    public void Stop() => gameObject.World?.Audio.StopSource(this);

    public void Pause() => gameObject.World?.Audio.SetPaused(this, true);

    public void UnPause() => gameObject.World?.Audio.SetPaused(this, false);

    /// <summary>Plays a clip once over whatever the source plays, at the source's volume times the scale.</summary>
    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (oneShot is not null && isActiveAndEnabled)
        {
            gameObject.World?.Audio.PlayOneShot(this, oneShot, volumeScale);
        }
    }

    protected override void OnEnable()
    {
        if (playOnAwake && clip is not null)
        {
            Play();
        }
    }

    protected override void OnDisable() => gameObject.World?.Audio.StopSource(this);
}
