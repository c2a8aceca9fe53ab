namespace Fistline.Game.Sound;

/// <summary>A named music loop of the sound list.</summary>
public sealed class MusicEntry
{
    public string name = "";
    public float volume = 1f;
    public MusicTrack track = new();
}
