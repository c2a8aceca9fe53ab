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
    /// those screens: 3 (level map), 5 (character selection), 6, 34 and 99 (main-menu video
    /// counters and time-mode unlock), 19 and 20 (fortune wheel), 31, 32 and 33 (daily rewards).
    /// The fight level's rewards (1, 2, 17, 18, 21, 66) grant nothing outside the fight level.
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
                if (MainMenuLink.Menu is { } shop)
                {
                    GoldPack.Find(rewardType)!.Grant(shop);
                }

                break;
        }
    }
}
