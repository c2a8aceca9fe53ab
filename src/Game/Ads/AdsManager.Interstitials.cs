/*
 * Loads and tracks four interstitial units, two from each of two ad networks, and handles what
 * follows when one closes or fails. A unit of the first network is an ad object kept in a field,
 * destroyed and replaced once it can no longer be shown. A unit of the second is tracked by a
 * loaded flag and an in-flight flag, with a watchdog coroutine that only warns; its events arrive
 * on one shared channel and are sorted by unit id. Closing any of them restarts the cool-downs
 * that are due, calls RestartAllowAppswitch and ResetTime, and queues a reload of the same unit.
 * The second network's failures also queue a reload, with a growing attempt count.
 */
using System.Collections;
using System.Globalization;
using Fistline.Engine;
using Fistline.Engine.Routines;
using Fistline.Game.Services;
using Fistline.Platform.Ads;
using Fistline.Platform.Ads.Heron;
using Fistline.Platform.Ads.Kestrel;

namespace Fistline.Game.Ads;

public sealed partial class AdsManager
{
    // ---- first network: units 1 and 2 ----

    /// <summary>Loads the first network's unit 1 unless it holds a showable ad.</summary>
    public void loadInter_Admob()
    {
        if (string.IsNullOrWhiteSpace(admob_InterID))
        {
            admob_InterID = BuiltInUnitId("admobInter1");
        }

        // An ad that can still be shown is kept and no request is made. Otherwise it is destroyed
        // and the field emptied, so the field is null until the new load succeeds.
        if (interstitialAdmob is not null)
        {
            if (interstitialAdmob.CanShow)
            {
                return;
            }

            interstitialAdmob.Destroy();
            interstitialAdmob = null;
        }

        Log.Info("Loading the interstitial ad.");
        // The callback carries the unit with it, since both units share one result handler and the
        // load itself does not tell them apart there.
        Kestrel.LoadInterstitial(admob_InterID, load => RunOnVarnoThread(() => OnAdmobInterstitialLoaded(load, unit2: false)));
    }

    /// <summary>Loads the first network's unit 2 unless it holds a showable ad.</summary>
    public void loadInter_Admob_2()
    {
        if (string.IsNullOrWhiteSpace(admob_InterID_2))
        {
            admob_InterID_2 = BuiltInUnitId("admobInter2");
        }

        // Same rule as unit 1, on this unit's own field, so the two can be loaded or empty
        // independently.
        if (interstitialAdmob_2 is not null)
        {
            if (interstitialAdmob_2.CanShow)
            {
                return;
            }

            interstitialAdmob_2.Destroy();
            interstitialAdmob_2 = null;
        }

        Log.Info("Loading the interstitial ad.");
        Kestrel.LoadInterstitial(admob_InterID_2, load => RunOnVarnoThread(() => OnAdmobInterstitialLoaded(load, unit2: true)));
    }

    public void RegisterEventHandlersInterstitilal(KestrelFullScreenAd interstitialAd) => SubscribeAdmobInterstitial(interstitialAd, unit2: false);

    public void RegisterEventHandlersInterstitilal2(KestrelFullScreenAd interstitial_2) => SubscribeAdmobInterstitial(interstitial_2, unit2: true);

    // No retry here: the unit stays empty until a show finds it so or it closes.
    private void OnAdmobInterstitialLoaded(KestrelLoad load, bool unit2)
    {
        // A failed load leaves the unit's field null, as the load method emptied it before asking.
        if (load.Ad is not { } ad)
        {
            Log.Error("interstitial ad failed to load an ad with error : " + load.Error);
            return;
        }

        Log.Info("Interstitial ad loaded with response : " + ad.ResponseSummary);
        if (unit2)
        {
            interstitialAdmob_2 = ad;
            RegisterEventHandlersInterstitilal2(ad);
        }
        else
        {
            interstitialAdmob = ad;
            RegisterEventHandlersInterstitilal(ad);
        }
    }

    // The network raises these on its own thread; even the lines go through the main thread (the log is not thread-safe).
    private void SubscribeAdmobInterstitial(KestrelFullScreenAd ad, bool unit2)
    {
        ad.Paid += value => RunOnVarnoThread(() => Log.Info(string.Format(CultureInfo.InvariantCulture, "Interstitial ad paid {0} {1}.", value.Micros, value.Currency)));
        ad.ImpressionCounted += () => RunOnVarnoThread(() => Log.Info("Interstitial ad recorded an impression."));
        ad.Tapped += () => RunOnVarnoThread(() => Log.Info("Interstitial ad was clicked."));
        ad.Opened += () => RunOnVarnoThread(() => Log.Info("Interstitial ad full screen content opened."));
        ad.Closed += () => RunOnVarnoThread(() => OnAdmobInterstitialClosed(unit2));
        // An ad that did not open must not count as shown: the app-open guard is reopened, and
        // both timer flags are dropped so the next close does not restart a cool-down on its
        // account.
        ad.OpenFailed += error => RunOnVarnoThread(() =>
        {
            Log.Error("Interstitial ad failed to open full screen content with error : " + error);
            isOpenAdAllow = true;
            timer = false;
            timer2 = false;
        });
    }

    /// <summary>
    /// The cool-downs are handled first, while showTime and showTime2 still hold their values from
    /// before ResetTime. The reload comes a second later and goes through the normal load method,
    /// which disposes of the closed ad if it can no longer be shown.
    /// </summary>
    private void OnAdmobInterstitialClosed(bool unit2)
    {
        RestartFamilyCooldowns();
        Log.Info("Interstitial Ad full screen content closed.");
        RestartAllowAppswitch();
        ResetTime();
        if (unit2)
        {
            Invoke(loadInter_Admob_2, 1);
        }
        else
        {
            Invoke(loadInter_Admob, 1);
        }
    }

    /// <summary>A close restarts the cool-down of each family that showed and is idle.</summary>
    private void RestartFamilyCooldowns()
    {
        // Needs both a countdown that has run out and a show marked by the flag. With showTime 0
        // and timer true, but showTime2 at 12, only the first countdown restarts. Clearing the
        // flag afterwards keeps a second close from restarting it again without a new show.
        if (showTime <= 0 && timer)
        {
            // The old routine is stopped before its handle is overwritten; otherwise two could
            // lower the same counter at once.
            StopCoroutine(adDelayCoroutine3);
            adDelayCoroutine3 = StartCoroutine(DecreaseAddelay());
            timer = false;
        }

        if (showTime2 <= 0 && timer2)
        {
            StopCoroutine(adDelayCoroutine4);
            adDelayCoroutine4 = StartCoroutine(DecreaseAddelay2());
            timer2 = false;
        }
    }

    // ---- second network: units 1 and 2 ----

    public void InitializeInterstitialAds_Max()
    {
        if (!AdAllow())
        {
            return;
        }

        // Subscribes once even if initialisation is repeated, because a second subscription would
        // run every handler twice per event, raising the retry count by 2 for one failure.
        if (!maxInterstitialEventsRegistered)
        {
            var channel = Heron.Interstitials;
            channel.Loaded += OnInterstitialLoadedEvent;
            channel.Dismissed += OnInterstitialDismissedEvent;
            channel.LoadFailed += OnInterstitialFailedEvent;
            channel.RevenueReported += OnAdRevenuePaidEvent_1;
            channel.Shown += OnInterstitialDisplayEvent;
            channel.ShowFailed += OnInterstitialAdFailedToDisplayEvent;
            maxInterstitialEventsRegistered = true;
        }

        LoadInterstitial_Max();
    }

    public void InitializeInterstitialAds_Max_2()
    {
        if (!AdAllow())
        {
            return;
        }

        // Unit 2 adds its own handlers to the same channel, under its own flag, so either unit can
        // be initialised first or alone.
        if (!maxInterstitialEventsRegistered_2)
        {
            var channel = Heron.Interstitials;
            channel.Loaded += OnInterstitialLoadedEvent_2;
            channel.Dismissed += OnInterstitialDismissedEvent_2;
            channel.LoadFailed += OnInterstitialFailedEvent_2;
            channel.RevenueReported += OnAdRevenuePaidEvent_2;
            channel.Shown += OnInterstitialDisplayEvent_2;
            channel.ShowFailed += OnInterstitialAdFailedToDisplayEvent_2;
            maxInterstitialEventsRegistered_2 = true;
        }

        LoadInterstitial_Max_2();
    }

    // Not gated on ads being allowed: a reload chain once started keeps going.
    public void LoadInterstitial_Max()
    {
        if (string.IsNullOrWhiteSpace(InterstitialAdUnitId))
        {
            InterstitialAdUnitId = BuiltInUnitId("maxInter1");
        }

        // One request at a time: nothing is sent while an ad is ready or an answer is pending. The
        // handlers must therefore clear these flags before a queued reload runs, or it would stop
        // here.
        if (maxInterLoaded_1 || InterstitalRequest_Insession)
        {
            return;
        }

        // Ends the previous request's watchdog, so it cannot warn about the new request too early.
        StopCoroutine(resetRequestCoroutineInterMAX);
        VersionCode.instance.InterRequestLoad();
        // Raised before Load, so an answer that came during the call would clear it and not be
        // overwritten. The watchdog started below would then find nothing pending and stay silent.
        InterstitalRequest_Insession = true;
        Heron.Interstitials.Load(InterstitialAdUnitId);
        resetRequestCoroutineInterMAX = StartCoroutine(ResetRequestFlag(GetInterstitialLoadDelay(Remote?.loadTimer, 45)));
    }

    public void LoadInterstitial_Max_2()
    {
        if (string.IsNullOrWhiteSpace(InterstitialAdUnitId_2))
        {
            InterstitialAdUnitId_2 = BuiltInUnitId("maxInter2");
        }

        // Uses unit 2's own flags, so a pending load of unit 1 does not hold this one back.
        if (maxInterLoaded_2 || InterstitalRequest_Insession_2)
        {
            return;
        }

        StopCoroutine(resetRequestCoroutineInterMAX_2);
        VersionCode.instance.InterRequestLoad_2();
        InterstitalRequest_Insession_2 = true;
        Heron.Interstitials.Load(InterstitialAdUnitId_2);
        // Unit 2 takes its delay from loadTimer2, where unit 1 uses loadTimer.
        resetRequestCoroutineInterMAX_2 = StartCoroutine(ResetRequestFlag_2(GetInterstitialLoadDelay(Remote?.loadTimer2, 45)));
    }

    /// <summary>Load watchdog of unit 1: warns once; the unit keeps waiting for the network's answer.</summary>
    public IEnumerator ResetRequestFlag(float delay)
    {
        yield return Wait.RealSeconds(delay);
        // The routine is at its end, so its handle is dropped before a handler could try to stop
        // it. With a delay of 45, an answer after 10 seconds stops the routine early and no
        // warning is logged.
        resetRequestCoroutineInterMAX = null;
        // The in-flight flag is left set on purpose of the rule above: no second request goes out
        // until a load result or a display failure clears it.
        if (InterstitalRequest_Insession && !maxInterLoaded_1)
        {
            VersionCode.instance.InterRequestLoadDelay();
            Log.Warning("MAX interstitial 1 still pending; waiting for SDK callback.");
        }
    }

    public IEnumerator ResetRequestFlag_2(float delay)
    {
        yield return Wait.RealSeconds(delay);
        resetRequestCoroutineInterMAX_2 = null;
        // Checked again after the wait, though an answer normally stops this routine first.
        if (InterstitalRequest_Insession_2 && !maxInterLoaded_2)
        {
            VersionCode.instance.InterRequestLoadDelay_2();
            Log.Warning("MAX interstitial 2 still pending; waiting for SDK callback.");
        }
    }

    // Every interstitial unit's events reach every handler: each keeps to its own unit id.
    public void OnInterstitialLoadedEvent(HeronAdEvent adEvent)
    {
        if (adEvent.UnitId != InterstitialAdUnitId)
        {
            return;
        }

        // A success ends the run of failures, so the next one starts again from BackOffSeconds(1).
        retryAttempt = 0;
        maxInterLoaded_1 = true;
        InterstitalRequest_Insession = false;
        StopWatchdog(ref resetRequestCoroutineInterMAX);
        VersionCode.instance.InterLoaded();
    }

    public void OnInterstitialFailedEvent(HeronAdEvent adEvent)
    {
        if (adEvent.UnitId != InterstitialAdUnitId)
        {
            return;
        }

        VersionCode.instance.InterFailed();
        // Both flags must be down before the retry runs, since LoadInterstitial_Max returns early
        // if either is set. The count is raised first: failures in a row pass 1, 2, 3 to the
        // back-off.
        maxInterLoaded_1 = false;
        InterstitalRequest_Insession = false;
        StopWatchdog(ref resetRequestCoroutineInterMAX);
        retryAttempt++;
        Invoke(LoadInterstitial_Max, BackOffSeconds(retryAttempt));
    }

    public void OnInterstitialDisplayEvent(HeronAdEvent adEvent)
    {
        if (adEvent.UnitId == InterstitialAdUnitId)
        {
            VersionCode.instance.InterDisplay_1();
        }
    }

    public void OnInterstitialAdFailedToDisplayEvent(HeronAdEvent adEvent)
    {
        if (adEvent.UnitId != InterstitialAdUnitId)
        {
            return;
        }

        // The ad was loaded but never appeared. Dropping the timer flags keeps it from starting a
        // cool-down, and clearing the loaded flag lets the retry request a new ad. As loading had
        // set the count to 0, a single display failure waits BackOffSeconds(1).
        VersionCode.instance.InterDisplayFailed_1();
        timer = false;
        timer2 = false;
        InterstitalRequest_Insession = false;
        maxInterLoaded_1 = false;
        StopWatchdog(ref resetRequestCoroutineInterMAX);
        RestartAllowAppswitch();
        retryAttempt++;
        Invoke(LoadInterstitial_Max, BackOffSeconds(retryAttempt));
    }

    public void OnInterstitialDismissedEvent(HeronAdEvent adEvent)
    {
        if (adEvent.UnitId != InterstitialAdUnitId)
        {
            return;
        }

        // The ad is used up, so both flags go down to let the reload through. This is no failure:
        // the retry count is untouched and the reload waits universalAdDelay, not the back-off.
        InterstitalRequest_Insession = false;
        maxInterLoaded_1 = false;
        StopWatchdog(ref resetRequestCoroutineInterMAX);
        RestartAllowAppswitch();
        RestartFamilyCooldowns();
        ResetTime();
        Invoke(LoadInterstitial_Max, universalAdDelay);
        VersionCode.instance.InterClosed_1();
    }

    public void OnInterstitialLoadedEvent_2(HeronAdEvent adEvent)
    {
        // Unit 1's loads arrive here as well; without this test they would mark unit 2 as ready.
        if (adEvent.UnitId != InterstitialAdUnitId_2)
        {
            return;
        }

        retryAttempt_2 = 0;
        maxInterLoaded_2 = true;
        InterstitalRequest_Insession_2 = false;
        StopWatchdog(ref resetRequestCoroutineInterMAX_2);
        VersionCode.instance.InterLoaded_2();
    }

    public void OnInterstitialFailedEvent_2(HeronAdEvent adEvent)
    {
        if (adEvent.UnitId != InterstitialAdUnitId_2)
        {
            return;
        }

        // Unit 2 keeps its own retry count, so failures of unit 1 do not lengthen its wait.
        VersionCode.instance.InterFailed_2();
        maxInterLoaded_2 = false;
        InterstitalRequest_Insession_2 = false;
        StopWatchdog(ref resetRequestCoroutineInterMAX_2);
        retryAttempt_2++;
        Invoke(LoadInterstitial_Max_2, BackOffSeconds(retryAttempt_2));
    }

    public void OnInterstitialDisplayEvent_2(HeronAdEvent adEvent)
    {
        if (adEvent.UnitId == InterstitialAdUnitId_2)
        {
            VersionCode.instance.InterDisplay_2();
        }
    }

    public void OnInterstitialAdFailedToDisplayEvent_2(HeronAdEvent adEvent)
    {
        if (adEvent.UnitId != InterstitialAdUnitId_2)
        {
            return;
        }

        // The timer flags are shared by both units and both networks, so they are cleared here
        // just as for unit 1, while the load flags and retry count belong to unit 2 alone.
        VersionCode.instance.InterDisplayFailed_2();
        timer = false;
        timer2 = false;
        InterstitalRequest_Insession_2 = false;
        maxInterLoaded_2 = false;
        StopWatchdog(ref resetRequestCoroutineInterMAX_2);
        RestartAllowAppswitch();
        retryAttempt_2++;
        Invoke(LoadInterstitial_Max_2, BackOffSeconds(retryAttempt_2));
    }

    public void OnInterstitialDismissedEvent_2(HeronAdEvent adEvent)
    {
        if (adEvent.UnitId != InterstitialAdUnitId_2)
        {
            return;
        }

        InterstitalRequest_Insession_2 = false;
        maxInterLoaded_2 = false;
        StopWatchdog(ref resetRequestCoroutineInterMAX_2);
        RestartAllowAppswitch();
        // Runs before ResetTime, as in the other close handlers, so the cool-downs are judged on
        // the counters as the close found them.
        RestartFamilyCooldowns();
        ResetTime();
        Invoke(LoadInterstitial_Max_2, universalAdDelay);
        VersionCode.instance.InterClosed_2();
    }
}
