/*
 * Turns the sound content into recipes and note patterns for synthesis. Read takes the effects
 * first and the music second, sharing one set of used names, so a music loop cannot take an
 * effect's name. Effects and instruments both go through Recipe, which builds its layers with
 * Layer, while Track adds tempo and patterns. Optional fields are guarded by a Has test with their
 * default beside it.
 */
using Fistline.Game.Sound;

namespace Fistline.Game.Hosting;

/// <summary>Reads Combat/Sounds.json: every named sound effect and music loop, as synthesis recipes.</summary>
public static class SoundsFile
{
    public const string FileName = "Combat/Sounds.json";

    public static SoundList Read(ContentObject file)
    {
        // Ordinal comparison makes capitals count, so "Hit" and "hit" would be two different
        // names.
        var names = new HashSet<string>(StringComparer.Ordinal);
        var sounds = new List<SoundEntry>();
        foreach (var o in file.Objects("sounds", minLength: 1))
        {
            sounds.Add(new SoundEntry
            {
                name = UniqueName(o, names),
                volume = o.Float("volume", 0f, 1f),
                MinTimeBetweenCall = o.Float("MinTimeBetweenCall", 0f, 60f),
                loop = o.Flag("loop"),
                clip = Recipe(o.Object("clip")),
            });
        }

        var music = new List<MusicEntry>();
        // No minimum length is asked for here, unlike the sounds: a list without music is
        // accepted.
        foreach (var o in file.Objects("music"))
        {
            music.Add(new MusicEntry { name = UniqueName(o, names), volume = o.Float("volume", 0f, 1f), track = Track(o.Object("track")) });
        }

        return new SoundList(sounds, music);
    }

    /// <summary>
    /// Checks the name and records it in the same step, so it must be called once per entry; a
    /// second call for the same entry would report it as a duplicate.
    /// </summary>
    private static string UniqueName(ContentObject o, HashSet<string> names)
    {
        var name = o.Text("name");
        if (name.Length == 0)
        {
            throw o.Fail("name", "is empty");
        }

        return names.Add(name) ? name : throw o.Fail("name", $"'{name}' is used by an earlier sound");
    }

    /// <summary>
    /// Needs at least one layer. A recipe that gives only its length and layers gets seed 1, one
    /// variant and a detune of 0.06.
    /// </summary>
    private static SoundRecipe Recipe(ContentObject o)
    {
        var layers = new List<SoundLayer>();
        foreach (var l in o.Objects("layers", minLength: 1))
        {
            layers.Add(Layer(l));
        }

        return new SoundRecipe
        {
            length = o.Float("length", 0.01f, 30f),
            seed = o.Has("seed") ? o.Int("seed") : 1,
            variants = o.Has("variants") ? o.Int("variants", 1, 8) : 1,
            detune = o.Has("detune") ? o.Float("detune", 0f, 0.5f) : 0.06f,
            layers = layers.ToArray(),
        };
    }

    private static SoundLayer Layer(ContentObject o)
    {
        var waveName = o.Text("wave");
        // Capitals are ignored here. TryParse also accepts a number, and IsDefined refuses one
        // that belongs to no waveform.
        if (!Enum.TryParse<Waveform>(waveName, ignoreCase: true, out var wave) || !Enum.IsDefined(wave))
        {
            throw o.Fail("wave", $"expected one of {string.Join(", ", Enum.GetNames<Waveform>()).ToLowerInvariant()}, found '{waveName}'");
        }

        // Read ahead of the rest because it is also the default for freqEnd: with freq 440 and no
        // freqEnd the layer runs from 440 to 440, a steady pitch.
        var freq = o.Float("freq", 1f, 30000f);
        return new SoundLayer
        {
            wave = wave,
            freq = freq,
            freqEnd = o.Has("freqEnd") ? o.Float("freqEnd", 1f, 30000f) : freq,
            volume = o.Has("volume") ? o.Float("volume", 0f, 4f) : 1f,
            start = o.Has("start") ? o.Float("start", 0f, 30f) : 0f,
            attack = o.Has("attack") ? o.Float("attack", 0f, 10f) : 0.002f,
            decay = o.Has("decay") ? o.Float("decay", 0.001f, 30f) : 0.1f,
            lowpass = o.Has("lowpass") ? o.Float("lowpass", 0f, 30000f) : 0f,
            highpass = o.Has("highpass") ? o.Float("highpass", 0f, 30000f) : 0f,
        };
    }

    private static MusicTrack Track(ContentObject o)
    {
        var instruments = new List<MusicInstrument>();
        foreach (var i in o.Objects("instruments", minLength: 1))
        {
            // Steps are parted by spaces, and extra spaces add no steps: "A2  . x" gives three. A
            // pattern of spaces alone gives none and fails below.
            var pattern = i.Text("pattern").Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (pattern.Length == 0)
            {
                throw i.Fail("pattern", "is empty");
            }

            foreach (var step in pattern)
            {
                // TryPitch serves only as a test and its pitch is discarded; the instrument keeps
                // the steps as text. A rest is let through first, without asking TryPitch.
                if (step != "." && !MusicTrack.TryPitch(step, out _))
                {
                    throw i.Fail("pattern", $"'{step}' is neither a rest '.', a hit 'x' nor a note such as A2 or C#3");
                }
            }

            instruments.Add(new MusicInstrument
            {
                name = i.Text("name"),
                volume = i.Float("volume", 0f, 4f),
                pattern = pattern,
                sound = Recipe(i.Object("sound")),
            });
        }

        return new MusicTrack
        {
            bpm = o.Float("bpm", 30f, 300f),
            bars = o.Int("bars", 1, 64),
            seed = o.Has("seed") ? o.Int("seed") : 1,
            instruments = instruments.ToArray(),
        };
    }
}
