using System.Collections;
using System.Numerics;
using Fistline.Engine;
using Fistline.Engine.Routines;
using Fistline.Game.Fight;
using Fistline.Game.Menus;
using Fistline.Game.Startup;

namespace Fistline.Game.Ads;

public sealed partial class AdsManager
{
    /// <summary>The level numbers whose end may offer the fight level's remove-ads panel.</summary>
    public static readonly IReadOnlySet<int> RemoveAdsOfferLevels = new HashSet<int> { 1, 3, 5, 8, 10, 15, 20, 25, 30, 40, 50 };

    private static readonly WaitFor RemoveAdsOfferWait = Wait.Seconds(0.8f);
    private static readonly WaitFor UnlockAllOfferWait = Wait.Seconds(0.2f);

    /// <summary>Level end: the double-reward panel, or else the remove-ads offer for this level.</summary>
    public void show2xPanel()
    {
        if (Remote?.Rwd2xPanel == "1")
        {
            Reward2xPanel?.SetActive(true);
            return;
        }

        Reward2xPanel?.SetActive(false);
        showRemoveAdPanelGameplay(LevelNumberAtEnd());
    }

    public void Show2xPanel()
    {
        switch (Remote?.Rwd2xPanel)
        {
            case "0":
                Reward2xPanel?.SetActive(false);
                break;
            case "1":
                Reward2xPanel?.SetActive(true);
                break;
        }
    }

    /// <summary>Asks a video for index 15, which grants nothing.</summary>
    public void Get2xPanelReward()
    {
        rewardType = 15;
        ShowRewardedAd();
    }

    public void showRemoveAdPanelGameplay(int lvlNo)
    {
        if (Remote?.removeadgp != "1")
        {
            removeAdPanel_GamePlay?.SetActive(false);
            return;
        }

        if (RemoveAdsOfferLevels.Contains(lvlNo))
        {
            removeAdPanel_GamePlay?.SetActive(!AdsRemoved);
        }
    }

    /// <summary>The main menu's remove-ads offer, 0.8 s of game time after the menu starts.</summary>
    public IEnumerator showRemoveAdPanelmainmenu()
    {
        yield return RemoveAdsOfferWait;
        if (Remote?.removead != "1")
        {
            yield break;
        }

        if (AdsRemoved)
        {
            removeAdPanel_MainMenu?.SetActive(false);
        }
        else if (!Nextadcheck)
        {
            removeAdPanel_MainMenu?.SetActive(true);
        }
    }

    /// <summary>The main menu's unlock-all offer, 0.2 s of game time after the menu starts.</summary>
    public IEnumerator ShowUnlockAll()
    {
        yield return UnlockAllOfferWait;
        if (Prefs.GetInt(PrefKeys.allunlocked) == 1 || MainMenuManager.Instance is not { } menu)
        {
            yield break;
        }

        switch (Remote?.unlockall)
        {
            case "0":
                menu.UnlockPanel?.SetActive(false);
                if (menu.removeadsanimator is { } animator)
                {
                    animator.enabled = true;
                }

                break;
            case "1" when !Nextadcheck:
                menu.UnlockPanel?.SetActive(true);
                break;
        }
    }

    public void ShowDailyReward() => dailyrewardspanel?.SetActive(true);

    public void Dailyrewards_back()
    {
        dailyrewardspanel?.SetActive(false);
        StartCoroutine(ShowInterstitial_withTimer(1));
    }

    public void ShowDailySpin()
    {
        if (dailyspinpanel is not null)
        {
            dailyspinpanel.transform.localScale = Vector3.One;
        }
    }

    /// <summary>One step of the fight level's remove-ads video counter.</summary>
    public void buyremoveads()
    {
        rewardType = 66;
        ShowRewardedAd();
    }

    // The arcade mode numbers its levels apart from the other two.
    private static int LevelNumberAtEnd() => uiLoading.CurrentLevelNumber();
}
