namespace Fistline.Game.Fight.Combat;

/// <summary>Which way the screen fader runs.</summary>
public enum FADE
{
    FadeIn = 0,
    FadeOut = 1,
}
