using System.Numerics;
using Fistline.Engine.Core;
using Fistline.Engine.Logging;

namespace Fistline.Engine.Audio;

/// <summary>
/// Sources, clips and the listener volume. Tracks every playing voice: advances it with real
/// time (sound keeps its speed under slow motion and while the game is halted, as a device
/// plays it), ends non-looping voices at their clip's end and sends volume and pan changes to
/// the backend when there is one (headless runs have none and stay silent).
/// </summary>
public sealed class AudioSystem
{
    private readonly World _world;
    /// <summary>Voices made up front: a busy fight plays this many at once without making more.</summary>
    private const int PreparedVoices = 48;

    private readonly List<AudioVoice> _voices = new(PreparedVoices);
    private readonly Stack<AudioVoice> _pool = new(PreparedVoices);
    private readonly List<AudioListener> _listeners = new();
    private float _listenerVolume = 1f;
    private float _masterVolume = 1f;
    private bool _paused;

    internal AudioSystem(World world)
    {
        _world = world;
        for (var i = 0; i < PreparedVoices; i++)
        {
            _pool.Push(new AudioVoice());
        }
    }

    /// <summary>The device the voices are played on; null plays nothing (the model still runs).</summary>
    public IAudioBackend? Backend { get; set; }

    /// <summary>The global volume 0..1.</summary>
    public float ListenerVolume
    {
        get => _listenerVolume;
        set => _listenerVolume = float.IsNaN(value) ? 0 : MathUtil.Clamp01(value);
    }

    /// <summary>The player's volume 0..1 over everything, on top of the listener volume the game switches.</summary>
    public float MasterVolume
    {
        get => _masterVolume;
        set => _masterVolume = float.IsNaN(value) ? 0 : MathUtil.Clamp01(value);
    }

    /// <summary>Every voice holds where it is while set.</summary>
    public bool Paused
    {
        get => _paused;
        set
        {
            if (_paused == value)
            {
                return;
            }

            _paused = value;
            foreach (var voice in _voices)
            {
                if (!voice.Paused)
                {
                    SendPause(voice, value);
                }
            }
        }
    }

    /// <summary>Voices playing now.</summary>
    public int ActiveVoiceCount => _voices.Count;

    /// <summary>Voices started since the world began.</summary>
    public int StartedCount { get; private set; }

    /// <summary>The listener positional sounds are heard from (the last one enabled), or null.</summary>
    public AudioListener? Listener => _listeners.Count > 0 ? _listeners[^1] : null;

    internal World World => _world;

    internal void PlayMain(AudioSource source, AudioClip clip)
    {
        var main = FindMain(source);
        if (main >= 0)
        {
            Remove(main);
        }

        Start(source, clip, 1f, oneShot: false);
    }

    internal void PlayOneShot(AudioSource source, AudioClip clip, float volumeScale)
    {
        Start(source, clip, float.IsNaN(volumeScale) ? 0 : Math.Max(0, volumeScale), oneShot: true);
    }

    internal void StopSource(AudioSource source)
    {
        for (var i = _voices.Count - 1; i >= 0; i--)
        {
            if (_voices[i].Source == source)
            {
                Remove(i);
            }
        }
    }

    internal void SetPaused(AudioSource source, bool paused)
    {
        foreach (var voice in _voices)
        {
            if (voice.Source != source || voice.Paused == paused)
            {
                continue;
            }

            voice.Paused = paused;
            if (!_paused)
            {
                SendPause(voice, paused);
            }
        }
    }

    private void SendPause(AudioVoice voice, bool paused)
    {
        if (voice.Handle == 0 || Backend is not { } backend)
        {
            return;
        }

        try
        {
            if (paused)
            {
                backend.Pause(voice.Handle);
            }
            else
            {
                backend.Resume(voice.Handle);
            }
        }
        catch (Exception ex)
        {
            Report(ex);
        }
    }

    internal bool IsPlaying(AudioSource source)
    {
        foreach (var voice in _voices)
        {
            if (voice.Source == source && !voice.Paused)
            {
                return true;
            }
        }

        return false;
    }

    internal double MainTime(AudioSource source) => FindMain(source) is var main and >= 0 ? _voices[main].Time : 0;

    internal void SetListener(AudioListener listener)
    {
        _listeners.RemoveSame(listener);
        _listeners.Add(listener);
    }

    internal void ClearListener(AudioListener listener) => _listeners.RemoveSame(listener);

    internal void Update()
    {
        var delta = _world.Time.unscaledDeltaTime;
        var listener = Listener;
        for (var i = _voices.Count - 1; i >= 0; i--)
        {
            var voice = _voices[i];
            var source = voice.Source!;
            if (source.IsDestroyed || !source.isActiveAndEnabled)
            {
                Remove(i);
                continue;
            }

            if (!voice.Paused && !_paused)
            {
                voice.Time += delta * source.pitch;
            }

            var length = voice.Clip!.length;
            var loops = !voice.IsOneShot && source.loop;
            if (voice.Time >= length)
            {
                if (loops && length > 0)
                {
                    voice.Time %= length;
                }
                else
                {
                    Remove(i);
                    continue;
                }
            }

            Send(voice, Settings(voice, source, listener, loops));
        }

        if (Backend is { } backend)
        {
            try
            {
                backend.Tick();
            }
            catch (Exception ex)
            {
                Report(ex);
            }
        }
    }

    private void Start(AudioSource source, AudioClip clip, float volumeScale, bool oneShot)
    {
        var voice = _pool.Count > 0 ? _pool.Pop() : new AudioVoice();
        voice.Source = source;
        voice.Clip = clip;
        voice.VolumeScale = volumeScale;
        voice.IsOneShot = oneShot;
        _voices.Add(voice);
        StartedCount++;
        var settings = Settings(voice, source, Listener, !oneShot && source.loop);
        voice.Sent = settings;
        if (Backend is { } backend)
        {
            try
            {
                voice.Handle = backend.Play(clip, settings);
                if (voice.Handle != 0 && _paused)
                {
                    backend.Pause(voice.Handle);
                }
            }
            catch (Exception ex)
            {
                Report(ex);
            }
        }
    }

    private void Send(AudioVoice voice, VoiceSettings settings)
    {
        if (voice.Handle == 0 || Backend is not { } backend || settings == voice.Sent)
        {
            return;
        }

        voice.Sent = settings;
        try
        {
            backend.Update(voice.Handle, settings);
        }
        catch (Exception ex)
        {
            Report(ex);
        }
    }

    private VoiceSettings Settings(AudioVoice voice, AudioSource source, AudioListener? listener, bool loops)
    {
        var volume = source.mute ? 0 : source.volume * voice.VolumeScale * _listenerVolume * _masterVolume;
        var pan = 0f;
        var blend = source.spatialBlend;
        if (blend > 0 && listener is not null && !listener.IsDestroyed)
        {
            var offset = source.transform.position - listener.transform.position;
            var distance = offset.Length();
            var min = source.minDistance;
            var max = Math.Max(min, source.maxDistance);
            var gain = distance <= min ? 1f : min / Math.Min(distance, max);
            volume *= 1 + ((gain - 1) * blend);
            if (distance > 1e-4f)
            {
                var side = Vector3.Dot(offset, listener.transform.right) / Math.Max(distance, min);
                pan = Math.Clamp(side, -1f, 1f) * 0.7f * blend;
            }
        }

        return new VoiceSettings(Math.Min(1f, volume), source.pitch, pan, loops);
    }

    /// <summary>Where the source's own (not one-shot) voice stands in the list, or -1.</summary>
    private int FindMain(AudioSource source)
    {
        for (var i = 0; i < _voices.Count; i++)
        {
            if (_voices[i].Source == source && !_voices[i].IsOneShot)
            {
                return i;
            }
        }

        return -1;
    }

    // By index: removing by value would look the voice up through the type's equality comparer,
    // which the runtime makes (an object) the first time a voice ends, mid-fight.
    private void Remove(int index)
    {
        var voice = _voices[index];
        _voices.RemoveAt(index);
        if (voice.Handle != 0 && Backend is { } backend)
        {
            try
            {
                backend.Stop(voice.Handle);
            }
            catch (Exception ex)
            {
                Report(ex);
            }
        }

        voice.Reset();
        _pool.Push(voice);
    }

    private void Report(Exception ex)
    {
        _world.Log.Engine(LogLevel.Error, $"{ex.GetType().Name} in the audio backend: {ex.Message}");
        _world.FailureCount++;
    }
}
