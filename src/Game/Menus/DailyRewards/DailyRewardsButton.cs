using Fistline.Engine.Core;
using Fistline.Engine.UI;

namespace Fistline.Game.Menus.DailyRewards;

/// <summary>The controls of one day of the calendar.</summary>
public sealed class DailyRewardsButton
{
    /// <summary>The day tile.</summary>
    public Button? DR_Button;

    public GameObject? Claim_Button;

    /// <summary>The claimed mark.</summary>
    public GameObject? TickIcon;
}
