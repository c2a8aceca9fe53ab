namespace Fistline.Game.Sound;

/// <summary>
/// One part of a music loop: a sound and a pattern of steps ("." rest, "x" the sound as written,
/// a note such as "A2" or "C#3" the sound transposed so that A4 plays as written).
/// </summary>
public sealed class MusicInstrument
{
    public string name = "";
    public string[] pattern = Array.Empty<string>();
    public SoundRecipe sound = new();
    public float volume = 1f;
}
