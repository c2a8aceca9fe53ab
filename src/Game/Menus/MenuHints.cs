namespace Fistline.Game.Menus;

/// <summary>The texts of the first-run hints.</summary>
public sealed record MenuHints(string Welcome, string Play, string DailyRewards, string Fighters);
