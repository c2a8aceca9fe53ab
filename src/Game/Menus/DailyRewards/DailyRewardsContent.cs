namespace Fistline.Game.Menus.DailyRewards;

/// <summary>The calendar's gold per day, as authored.</summary>
public sealed record DailyRewardsContent(IReadOnlyList<int> DayAmounts);
