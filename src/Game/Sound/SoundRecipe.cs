namespace Fistline.Game.Sound;

/// <summary>How to make one clip: its length and layers; <see cref="variants"/> makes that many slightly detuned takes.</summary>
public sealed class SoundRecipe
{
    public float length = 0.2f;
    public int seed = 1;
    public int variants = 1;

    /// <summary>How far apart the takes are in pitch (0.06 = up to 6 % either way).</summary>
    public float detune = 0.06f;
    public SoundLayer[] layers = Array.Empty<SoundLayer>();
}
