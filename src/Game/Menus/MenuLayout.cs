namespace Fistline.Game.Menus;

/// <summary>Which controller runs the main menu.</summary>
public enum MenuLayout
{
    /// <summary><see cref="MainMenuManager"/>: mode page, level map, shop, offers, daily pages.</summary>
    Full,

    /// <summary><see cref="MainMenuController"/>: level map, fighters, exit dialog and its own sound switch.</summary>
    Simple,
}
