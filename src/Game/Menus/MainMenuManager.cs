using Fistline.Engine.Core;

namespace Fistline.Game.Menus;

/// <summary>The main menu's controller; the play mode chosen on its mode page is read by the fight.</summary>
public sealed class MainMenuManager : Component
{
    /// <summary>0 classic levels, 1 time mode, 2 arcade mode.</summary>
    public static int modeIndex;

    public static MainMenuManager? instance;

    /// <summary>The menu opened straight on the mode page after a level; the daily rewards stay closed then.</summary>
    public bool nextadcheckdailyreward;

    /// <summary>Refreshes every gold label from the saved balance.</summary>
    public void UpdateGoldUI()
    {
    }
}
