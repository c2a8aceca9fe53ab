using System.Numerics;
using Fistline.Engine;
using Fistline.Engine.Audio;
using Fistline.Engine.Core;

namespace Fistline.Game.Fight.Combat;

/// <summary>
/// Plays the named sounds of its list: flat on its own source, or positional from an object placed
/// in the scene, and the music. Positional sound objects are kept and reused once they end.
/// </summary>
public sealed class AudioPlayer : Component
{
    /// <summary>How far a positional sound stays at full volume before it fades with distance.</summary>
    public const float PositionalMinDistance = 4f;

    public AudioItem[] AudioList = Array.Empty<AudioItem>();
    public AudioSource? source;
    public float musicVolume = 1f;
    public float sfxVolume = 1f;

    /// <summary>
    /// Positional sounds that play at once, all made at the start so a busy fight makes none as it
    /// goes. When every one is playing, a new sound takes over the one nearest its end.
    /// </summary>
    public int maxVoices = 32;

    private readonly Stack<SfxVoice> _idleVoices = new();
    private readonly List<SfxVoice> _playing = new();

    protected override void Awake()
    {
        GlobalAudioPlayer.audioPlayer = this;
        _idleVoices.EnsureCapacity(maxVoices);
        _playing.Capacity = maxVoices;
        for (var i = 0; i < maxVoices; i++)
        {
            _idleVoices.Push(NewVoice("Voice"));
        }

        source ??= GetComponent<AudioSource>();
        var settings = GameSettings.Find();
        if (settings is not null)
        {
            musicVolume = settings.MusicVolume;
            sfxVolume = settings.SFXVolume;
        }
    }

    protected override void OnDestroy()
    {
        if (GlobalAudioPlayer.audioPlayer == this)
        {
            GlobalAudioPlayer.audioPlayer = null;
        }
    }

    public void playSFX(string name)
    {
        var found = false;
        foreach (var item in AudioList)
        {
            if (item.name != name)
            {
                continue;
            }

            found = true;
            var clip = PickClip(item);
            if (clip is null || source is null)
            {
                continue;
            }

            source.volume = item.volume * sfxVolume;
            source.loop = item.loop;
            source.PlayOneShot(clip);
        }

        if (!found)
        {
            Log.Info("no sfx found with name: " + name);
        }
    }

    public void playSFXAtPosition(string name, Vector3 position) => playSFXAtPosition(name, position, transform.root);

    public void playSFXAtPosition(string name, Vector3 position, Transform parent)
    {
        var found = false;
        var now = Time.time;
        foreach (var item in AudioList)
        {
            if (item.name != name)
            {
                continue;
            }

            found = true;
            if (now - item.lastTimePlayed < item.MinTimeBetweenCall)
            {
                return;
            }

            item.lastTimePlayed = now;
            var clip = PickClip(item);
            if (clip is null)
            {
                continue;
            }

            var voice = RentVoice(name, parent, position);
            var s = voice.source!;
            s.clip = clip;
            s.spatialBlend = 1f;
            s.minDistance = PositionalMinDistance;
            s.volume = item.volume * sfxVolume;
            s.loop = item.loop;
            s.Play();
            voice.remaining = item.loop ? float.PositiveInfinity : clip.length;
        }

        if (!found)
        {
            Log.Info("no sfx found with name: " + name);
        }
    }

    public void playMusic(string name)
    {
        foreach (var item in AudioList)
        {
            if (item.name != name || item.clip.Length == 0)
            {
                continue;
            }

            var music = new GameObject("Music");
            var s = music.AddComponent<AudioSource>();
            s.playOnAwake = false;
            s.clip = item.clip[0];
            s.loop = true;
            s.volume = item.volume * musicVolume;
            s.Play();
            return;
        }

        Log.Info("no music found with name: " + name);
    }

    public void SetSfxVolume(float vol) => sfxVolume = vol;

    /// <summary>Positional sounds waiting to be reused (for checks).</summary>
    public int IdleVoiceCount => _idleVoices.Count;

    /// <summary>Positional sounds playing now (for checks).</summary>
    public int PlayingVoiceCount => _playing.Count;

    internal void Return(SfxVoice voice)
    {
        if (IsDestroyed)
        {
            return;
        }

        _playing.RemoveSame(voice);
        voice.gameObject.SetActive(false);
        voice.transform.SetParent(transform, worldPositionStays: false);
        _idleVoices.Push(voice);
    }

    private SfxVoice RentVoice(string name, Transform parent, Vector3 position)
    {
        SfxVoice? voice = null;
        while (_idleVoices.Count > 0)
        {
            var candidate = _idleVoices.Pop();
            if (!candidate.IsDestroyed)
            {
                voice = candidate;
                break;
            }
        }

        if (voice is not null)
        {
            _playing.Add(voice);
        }
        else
        {
            voice = NearestItsEnd(); // still in the playing list
            if (voice is null)
            {
                voice = NewVoice(name);
                _playing.Add(voice);
            }
        }

        var obj = voice.gameObject;
        obj.name = name;
        obj.transform.SetParent(parent, worldPositionStays: false);
        obj.transform.position = position;
        obj.SetActive(true);
        return voice;
    }

    /// <summary>
    /// With every voice playing, the one with the least left to play (a looping one only when all
    /// loop), stopped for reuse; null while there is room for a voice of its own.
    /// </summary>
    private SfxVoice? NearestItsEnd()
    {
        // Voices that went with the object they played on; swept by hand, as a predicate would be
        // made the first time every voice is busy.
        for (var i = _playing.Count - 1; i >= 0; i--)
        {
            if (_playing[i].IsDestroyed)
            {
                _playing.RemoveAt(i);
            }
        }

        if (_playing.Count == 0 || _playing.Count < maxVoices)
        {
            return null;
        }

        var nearest = _playing[0];
        foreach (var v in _playing)
        {
            if (v.remaining < nearest.remaining)
            {
                nearest = v;
            }
        }

        nearest.source?.Stop();
        return nearest;
    }

    private SfxVoice NewVoice(string name)
    {
        var go = GameObject.CreateChild(transform, name);
        go.SetActive(false);
        var s = go.AddComponent<AudioSource>();
        s.playOnAwake = false;
        var voice = go.AddComponent<SfxVoice>();
        voice.source = s;
        voice.owner = this;
        return voice;
    }

    private static AudioClip? PickClip(AudioItem item)
    {
        var clips = item.clip;
        return clips.Length switch
        {
            0 => null,
            1 => clips[0],
            _ => clips[Rng.Range(0, clips.Length)],
        };
    }
}
