namespace Fistline.Game.Sound;

/// <summary>A seamless music loop built from instruments playing step patterns (sixteen steps a bar).</summary>
public sealed class MusicTrack
{
    public const int StepsPerBar = 16;

    public float bpm = 110f;
    public int bars = 4;
    public int seed = 1;
    public MusicInstrument[] instruments = Array.Empty<MusicInstrument>();

    public float StepSeconds => 60f / bpm / 4f;

    /// <summary>The loop's samples; a note that rings past the end wraps round to the start.</summary>
    public float[] Render()
    {
        var steps = bars * StepsPerBar;
        var stepSamples = StepSeconds * SoundSynth.SampleRate;
        var loop = new float[(int)(steps * stepSamples)];
        var random = new Random(seed);
        foreach (var instrument in instruments)
        {
            if (instrument.pattern.Length == 0)
            {
                continue;
            }

            for (var step = 0; step < steps; step++)
            {
                var token = instrument.pattern[step % instrument.pattern.Length];
                if (!TryPitch(token, out var pitch))
                {
                    continue;
                }

                var note = new float[Math.Max(1, (int)(instrument.sound.length * SoundSynth.SampleRate))];
                foreach (var layer in instrument.sound.layers)
                {
                    SoundSynth.Mix(note, layer, pitch, random, 0, instrument.volume);
                }

                var at = (int)(step * stepSamples);
                for (var i = 0; i < note.Length; i++)
                {
                    loop[(at + i) % loop.Length] += note[i];
                }
            }
        }

        SoundSynth.Normalise(loop, 0.9f);
        return loop;
    }

    /// <summary>The pitch factor of a step: 1 for "x", the note over A4 for a note name; false for a rest.</summary>
    public static bool TryPitch(string token, out float pitch)
    {
        pitch = 1f;
        if (token == "x")
        {
            return true;
        }

        if (!IsNote(token, out var semitonesFromA4))
        {
            return false;
        }

        pitch = MathF.Pow(2f, semitonesFromA4 / 12f);
        return true;
    }

    /// <summary>A note name (letter, optional # or b, octave 0..8) and its distance from A4 in semitones.</summary>
    public static bool IsNote(string token, out int semitonesFromA4)
    {
        semitonesFromA4 = 0;
        if (token.Length is < 2 or > 3)
        {
            return false;
        }

        var letter = "C D EF G A B".IndexOf(char.ToUpperInvariant(token[0]), StringComparison.Ordinal);
        if (letter < 0 || token[0] == ' ')
        {
            return false;
        }

        var accidental = token.Length == 3 ? token[1] switch { '#' => 1, 'b' => -1, _ => int.MinValue } : 0;
        var octaveChar = token[^1];
        if (accidental == int.MinValue || octaveChar is < '0' or > '8')
        {
            return false;
        }

        semitonesFromA4 = letter + accidental + ((octaveChar - '0' - 4) * 12) - 9;
        return true;
    }
}
