using Fistline.Engine.Core;
using Fistline.Engine.UI;

namespace Fistline.Game.Ads;

/// <summary>
/// What the reward dispatch and the offer panels use of the main menu: its coins, its reward
/// pop-up, the gold packs' counters and labels of this menu visit, and the unlock-all offer.
/// </summary>
public interface IMainMenuRewards
{
    /// <summary>The message label of <see cref="rewardPopUpPanel"/>.</summary>
    Text? rewardPopUpText { get; }

    GameObject? rewardPopUpPanel { get; }

    GameObject? UnlockPanel { get; }

    /// <summary>The remove-ads button's animation, enabled when the unlock-all offer is switched off.</summary>
    Component? removeadsanimator { get; }

    /// <summary>Videos watched towards the gold pack of that many coins (7000, 12000, 17000, 22000 or 32000).</summary>
    ref int GoldIndex(int coins);

    /// <summary>The progress label of that gold pack.</summary>
    Text? GoldText(int coins);

    /// <summary>Adds coins to the player's balance and refreshes the gold labels.</summary>
    void GiveCoins(int amount);
}
