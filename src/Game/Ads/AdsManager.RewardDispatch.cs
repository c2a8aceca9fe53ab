using Fistline.Game.Menus;
using Fistline.Game.Menus.DailyRewards;
using Fistline.Platform.FortuneWheel;

namespace Fistline.Game.Ads;

public sealed partial class AdsManager
{
    public const string CoinsRewardMessage = "CONGRATULATION YOU GOT 1000 COINS";

    /// <summary>
    /// Grants the reward of <see cref="rewardType"/> by calling the operation that owns that index.
    /// Index 15 and unknown indices grant nothing; so does a reward whose screen is not up.
    /// </summary>
    /// <remarks>
    /// The fight level's rewards (1, 2, 17, 18, 21, 66) grant nothing outside the fight level, the
    /// menu's (including the daily-spin wheel's 19 and 20 and the calendar's 31 to 33) outside the menu.
    /// </remarks>
    public void userEarnedReward()
    {
        var menu = MainMenuManager.Instance;
        switch (rewardType)
        {
            case 0:
                if (menu is not null)
                {
                    menu.GiveCoins(1000);
                    if (menu.rewardPopUpText is { } message)
                    {
                        message.text = CoinsRewardMessage;
                    }

                    menu.rewardPopUpPanel?.SetActive(true);
                }

                break;
            case 3:
                LevelController.instance?.unlockThisLevel();
                break;
            case 5:
                CharacterSelection.instance?.UnlockCharacter();
                break;
            case 6:
                menu?._RemoveAdsFor10Reward();
                break;
            case 34:
                menu?._unlockmode2();
                break;
            case 99:
                menu?._UnlockallFor10Reward();
                break;
            case 1 when Fight.uiLoading.instance is { } skip:
                skip.isSkip = true;
                skip.SkipLevelReward();
                break;
            case 2:
                Fight.uiLoading.instance?.GetDoubleReward();
                break;
            case 17:
                Fight.uiLoading.instance?._show2XrewardPanelVideo();
                break;
            case 18:
                Fight.EnemyWaveSystem.instance?._GiveCarReward();
                break;
            case 21:
                Fight.GameController.instance?._RewardedGun();
                break;
            case 66:
                Fight.GameController.instance?._RemoveAdsFor10Reward();
                break;
            case 7000 or 12000 or 17000 or 22000 or 32000:
                if (menu is not null)
                {
                    GoldPack.Find(rewardType)!.Grant(menu);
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
