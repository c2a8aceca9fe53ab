namespace Fistline.Game.Sound;

/// <summary>Turns sound recipes and music tracks into samples. Deterministic: the same recipe gives the same clip.</summary>
public static class SoundSynth
{
    public const int SampleRate = 22050;

    /// <summary>The samples of one take of the recipe, its pitch scaled by <paramref name="pitch"/>.</summary>
    public static float[] Render(SoundRecipe recipe, float pitch, int seed)
    {
        var samples = new float[Math.Max(1, (int)(recipe.length * SampleRate))];
        var random = new Random(seed);
        foreach (var layer in recipe.layers)
        {
            Mix(samples, layer, pitch, random);
        }

        Normalise(samples, 0.95f);
        return samples;
    }

    /// <summary>Adds one layer into the buffer, starting at its start time.</summary>
    public static void Mix(float[] buffer, SoundLayer layer, float pitch, Random random, int offset = 0, float gain = 1f)
    {
        var first = offset + (int)(layer.start * SampleRate);
        var count = buffer.Length - first;
        if (count <= 0)
        {
            return;
        }

        var f0 = Math.Max(1f, layer.freq * pitch);
        var f1 = Math.Max(1f, layer.freqEnd * pitch);
        var sweep = count > 1 ? MathF.Log(f1 / f0) / count : 0f;
        var lowK = layer.lowpass > 0 ? 1f - MathF.Exp(-2f * MathF.PI * layer.lowpass / SampleRate) : 1f;
        var highK = layer.highpass > 0 ? 1f - MathF.Exp(-2f * MathF.PI * layer.highpass / SampleRate) : 0f;
        var attackSamples = Math.Max(1, (int)(layer.attack * SampleRate));
        var decaySamples = Math.Max(1f, layer.decay * SampleRate);
        var phase = 0.0;
        var low = 0f;
        var slow = 0f;
        var held = 0f;
        for (var i = 0; i < count; i++)
        {
            var f = f0 * MathF.Exp(sweep * i);
            phase += f / SampleRate;
            if (phase >= 1)
            {
                phase -= Math.Floor(phase);
                held = (float)((random.NextDouble() * 2) - 1);
            }

            var p = (float)phase;
            var raw = layer.wave switch
            {
                Waveform.Sine => MathF.Sin(p * 2f * MathF.PI),
                Waveform.Square => p < 0.5f ? 1f : -1f,
                Waveform.Saw => (2f * p) - 1f,
                Waveform.Triangle => p < 0.5f ? (4f * p) - 1f : 3f - (4f * p),
                // Noise at a "frequency": white when high, a rumbling sample-and-hold when low.
                _ => f >= SampleRate / 2f ? (float)((random.NextDouble() * 2) - 1) : held,
            };

            low += (raw - low) * lowK;
            slow += (low - slow) * highK;
            var filtered = low - slow;
            var envelope = i < attackSamples ? i / (float)attackSamples : MathF.Exp(-(i - attackSamples) / decaySamples);
            buffer[first + i] += filtered * envelope * layer.volume * gain;
        }
    }

    /// <summary>Scales the buffer so its loudest sample reaches <paramref name="peak"/> (quiet buffers are left quiet).</summary>
    public static void Normalise(float[] samples, float peak)
    {
        var max = 0f;
        foreach (var s in samples)
        {
            max = MathF.Max(max, MathF.Abs(s));
        }

        if (max <= 1e-6f)
        {
            return;
        }

        var scale = peak / max;
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] *= scale;
        }
    }
}
