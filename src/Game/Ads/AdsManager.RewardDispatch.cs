using Fistline.Game.Menus.DailyRewards;
using Fistline.Platform.FortuneWheel;

namespace Fistline.Game.Ads;

public sealed partial class AdsManager
{
    public const string CoinsRewardMessage = "CONGRATULATION YOU GOT 1000 COINS";

    /// <summary>
    /// Grants the reward of <see cref="rewardType"/> by calling the operation that owns that index.
    /// Index 15 and unknown indices grant nothing. The main-menu rewards (0 and the gold packs) go
    /// to the menu on screen; with no main menu up they grant nothing.
    /// </summary>
    /// <remarks>
    /// Indices whose granting operations live in screens that are not in the game yet are added with
    /// those screens: 1, 2 and 17 (level-end screen), 3 (level map), 5 (character selection),
    /// 6, 34 and 99 (main-menu video counters and time-mode unlock), 18 (wave system), 21 and 66
    /// (fight-level controller). The daily-spin wheel (19, 20) and the calendar (31 to 33) grant
    /// only while the main menu holds them.
    /// </remarks>
    public void userEarnedReward()
    {
        switch (rewardType)
        {
            case 0:
                if (MainMenuLink.Menu is { } menu)
                {
                    menu.GiveCoins(1000);
                    if (menu.rewardPopUpText is { } message)
                    {
                        message.text = CoinsRewardMessage;
                    }

                    menu.rewardPopUpPanel?.SetActive(true);
                }

                break;
            case 7000 or 12000 or 17000 or 22000 or 32000:
                if (MainMenuLink.Menu is { } shop)
                {
                    GoldPack.Find(rewardType)!.Grant(shop);
                }

                break;
            case 19:
                DailySpinWheel()?.TurnWheelForFree();
                break;
            case 20:
                DailySpinWheel()?.DoubleLastReward();
                break;
            case 31:
                DailyRewardsScript.instance?.OnAdWatchedSuccess();
                break;
            case 32:
                DailyRewardsScript.instance?.AfterDoubledTheClaimedReward();
                break;
            case 33:
                DailyRewardsScript.instance?.AfterDoubledTheRewardedADAmount();
                break;
        }
    }

    /// <summary>The fortune wheel of the daily spin page, when the menu has one.</summary>
    private FortuneWheel? DailySpinWheel() => dailyspinpanel is { IsDestroyed: false } panel ? panel.GetComponentInChildren<FortuneWheel>(includeInactive: true) : null;
}
