using System.Collections;
using Fistline.Engine;
using Fistline.Engine.Routines;
using Fistline.Game.Fight;
using Fistline.Game.Scenes;
using Fistline.Game.Services;
using Fistline.Game.Startup;

namespace Fistline.Game.Ads;

public sealed partial class AdsManager
{
    /// <summary>The countdown shows only the last seconds before the auto-interstitial.</summary>
    public const float AutoAdCountdownSeconds = 5;

    private static readonly WaitFor AppSwitchGuardWait = Wait.Seconds(3);
    private static readonly WaitFor NoticeBeforeAd = Wait.RealSeconds(1.2f);
    private static readonly WaitFor NoticeAfterAd = Wait.RealSeconds(0.3f);
    private static readonly WaitFor ShortNextLevelWait = Wait.Seconds(3);
    private static readonly WaitFor LongNextLevelWait = Wait.Seconds(6);

    // The countdown writes these every frame; whole seconds 0 to 5 need no new text.
    private static readonly string[] CountdownDigits = { "0", "1", "2", "3", "4", "5" };

    // ---- level flow ----

    /// <summary>
    /// The level-flow decision: level start (1 with its menu placement), level end (2 with the
    /// level number), next level (3 with the level number; it also loads the next scene) and
    /// restart or home (4).
    /// </summary>
    public void showInterstitialAd(int value, int AdPlacementIndex)
    {
        if (!AdAllow())
        {
            if (value == 3)
            {
                StartCoroutine(LoadNextScene(AdPlacementIndex));
            }

            return;
        }

        if (Remote is not { } remote)
        {
            return;
        }

        adDelay2 = GetRemoteFloat(remote.adDelay2, 0);
        if (showTime2 > 0)
        {
            switch (value)
            {
                case 4:
                    ShowLargeBanner(2);
                    break;
                case 3:
                    StartCoroutine(LoadNextScene(AdPlacementIndex));
                    break;
                case 2 when EnemyWaveSystem.instance is not { rewardcar: true }:
                    ShowLargeBanner(2);
                    break;
            }

            return;
        }

        levelWiseIndex = GetRemoteInt(remote.levelWiseAd, 0);
        winloseIndex = GetRemoteInt(remote.WinLose, 0);
        switch (value)
        {
            case 1:
                if (!MenuPlacementAllowed(remote.maxAdmobAd, AdPlacementIndex))
                {
                    if (AdPlacementIndex == 4)
                    {
                        ShowLargeBanner(1);
                    }

                    return;
                }

                if (CompletedLevelsReach(levelWiseIndex))
                {
                    StartCoroutine(ShowInterstitial(1, AdPlacementIndex));
                }

                return;
            case 2:
                LevelEndAd(remote, AdPlacementIndex);
                return;
            case 3:
                OnNextLoading(AdPlacementIndex);
                StartCoroutine(LoadNextScene(AdPlacementIndex));
                return;
            case 4:
                if (remote.mainrestart == "1")
                {
                    StartCoroutine(ShowInterstitial(4, 0));
                }
                else
                {
                    ShowLargeBanner(2);
                }

                return;
        }
    }

    /// <summary>Which menu placements <c>maxAdmobAd</c> lets show an interstitial.</summary>
    internal static bool MenuPlacementAllowed(string maxAdmobAd, int placement) => placement switch
    {
        1 => maxAdmobAd is "1" or "7",
        2 => maxAdmobAd is "2" or "5" or "6" or "7",
        3 => maxAdmobAd is "3" or "6" or "7",
        4 => maxAdmobAd is "4" or "5" or "6" or "7",
        _ => false,
    };

    private void LevelEndAd(FireBaseRemoteConfig remote, int levelNumber)
    {
        HideLargeBanner();
        HideSmallBanner();
        if (winloseIndex == 0)
        {
            if (remote.freeitem != "1")
            {
                ShowLargeBanner(2);
            }

            return;
        }

        if (levelNumber >= winloseIndex)
        {
            StartCoroutine(ShowInterstitial(2, levelNumber));
            return;
        }

        var levelEnd = GameOverScrn.instance;
        if (remote.freeitem != "1")
        {
            ShowLargeBanner(2);
        }
        else if (levelEnd is not null)
        {
            if (levelEnd.LevelHasCleared)
            {
                HideLargeBanner();
            }
            else
            {
                ShowLargeBanner(2);
            }
        }

        if (levelEnd is { LevelHasCleared: false })
        {
            ShowLargeBanner(2);
        }
    }

    /// <summary>
    /// Shows one level-flow interstitial behind the "an ad may appear" notice and restores the
    /// banners afterwards. Index: 1 menu, 2 level end, 3 next level, 4 restart or home,
    /// 6 gameplay auto-interstitial, 7 in place of the start-up app-open ad.
    /// </summary>
    public IEnumerator ShowInterstitial(int Index, int AdPlacement)
    {
        VersionCode.instance.InterRequestBig();
        if (!AdAllow() || Remote is not { } remote)
        {
            yield break;
        }

        HideSmallBanner();
        HideLargeBanner();
        if (remote.interNetwork != "1")
        {
            HandlePostAdBanners(Index, AdPlacement);
            yield break;
        }

        VersionCode.instance.InterRequested();
        var unit = SelectInterstitial(InterstitialFamily.LevelFlow);
        if (unit == InterstitialUnit.None)
        {
            VersionCode.instance.InterFailedToShow();
            HandlePostAdBanners(Index, AdPlacement);
            yield break;
        }

        AdMightAppear?.SetActive(true);
        yield return NoticeBeforeAd;
        if (UnitNumber(unit) == 1)
        {
            VersionCode.instance.InterRequestedReady();
        }
        else
        {
            VersionCode.instance.InterRequestedReady_2();
        }

        ShowSelectedInterstitial(unit);
        yield return NoticeAfterAd;
        AdMightAppear?.SetActive(false);
        HandlePostAdBanners(Index, AdPlacement);
    }

    // ---- timer family ----

    /// <summary>Back buttons (1) and pause (2): an interstitial unless the timer-family cool-down runs.</summary>
    public void showInterstitialAd_WithTimer(int value) => StartCoroutine(ShowInterstitial_withTimer(value));

    public IEnumerator ShowInterstitial_withTimer(int Index)
    {
        VersionCode.instance.InterRequestBigTimer();
        if (!AdAllow() || Remote is not { } remote)
        {
            yield break;
        }

        if (showTime <= 0)
        {
            HideSmallBanner();
            HideLargeBanner();
            if (remote.interNetwork == "1")
            {
                VersionCode.instance.InterRequestedTimer();
                var unit = SelectInterstitial(InterstitialFamily.Timer);
                if (unit == InterstitialUnit.None)
                {
                    VersionCode.instance.InterFailedToShowTimer();
                }
                else
                {
                    AdMightAppear?.SetActive(true);
                    yield return NoticeBeforeAd;
                    ReportTimerReady(unit);
                    ShowSelectedInterstitial(unit);
                    yield return NoticeAfterAd;
                    AdMightAppear?.SetActive(false);
                }
            }
        }

        if (Index == 2)
        {
            ShowLargeBanner(2);
        }
        else if (Index == 1 && remote.bannerAd is "2" or "3")
        {
            ShowSmallBanner(1);
        }
    }

    private static void ReportTimerReady(InterstitialUnit unit)
    {
        if (UnitNumber(unit) == 1)
        {
            VersionCode.instance.InterRequestedTimerReady();
        }
        else
        {
            VersionCode.instance.InterRequestedTimerReady_2();
        }
    }

    // ---- on return to the game ----

    /// <summary>The level-flow kind of app-switch interstitial: no cool-down, no notice, no banners.</summary>
    public void ShowInterstitial_AtSwitch()
    {
        VersionCode.instance.InterRequestBig();
        if (!AdAllow() || Remote is not { interNetwork: "1" })
        {
            return;
        }

        VersionCode.instance.InterRequested();
        var unit = SelectInterstitial(InterstitialFamily.None);
        if (unit == InterstitialUnit.None)
        {
            VersionCode.instance.InterFailedToShow();
            return;
        }

        if (UnitNumber(unit) == 1)
        {
            VersionCode.instance.InterRequestedReady();
        }
        else
        {
            VersionCode.instance.InterRequestedReady_2();
        }

        ShowSelectedInterstitial(unit);
    }

    /// <summary>The timer kind of app-switch interstitial: held back by the timer-family cool-down.</summary>
    public void ShowInterstitial_withTimer_AtSwitch()
    {
        VersionCode.instance.InterRequestBigTimer();
        if (!AdAllow() || Remote is not { interNetwork: "1" } || showTime > 0)
        {
            return;
        }

        VersionCode.instance.InterRequestedTimer();
        var unit = SelectInterstitial(InterstitialFamily.Timer);
        if (unit == InterstitialUnit.None)
        {
            VersionCode.instance.InterFailedToShowTimer();
            return;
        }

        ReportTimerReady(unit);
        ShowSelectedInterstitial(unit);
    }

    // ---- next level ----

    /// <summary>What the next-level button shows before its scene load (<c>OnNextAd</c>).</summary>
    public void OnNextLoading(int lvlNo)
    {
        switch (Remote?.OnNextAd)
        {
            case "1" when lvlNo % 2 != 0:
                ShowLargeBanner(2);
                break;
            case "1":
            case "2":
                StartCoroutine(ShowInterstitial(3, 0));
                break;
            case "3":
                StartCoroutine(ShowInterstitial(3, 0));
                Nextadcheck = true;
                break;
            case "4":
                Nextadcheck = true;
                break;
        }
    }

    /// <summary>Loads the next fight level, or the main menu, after the wait <c>OnNextAd</c> gives; nothing for other values.</summary>
    public IEnumerator LoadNextScene(int lvlNo)
    {
        switch (Remote?.OnNextAd)
        {
            case "0":
            case "1" when lvlNo % 2 != 0:
                yield return ShortNextLevelWait;
                SceneLoader.LoadScene(GameScenes.Fight);
                break;
            case "1":
            case "2":
                yield return LongNextLevelWait;
                SceneLoader.LoadScene(GameScenes.Fight);
                break;
            case "3":
                yield return LongNextLevelWait;
                BackToMenu();
                break;
            case "4":
                yield return ShortNextLevelWait;
                BackToMenu();
                break;
        }
    }

    private void BackToMenu()
    {
        HideLargeBanner();
        Nextadcheck = true;
        SceneLoader.LoadScene(GameScenes.MainMenu);
    }

    // ---- cool-downs and the app-switch guard ----

    /// <summary>Timer-family cool-down: <see cref="showTime"/> holds its full length until it ends.</summary>
    public IEnumerator DecreaseAddelay()
    {
        adDelay = Remote is { } remote ? GetRemoteFloat(remote.adDelay, 30) : 30;
        showTime = adDelay;
        yield return Wait.RealSeconds(adDelay);
        showTime = 0;
    }

    /// <summary>Level-flow cool-down: <see cref="showTime2"/> holds its full length until it ends.</summary>
    public IEnumerator DecreaseAddelay2()
    {
        adDelay2 = Remote is { } remote ? GetRemoteFloat(remote.adDelay2, 10) : 10;
        showTime2 = adDelay2;
        yield return Wait.RealSeconds(adDelay2);
        showTime2 = 0;
    }

    /// <summary>With <c>resetTimer</c> "1", every close restarts both cool-downs.</summary>
    public void ResetTime()
    {
        if (Remote?.resetTimer != "1")
        {
            return;
        }

        StopCoroutine(adDelayCoroutine1);
        StopCoroutine(adDelayCoroutine2);
        adDelayCoroutine1 = StartCoroutine(DecreaseAddelay());
        adDelayCoroutine2 = StartCoroutine(DecreaseAddelay2());
    }

    /// <summary>Reopens the app-switch guard 3 s of game time after a full-screen ad.</summary>
    public IEnumerator AllowAppswitch()
    {
        yield return AppSwitchGuardWait;
        isOpenAdAllow = true;
    }

    /// <summary>Stops the running guard routine and starts a new one.</summary>
    internal void RestartAllowAppswitch()
    {
        StopCoroutine(appSwitchAllow);
        appSwitchAllow = StartCoroutine(AllowAppswitch());
    }

    // ---- gameplay auto-interstitial ----

    /// <summary>Arms the auto-interstitial at level start: <c>autoad</c> seconds of play, "0" for none.</summary>
    public void setTimeGameplay()
    {
        if (!AdAllow())
        {
            return;
        }

        float interval;
        if (Remote is { } remote && remote.autoad != "0")
        {
            noAutoAd = false;
            interval = GetRemoteFloat(remote.autoad, 0);
        }
        else
        {
            noAutoAd = true;
            interval = 0;
        }

        showTimegameplay = adDelaygameplay = interval;
    }

    /// <summary>The per-frame countdown in the fight level; game time, so a pause freezes it.</summary>
    public void UpdateShowTimeGameplay()
    {
        if (showTimegameplay <= 0 || SceneLoader.ActiveSceneIndex != GameScenes.Fight
            || GameController.instance is not { noautoad: false } || AdsRemoved)
        {
            AutoAdTimerparent?.SetActive(false);
            return;
        }

        showTimegameplay -= Time.deltaTime;
        if (showTimegameplay > AutoAdCountdownSeconds)
        {
            AutoAdTimerparent?.SetActive(false);
            return;
        }

        AutoAdTimerparent?.SetActive(true);
        if (AutoAdTimer is not null)
        {
            var seconds = (int)showTimegameplay;
            AutoAdTimer.text = seconds >= 0 && seconds < CountdownDigits.Length ? CountdownDigits[seconds] : seconds.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }

        if (showTimegameplay <= 0 && !noAutoAd && !autoInterstitialInProgress)
        {
            autoInterstitialInProgress = true;
            StartCoroutine(ShowGameplayAutoInterstitial());
        }
    }

    /// <summary>One auto-interstitial, then the countdown is re-armed to the full interval whether or not an ad showed.</summary>
    public IEnumerator ShowGameplayAutoInterstitial()
    {
        yield return ShowInterstitial(6, 0);
        AutoAdTimerparent?.SetActive(false);
        autoInterstitialInProgress = false;
        showTimegameplay = GetAutoAdTime();
    }

    public float GetAutoAdTime() => Remote is { } remote ? GetRemoteFloat(remote.autoad, 0) : 0;
}
