namespace Fistline.Game.Menus;

/// <summary>A fighter's name record: shown on the player's health bar and on character selection.</summary>
public sealed class PlayerNames
{
    public string PlayerName = "James";
    public string CatchPhrase = "Don't underestimate the power of a comman man";
}
