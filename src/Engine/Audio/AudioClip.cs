using Fistline.Engine.Assets;

namespace Fistline.Engine.Audio;

/// <summary>A sound: mono samples from -1 to 1 at a sample rate. Clips are made in code and never change.</summary>
public sealed class AudioClip : Asset
{
    private readonly float[] _samples;

    private AudioClip(string name, float[] samples, int sampleRate)
    {
        this.name = name;
        _samples = samples;
        this.sampleRate = sampleRate;
    }

    public int sampleRate { get; }

    public int channels => 1;

    public int samples => _samples.Length;

    /// <summary>Seconds.</summary>
    public float length => _samples.Length / (float)sampleRate;

    public ReadOnlySpan<float> Data => _samples;

    /// <summary>Makes a clip from a copy of the samples (values beyond -1..1 are clipped).</summary>
    public static AudioClip Create(string name, ReadOnlySpan<float> samples, int sampleRate = 44100)
    {
        if (sampleRate <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "The sample rate must be positive.");
        }

        var copy = new float[samples.Length];
        for (var i = 0; i < copy.Length; i++)
        {
            var s = samples[i];
            copy[i] = float.IsNaN(s) ? 0 : Math.Clamp(s, -1f, 1f);
        }

        return new AudioClip(name, copy, sampleRate);
    }

    public override string ToString() => $"{name} ({length:0.###} s)";
}
