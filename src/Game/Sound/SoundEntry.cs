namespace Fistline.Game.Sound;

/// <summary>A named sound of the sound list as authored: how it plays and the recipe of its clips.</summary>
public sealed class SoundEntry
{
    public string name = "";
    public float volume = 1f;
    public float MinTimeBetweenCall;
    public bool loop;
    public SoundRecipe clip = new();
}
