namespace Fistline.Platform.Ads.Kestrel;

/// <summary>Whether the game is the program in front.</summary>
public enum AppPresence
{
    Background,
    Foreground,
}
