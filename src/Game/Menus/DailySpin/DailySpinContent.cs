namespace Fistline.Game.Menus.DailySpin;

/// <summary>The daily spin's wheel as authored: its sectors (coins, weight) and how a turn goes.</summary>
public sealed record DailySpinContent(int TurnCost, bool DailyFreeTurn, float SpinSeconds, int FullTurns, IReadOnlyList<(int Coins, int Weight)> Sectors);
