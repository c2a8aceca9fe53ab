/*
 * Hands out an integer handle for each play, which Update, Pause, Resume and Stop look up, doing
 * nothing when it is unknown. Play turns looping settings into a music stream over a WAV image in
 * native memory, and others into a sound instance lent by the clip's ClipSounds. Sounds and images
 * are cached per clip until Dispose. Streams need regular Tick calls to refill their buffers;
 * one-shots play on without them.
 */
using System.Runtime.InteropServices;
using Fistline.Engine.Audio;
using Raylib_cs;

namespace Fistline.Desktop.Audio;

/// <summary>
/// Plays the audio model's voices through Raylib. One-shot voices use the clip's sound and its
/// aliases (several may overlap); looping voices stream the clip so the loop has no gap. Opens the
/// audio device if there is one; without one every call is a quiet no-op (Raylib crashes on an
/// alias of an invalid sound, so every call checks the device and the sound first).
/// </summary>
public sealed unsafe class RaylibAudioBackend : IAudioBackend
{
    /// <summary>
    /// Counts the clip's own sound, so eight voices are that sound and seven aliases; a ninth takes
    /// over the instance that started earliest.
    /// </summary>
    private const int MaxInstancesPerClip = 8;

    private readonly Dictionary<AudioClip, ClipSounds> _sounds = new();
    private readonly Dictionary<AudioClip, IntPtr> _wavImages = new();
    private readonly Dictionary<AudioClip, int> _wavSizes = new();
    /// <summary>
    /// Keyed by handle. A missing handle means the voice was stopped or lost its instance to a
    /// newer one.
    /// </summary>
    private readonly Dictionary<int, Voice> _voices = new();
    /// <summary>
    /// Handles of the looping voices, a subset of the keys of _voices, so that Tick need not walk
    /// the one-shots.
    /// </summary>
    private readonly List<int> _streams = new();
    /// <summary>
    /// True only when this object opened the device; Dispose leaves a device that was already open
    /// alone.
    /// </summary>
    private readonly bool _openedDevice;
    /// <summary>
    /// Incremented before use, so the first handle is 1 and 0 stays free to mean "no voice", here
    /// and in the holders of ClipSounds.
    /// </summary>
    private int _nextHandle;
    private bool _disposed;

    /// <param name="note">Hears one plain line when there is no sound device (the game is then silent).</param>
    public RaylibAudioBackend(Action<string>? note = null)
    {
        if (!Raylib.IsAudioDeviceReady())
        {
            using (new QuietNativeOutput())
            {
                Raylib.InitAudioDevice();
            }

            _openedDevice = Raylib.IsAudioDeviceReady();
            if (!_openedDevice)
            {
                note?.Invoke("Sound is off: no sound device could be opened.");
            }
        }
    }

    public bool IsAvailable => !_disposed && Raylib.IsAudioDeviceReady();

    /// <summary>Uploads a clip ahead of its first play, so that play does not stall a frame.</summary>
    public void Preload(AudioClip clip)
    {
        if (IsAvailable)
        {
            // Called for its side effect of filling the cache. This prepares one-shot playback
            // only; a looping play still builds its WAV image the first time.
            SoundsOf(clip);
        }
    }

    public int Play(AudioClip clip, VoiceSettings settings)
    {
        if (!IsAvailable || clip.samples == 0)
        {
            return 0;
        }

        return settings.loop ? PlayStream(clip, settings) : PlaySound(clip, settings);
    }

    public void Update(int voice, VoiceSettings settings)
    {
        if (!IsAvailable || !_voices.TryGetValue(voice, out var v))
        {
            return;
        }

        Apply(v, settings);
    }

    public void Pause(int voice)
    {
        if (!IsAvailable || !_voices.TryGetValue(voice, out var v))
        {
            return;
        }

        if (v.IsStream)
        {
            Raylib.PauseMusicStream(v.Music);
        }
        else if (Raylib.IsSoundValid(v.Sound))
        {
            Raylib.PauseSound(v.Sound);
        }
    }

    public void Resume(int voice)
    {
        if (!IsAvailable || !_voices.TryGetValue(voice, out var v))
        {
            return;
        }

        if (v.IsStream)
        {
            Raylib.ResumeMusicStream(v.Music);
        }
        else if (Raylib.IsSoundValid(v.Sound))
        {
            Raylib.ResumeSound(v.Sound);
        }
    }

    public void Stop(int voice)
    {
        // Removal comes first, so the handle is dead even when the device is gone and nothing
        // native can be called.
        if (!_voices.Remove(voice, out var v) || !Raylib.IsAudioDeviceReady())
        {
            return;
        }

        if (v.IsStream)
        {
            _streams.Remove(voice);
            Raylib.StopMusicStream(v.Music);
            // Only the stream goes; the clip's WAV image stays cached for its next looping play.
            Raylib.UnloadMusicStream(v.Music);
            return;
        }

        if (Raylib.IsSoundValid(v.Sound))
        {
            Raylib.StopSound(v.Sound);
        }

        // Until this release a one-shot keeps its instance, even after its sound has run out. The
        // handle goes along so that only the current holder can free it.
        if (_sounds.TryGetValue(v.Clip, out var sounds))
        {
            sounds.Release(v.Instance, voice);
        }
    }

    public void Tick()
    {
        if (!IsAvailable)
        {
            return;
        }

        for (var i = 0; i < _streams.Count; i++)
        {
            if (_voices.TryGetValue(_streams[i], out var v) && Raylib.IsMusicValid(v.Music))
            {
                Raylib.UpdateMusicStream(v.Music);
            }
        }
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        // The order below matters: streams go before the WAV images they read from, and sounds and
        // streams go before the device closes.
        _disposed = true;
        var ready = Raylib.IsAudioDeviceReady();
        foreach (var voice in _voices.Values)
        {
            if (voice.IsStream && ready && Raylib.IsMusicValid(voice.Music))
            {
                Raylib.StopMusicStream(voice.Music);
                Raylib.UnloadMusicStream(voice.Music);
            }
        }

        _voices.Clear();
        _streams.Clear();
        foreach (var sounds in _sounds.Values)
        {
            if (ready)
            {
                sounds.Unload();
            }
        }

        _sounds.Clear();
        foreach (var image in _wavImages.Values)
        {
            NativeMemory.Free((void*)image);
        }

        _wavImages.Clear();
        if (_openedDevice && ready)
        {
            Raylib.CloseAudioDevice();
        }
    }

    private int PlaySound(AudioClip clip, VoiceSettings settings)
    {
        var sounds = SoundsOf(clip);
        if (sounds is null)
        {
            return 0;
        }

        // The number is taken before an instance is found because Acquire records it as the
        // holder; a failed play just leaves a gap in the numbering.
        var handle = ++_nextHandle;
        var instance = sounds.Acquire(handle, out var evicted);
        if (instance < 0)
        {
            return 0;
        }

        // The old voice's instance now belongs to this one. Dropping its entry keeps a late Update
        // or Stop on the old handle from changing or silencing the new sound.
        if (evicted != 0)
        {
            _voices.Remove(evicted);
        }

        var voice = new Voice(clip, sounds.Get(instance), instance, default, IsStream: false);
        _voices[handle] = voice;
        // Applied before playback starts, so the first samples already have the right volume,
        // pitch and pan.
        Apply(voice, settings);
        Raylib.PlaySound(voice.Sound);
        return handle;
    }

    private int PlayStream(AudioClip clip, VoiceSettings settings)
    {
        // Encoded once per clip and shared by its looping voices. Native memory has a fixed
        // address, whereas the garbage collector could move a managed array while a stream still
        // points into it.
        if (!_wavImages.TryGetValue(clip, out var image))
        {
            var wav = WavEncoder.Wav(clip);
            image = (IntPtr)NativeMemory.Alloc((nuint)wav.Length);
            wav.CopyTo(new Span<byte>((void*)image, wav.Length));
            _wavImages[clip] = image;
            _wavSizes[clip] = wav.Length;
        }

        Music music;
        fixed (byte* type = ".wav\0"u8)
        {
            // The stream reads the WAV image in place, so it stays allocated until the backend goes.
            music = Raylib.LoadMusicStreamFromMemory((sbyte*)type, (byte*)image, _wavSizes[clip]);
        }

        // No voice is recorded on failure, but the image stays in the cache and Dispose frees it.
        if (!Raylib.IsMusicValid(music))
        {
            return 0;
        }

        // Music is a struct, so the flag must be set before the copy goes into the Voice; Tick
        // passes that copy to Raylib.
        music.Looping = true;
        var handle = ++_nextHandle;
        var voice = new Voice(clip, default, -1, music, IsStream: true);
        _voices[handle] = voice;
        _streams.Add(handle);
        Apply(voice, settings);
        Raylib.PlayMusicStream(music);
        return handle;
    }

    /// <summary>
    /// Converts the model's pan, -1 to 1, into Raylib's reversed scale: 0.5 becomes 0.5 - 0.25 =
    /// 0.25, and 3 is clamped to 1 and becomes 0.
    /// </summary>
    private static void Apply(Voice voice, VoiceSettings settings)
    {
        // Raylib's pan runs from 1 (left) through 0.5 (centre) to 0 (right).
        var pan = 0.5f - (Math.Clamp(settings.pan, -1f, 1f) * 0.5f);
        if (voice.IsStream)
        {
            if (Raylib.IsMusicValid(voice.Music))
            {
                Raylib.SetMusicVolume(voice.Music, settings.volume);
                Raylib.SetMusicPitch(voice.Music, settings.pitch);
                Raylib.SetMusicPan(voice.Music, pan);
            }
        }
        else if (Raylib.IsSoundValid(voice.Sound))
        {
            Raylib.SetSoundVolume(voice.Sound, settings.volume);
            Raylib.SetSoundPitch(voice.Sound, settings.pitch);
            Raylib.SetSoundPan(voice.Sound, pan);
        }
    }

    /// <summary>
    /// Failed loads are cached too, so a clip Raylib rejects is encoded once and then gives null on
    /// each later call.
    /// </summary>
    private ClipSounds? SoundsOf(AudioClip clip)
    {
        if (_sounds.TryGetValue(clip, out var sounds))
        {
            return sounds.IsValid ? sounds : null;
        }

        var pcm = WavEncoder.Pcm16(clip);
        Sound sound;
        // Pinned only for the load, since Raylib copies the samples into a buffer of its own.
        fixed (short* data = pcm)
        {
            var wave = new Wave
            {
                SampleCount = (uint)pcm.Length,
                SampleRate = (uint)clip.sampleRate,
                SampleSize = 16,
                Channels = 1,
                Data = data,
            };
            sound = Raylib.LoadSoundFromWave(wave);
        }

        sounds = new ClipSounds(sound, MaxInstancesPerClip);
        _sounds[clip] = sounds;
        return sounds.IsValid ? sounds : null;
    }

    /// <summary>
    /// IsStream decides which half counts: a stream has a default Sound and instance -1, a one-shot
    /// has a default Music.
    /// </summary>
    private readonly record struct Voice(AudioClip Clip, Sound Sound, int Instance, Music Music, bool IsStream);
}
