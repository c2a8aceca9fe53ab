using Fistline.Engine.Audio;
using Fistline.Game.Fight.Combat;

namespace Fistline.Game.Sound;

/// <summary>
/// Every named sound and music loop of the game. The clips are synthesized once, on first use, and
/// shared (clips never change); each world's sound player gets its own list of items.
/// </summary>
public sealed class SoundList
{
    private readonly Lazy<AudioClip[][]> _clips;

    public SoundList(IReadOnlyList<SoundEntry> sounds, IReadOnlyList<MusicEntry> music)
    {
        Sounds = sounds;
        Music = music;
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var s in sounds)
        {
            names.Add(s.name);
        }

        foreach (var m in music)
        {
            names.Add(m.name);
        }

        Names = names;
        _clips = new Lazy<AudioClip[][]>(Synthesize, LazyThreadSafetyMode.ExecutionAndPublication);
    }

    public IReadOnlyList<SoundEntry> Sounds { get; }

    public IReadOnlyList<MusicEntry> Music { get; }

    public IReadOnlySet<string> Names { get; }

    public bool Contains(string name) => Names.Contains(name);

    /// <summary>Makes every clip now (otherwise done by the first <see cref="CreateItems"/>).</summary>
    public void Prepare() => _ = _clips.Value;

    /// <summary>Fresh sound-player items for one world, sounds first, then the music loops.</summary>
    public AudioItem[] CreateItems()
    {
        var clips = _clips.Value;
        var items = new AudioItem[Sounds.Count + Music.Count];
        for (var i = 0; i < Sounds.Count; i++)
        {
            var s = Sounds[i];
            items[i] = new AudioItem { name = s.name, volume = s.volume, MinTimeBetweenCall = s.MinTimeBetweenCall, loop = s.loop, clip = clips[i] };
        }

        for (var i = 0; i < Music.Count; i++)
        {
            var m = Music[i];
            items[Sounds.Count + i] = new AudioItem { name = m.name, volume = m.volume, loop = true, clip = clips[Sounds.Count + i] };
        }

        return items;
    }

    private AudioClip[][] Synthesize()
    {
        var all = new AudioClip[Sounds.Count + Music.Count][];
        Parallel.For(0, all.Length, i =>
        {
            if (i < Sounds.Count)
            {
                var s = Sounds[i];
                var recipe = s.clip;
                var takes = new AudioClip[Math.Max(1, recipe.variants)];
                var random = new Random(recipe.seed);
                for (var v = 0; v < takes.Length; v++)
                {
                    var pitch = v == 0 ? 1f : 1f + (((float)random.NextDouble() * 2f) - 1f) * recipe.detune;
                    takes[v] = AudioClip.Create(s.name, SoundSynth.Render(recipe, pitch, recipe.seed + (v * 7919)), SoundSynth.SampleRate);
                }

                all[i] = takes;
            }
            else
            {
                var m = Music[i - Sounds.Count];
                all[i] = new[] { AudioClip.Create(m.name, m.track.Render(), SoundSynth.SampleRate) };
            }
        });
        return all;
    }
}
