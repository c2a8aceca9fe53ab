/*
 * Loads the app-open ad, shows it at the end of start-up or on return to the game, and reloads it
 * afterwards. LoadAppOpenAd asks the network for an ad, and OnAppOpenLoaded, moved to the main
 * thread, stores it in appOpenAdmob and subscribes to its events. A return to the foreground runs
 * from OnAppStateChanged through HandleFocusAd, which picks a format by the remote AppSwitch
 * value. The shared flag isOpenAdAllow guards both show paths: it is cleared just before Show and
 * set again when opening fails, while a close goes through RestartAllowAppswitch.
 */
using System.Collections;
using System.Globalization;
using Fistline.Engine;
using Fistline.Engine.Routines;
using Fistline.Game.Services;
using Fistline.Platform.Ads.Kestrel;

namespace Fistline.Game.Ads;

public sealed partial class AdsManager
{
    /// <summary>
    /// Static, so returns to the game share one wait per device class: 2 seconds on low-memory
    /// devices, half a second on others.
    /// </summary>
    private static readonly WaitFor ForegroundSettleLowMemory = Wait.RealSeconds(2);
    private static readonly WaitFor ForegroundSettle = Wait.RealSeconds(0.5f);

    /// <summary>Loads an app-open ad unless a showable one is held; failures retry with the back-off.</summary>
    public void LoadAppOpenAd()
    {
        if (string.IsNullOrWhiteSpace(admob_AppOpenID))
        {
            admob_AppOpenID = BuiltInUnitId("admobOpen");
        }

        if (!AdAllow())
        {
            return;
        }

        // A held ad that can still be shown ends the call. A spent one is destroyed and forgotten
        // first, so the field never keeps it while the new request runs.
        if (appOpenAdmob is not null)
        {
            if (appOpenAdmob.CanShow)
            {
                return;
            }

            appOpenAdmob.Destroy();
            appOpenAdmob = null;
        }

        Log.Info("Loading the app open ad.");
        Kestrel.LoadAppOpen(admob_AppOpenID, load => RunOnVarnoThread(() => OnAppOpenLoaded(load)));
    }

    /// <summary>
    /// A result without an ad is a failure: the count goes up before the delay is worked out, so
    /// the first failure waits BackOffSeconds(1), the second BackOffSeconds(2). A success sets the
    /// count back to 0.
    /// </summary>
    private void OnAppOpenLoaded(KestrelLoad load)
    {
        if (load.Ad is not { } ad)
        {
            retryAttempAppOpen++;
            Invoke(LoadAppOpenAd, BackOffSeconds(retryAttempAppOpen));
            Log.Info("App open ad failed to load with error: " + load.Error);
            return;
        }

        retryAttempAppOpen = 0;
        // Two requests can be under way at once, since nothing marks one as pending; the later
        // result then replaces the earlier ad, which is destroyed here.
        appOpenAdmob?.Destroy();
        appOpenAdmob = ad;
        RegisterEventHandlers(ad);
        Log.Info("App open ad loaded with response: " + ad.ResponseSummary);
    }

    // The network raises these on its own thread; even the lines go through the main thread.
    public void RegisterEventHandlers(KestrelFullScreenAd? ad)
    {
        if (ad is null)
        {
            return;
        }

        ad.Paid += value => RunOnVarnoThread(() => Log.Info(string.Format(CultureInfo.InvariantCulture, "App open ad paid {0} {1}.", value.Micros, value.Currency)));
        ad.ImpressionCounted += () => RunOnVarnoThread(() => Log.Info("App open ad recorded an impression."));
        ad.Tapped += () => RunOnVarnoThread(() => Log.Info("App open ad was clicked."));
        ad.Opened += () => RunOnVarnoThread(() => Log.Info("App open ad full screen content opened."));
        ad.Closed += () => RunOnVarnoThread(() =>
        {
            Log.Info("App open ad full screen content closed.");
            RestartAllowAppswitch();
            retryAttempAppOpen = 0;
            ReloadAppOpenForSwitches();
        });
        // No close follows from this path, so the guard is reopened directly, and both timer flags
        // are dropped so that RestartFamilyCooldowns does not count this as a shown ad.
        ad.OpenFailed += error => RunOnVarnoThread(() =>
        {
            Log.Error("App open ad failed to open full screen content: " + error);
            isOpenAdAllow = true;
            timer = false;
            timer2 = false;
            ReloadAppOpenForSwitches();
        });
    }

    // Only the app-switch path wants a fresh ad after each one.
    private void ReloadAppOpenForSwitches()
    {
        if (Remote?.AppSwitch == "1")
        {
            Invoke(LoadAppOpenAd, universalAdDelay);
        }
    }

    /// <summary>The end of the start-up bar: the app-open ad if one is ready, or a level-flow interstitial in its place.</summary>
    public void ShowAppOpen()
    {
        // Missing remote settings fail the pattern too, so nothing is shown before they exist.
        if (!AdAllow() || Remote is not { openAdNetwork: "1" } remote || !CompletedLevelsReach(levelWiseOpenAdIndex))
        {
            return;
        }

        if (remote.openAd == "1")
        {
            VersionCode.instance.AppOpenCalled();
            if (appOpenAdmob is { CanShow: true } ad && isOpenAdAllow)
            {
                VersionCode.instance.AppOpenDisplayed();
                // Cleared before Show, so a foreground event raised while the ad is up stops in
                // HandleFocusAd.
                isOpenAdAllow = false;
                ad.Show();
            }
        }
        else if (remote.openAd == "2")
        {
            // HandlePostAdBanners has no case for index 7, so that method brings no banner back
            // for it.
            StartCoroutine(ShowInterstitial(7, 0));
        }
    }

    /// <summary>The app-open ad on return to the game; no level gate and no <c>openAd</c> here.</summary>
    public void ShowAppOpenSwitch()
    {
        if (!AdAllow() || Remote is not { openAdNetwork: "1" })
        {
            return;
        }

        VersionCode.instance.AppOpenCalled();
        if (appOpenAdmob is { CanShow: true } ad && isOpenAdAllow)
        {
            isOpenAdAllow = false;
            VersionCode.instance.AppOpenDisplayed();
            ad.Show();
        }
    }

    /// <summary>The first network's foreground notifier (its own thread).</summary>
    public void OnAppStateChanged(AppPresence state)
    {
        if (state != AppPresence.Foreground || isQuitting)
        {
            return;
        }

        // The object's state is tested when the queued work runs, not when the event arrived,
        // because it may have been disabled in between.
        RunOnVarnoThread(() =>
        {
            Log.Info("App State changed to : " + state);
            if (gameObject.activeInHierarchy && enabled)
            {
                StartCoroutine(HandleFocusAd());
            }
        });
    }

    /// <summary>Lets the return settle, then shows what <c>AppSwitch</c> asks for, if the guard is open.</summary>
    public IEnumerator HandleFocusAd()
    {
        yield return isLowRamDevice ? ForegroundSettleLowMemory : ForegroundSettle;
        // Read after the wait, so an ad opened during it closes the guard and ends this routine.
        // AppSwitch values other than 1, 2 and 3 show nothing.
        if (Remote is not { } remote || !isOpenAdAllow)
        {
            yield break;
        }

        switch (remote.AppSwitch)
        {
            case "1":
                ShowAppOpenSwitch();
                break;
            case "2":
                ShowInterstitial_withTimer_AtSwitch();
                break;
            case "3":
                ShowInterstitial_AtSwitch();
                break;
        }
    }
}
