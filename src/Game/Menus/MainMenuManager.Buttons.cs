/*
 * Answers the main menu's button presses by switching panels, opening outside pages and asking
 * AdsManager for banners, interstitials and rewarded videos. The path to a level runs from Play
 * through modeSelection, which stores the static modeIndex that the level map reads; modeBack and
 * OnBackLevel step back along it. A video request is two steps in a fixed order: store the number
 * in AdsManager.rewardType, then show the ad. Calls to AdsManager and VersionCode are skipped when
 * there is no instance.
 */
using Fistline.Engine;
using Fistline.Engine.Tweening;
using Fistline.Game.Ads;
using Fistline.Game.Services;
using static Fistline.Game.Menus.SceneRefs;

namespace Fistline.Game.Menus;

public sealed partial class MainMenuManager
{
    /// <summary>Real seconds between the privacy button and the page opening.</summary>
    public const float PrivacyDelay = 0.176f;

    public void Play()
    {
        uiSound();
        SetActive(ModePanel, true);
        // The second argument rises along the path: 1 here, 2 in modeSelection, 3 in
        // LevelController.StartLevel.
        AdsManager.Instance?.showInterstitialAd(1, 1);
        VersionCode.instance?.ModeScreen();
    }

    public void modeSelection(int value)
    {
        uiSound();
        // Stored before the level page is shown, because LevelController and LevelMapHeader read
        // it in OnEnable. With 2 the map has 9 levels, 3 to a page; otherwise 100 levels, 8 to a
        // page.
        modeIndex = value;
        SetActive(ModePanel, false);
        SetActive(LevelsPanel, true);
        AdsManager.Instance?.showInterstitialAd(1, 2);
        VersionCode.instance?.LevelScreen();
    }

    public void modeBack()
    {
        uiSound();
        SetActive(ModePanel, false);
        SetActive(MainPanel, true);
        AdsManager.Instance?.showInterstitialAd_WithTimer(1);
    }

    public void OnBackLevel()
    {
        uiSound();
        // The live map's own page comes first; LevelsPanel stands in when no LevelController is
        // registered or its page is null.
        SetActive(LevelController.instance?.LevelSelection ?? LevelsPanel, false);
        SetActive(ModePanel, true);
        AdsManager.Instance?.showInterstitialAd_WithTimer(1);
    }

    public void OnSetting()
    {
        VersionCode.instance?.Setting();
        // Stays up until OnCrossSettings or PlusShop hides it.
        AdsManager.Instance?.ShowLargeBanner(1);
        uiSound();
    }

    public void OnExit()
    {
        VersionCode.instance?.Exit();
        // OnCrossExit hides this banner again.
        AdsManager.Instance?.ShowLargeBanner(1);
        uiSound();
    }

    public void OnQuit() => App.Quit();

    public void PlusShop()
    {
        uiSound();
        SetActive(setting, false);
        SetActive(storePanel, true);
        // The store can be entered from the settings, which put the large banner up, so it is
        // taken down before the small one is asked for.
        AdsManager.Instance?.HideLargeBanner();
        AdsManager.Instance?.ShowSmallBanner(1);
        VersionCode.instance?.Store();
    }

    public void shopBack()
    {
        uiSound();
        AdsManager.Instance?.showInterstitialAd_WithTimer(1);
    }

    public void OnCrossSettings()
    {
        uiSound();
        AdsManager.Instance?.showInterstitialAd_WithTimer(1);
        AdsManager.Instance?.HideLargeBanner();
    }

    public void OnCrossExit()
    {
        uiSound();
        AdsManager.Instance?.HideLargeBanner();
        AdsManager.Instance?.showInterstitialAd_WithTimer(1);
    }

    public void CrossPopUp() => uiSound();

    public void RateUsBack()
    {
        uiSound();
        SetActive(RateUsPanel, false);
        AdsManager.Instance?.HideLargeBanner();
    }

    public void OnRateUs()
    {
        uiSound();
        _OnRateUs();
    }

    /// <summary>This game's page in the store.</summary>
    public void _OnRateUs() => App.OpenURL(PlatformServices.Current.Build.StoreDetailsAddress + App.identifier);

    public void OnMoreGames()
    {
        uiSound();
        _OnMoreGames();
    }

    /// <summary>The publisher's page in the store.</summary>
    public void _OnMoreGames() => App.OpenURL(developerPageAddress + Uri.EscapeDataString(publisherId));

    public void OnPrivacy()
    {
        uiSound();
        // Ignoring the time scale keeps the delay in real seconds even if the game is paused, and
        // the link ties the pending call to this object's lifetime.
        Tween.DelayedCall(PrivacyDelay, _OnPrivacyPolicy).SetIgnoreTimeScale().SetLink(gameObject);
    }

    public void _OnPrivacyPolicy() => App.OpenURL(privacyPolicyAddress);

    public void ShowDailyReward() => DailyRewards.DailyRewardsScript.instance?.OpenDailyRewardPanel();

    /// <summary>FIGHTERS: the character screen as a browsing visit, over the 3D stage (no start button).</summary>
    public void OnFighters()
    {
        uiSound();
        // Set before the screen is shown, since its enable step reads the mark to tell a browsing
        // visit from one that offers START.
        CharacterSelection.charSelected = 1;
        SetActive(MainBg, false);
        SetActive(fighterScreen?.gameObject, true);
    }

    /// <summary>The cross-promotion button: the promoted game's store page, with this game as the source.</summary>
    public void OpenCrossPromotion()
    {
        uiSound();
        // With an empty package name the click still sounds but no page opens.
        if (crossPromotionPackage.Length > 0)
        {
            CrossPromotionLink.Open(crossPromotionPackage);
        }
    }

    public void ShowDailySpin() => AdsManager.Instance?.ShowDailySpin();

    public void WatchVideo(int index)
    {
        uiSound();
        AdsManager.rewardType = index;
        AdsManager.Instance?.ShowRewardedAd();
    }

    /// <summary>
    /// Leaves AdsManager.rewardType alone, so the number stored last still applies.
    /// </summary>
    public void WatcAd()
    {
        uiSound();
        AdsManager.Instance?.ShowRewardedAd();
    }

    /// <summary>
    /// Asks for a video under number 34; nothing is unlocked or saved here.
    /// </summary>
    public void unlockmode2() => Request(34);

    public void RemoveAdsFor10Reward() => Request(6);

    public void UnlockallFor10Reward() => Request(99);

    /// <summary>Shows the unlock-all offer's close button.</summary>
    public void ShowClose()
    {
        // The close button is found by position, as the panel's second child, so the order of the
        // children matters; the count check keeps GetChild(1) in range.
        if (UnlockPanel is { IsDestroyed: false } panel && panel.transform.childCount > 1)
        {
            panel.transform.GetChild(1).gameObject.SetActive(true);
        }
    }

    public void Debugger() => AdsManager.Instance?.testDebugger();

    /// <summary>Bound in the scenes; does nothing.</summary>
    public void openAd()
    {
    }

    /// <summary>Bound in the scenes; does nothing.</summary>
    public void onCharaterBack()
    {
    }

    /// <summary>
    /// The same request as WatchVideo, without the click sound.
    /// </summary>
    private static void Request(int index)
    {
        AdsManager.rewardType = index;
        AdsManager.Instance?.ShowRewardedAd();
    }
}
