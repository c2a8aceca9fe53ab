namespace Fistline.Game.Sound;

/// <summary>
/// One voice of a synthesized sound: a wave whose pitch slides from <see cref="freq"/> to
/// <see cref="freqEnd"/> (exponentially), shaped by a linear attack and an exponential decay, and
/// filtered by one-pole low- and high-pass filters (0 leaves a filter out).
/// </summary>
public sealed class SoundLayer
{
    public Waveform wave;
    public float freq = 440f;
    public float freqEnd = 440f;
    public float volume = 1f;

    /// <summary>Seconds from the start of the sound before this layer begins.</summary>
    public float start;
    public float attack = 0.002f;

    /// <summary>Seconds for the level to fall to about a third (time constant).</summary>
    public float decay = 0.1f;
    public float lowpass;
    public float highpass;
}
