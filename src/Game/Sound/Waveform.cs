namespace Fistline.Game.Sound;

/// <summary>The raw tone of one synthesized layer.</summary>
public enum Waveform
{
    Sine,
    Square,
    Saw,
    Triangle,
    Noise,
}
