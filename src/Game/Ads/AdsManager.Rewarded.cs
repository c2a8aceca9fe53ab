using System.Collections;
using Fistline.Engine;
using Fistline.Engine.Routines;
using Fistline.Game.Services;
using Fistline.Platform.Ads.Heron;

namespace Fistline.Game.Ads;

public sealed partial class AdsManager
{
    private static readonly WaitFor NoAdNoticeWait = Wait.RealSeconds(1.5f);

    /// <summary>
    /// Shows a rewarded video for <see cref="rewardType"/>, or an interstitial in its place, or
    /// the no-ad notice. The reward is granted as the ad starts, not when the network reports a
    /// completed view.
    /// </summary>
    public void ShowRewardedAd()
    {
        var remote = Remote;
        if ((!IsInitialize && !IsInitialize2) || !isConnectedToInternet || remote is null)
        {
            StartCoroutine(NoAd());
            return;
        }

        if (remote.rewardedState == "0")
        {
            VersionCode.instance.RewardedCalled();
            if (remote.rewardNetwork != "1")
            {
                return;
            }

            if (Heron.Rewarded.IsReady(RewardedAdUnitId))
            {
                VersionCode.instance.RewardedDisplayed();
                IsReward_InSession = false;
                isOpenAdAllow = false;
                userEarnedReward();
                Heron.Rewarded.Show(RewardedAdUnitId);
                return;
            }
        }

        ShowInterstitial_Rewarded();
    }

    /// <summary>
    /// An interstitial in place of a video. It asks neither <c>AdAllow</c> nor a cool-down and sets
    /// no family flag: with ads removed it still shows a unit that loaded before.
    /// </summary>
    public void ShowInterstitial_Rewarded()
    {
        var analytics = VersionCode.instance;
        analytics.InterRequestBig();
        if (!isConnectedToInternet)
        {
            StartCoroutine(NoAd());
            return;
        }

        if (Remote?.interNetwork != "1")
        {
            return;
        }

        analytics.InterRequested();
        var unit = SelectInterstitial(InterstitialFamily.None);
        if (unit == InterstitialUnit.None)
        {
            analytics.InterFailedToShow();
            return;
        }

        if (UnitNumber(unit) == 1)
        {
            analytics.InterRequestedReady();
        }
        else
        {
            analytics.InterRequestedReady_2();
        }

        userEarnedReward();
        ShowSelectedInterstitial(unit);
    }

    /// <summary>The "no ad available" notice, up for 1.5 s of real time.</summary>
    public IEnumerator NoAd()
    {
        adnotAvailible?.SetActive(true);
        yield return NoAdNoticeWait;
        adnotAvailible?.SetActive(false);
    }

    /// <summary>Subscribes the rewarded handlers once, then loads. Ads removed do not stop rewarded videos.</summary>
    public void RequestRewardedAds_Max()
    {
        if (!isConnectedToInternet || !IsInitialize2)
        {
            return;
        }

        if (!maxRewardedEventsRegistered)
        {
            var rewarded = Heron.Rewarded;
            rewarded.Loaded += OnRewardedAdLoadedEvent;
            rewarded.Dismissed += OnRewardedAdDismissedEvent;
            rewarded.RewardEarned += OnRewardedAdReceivedRewardEvent;
            rewarded.RevenueReported += OnAdRevenuePaidEvent;
            rewarded.LoadFailed += OnRewardedAdFailedEvent;
            rewarded.Shown += OnRewardedAdDisplayEvent;
            rewarded.ShowFailed += OnRewardedAdDisplayFailedEvent;
            maxRewardedEventsRegistered = true;
        }

        LoadRewardedAd_Max();
    }

    /// <summary>One rewarded load, watched: no second request goes out while one is in flight.</summary>
    public void LoadRewardedAd_Max()
    {
        if (string.IsNullOrWhiteSpace(RewardedAdUnitId))
        {
            RewardedAdUnitId = BuiltInUnitId("maxRW");
        }

        if (!isConnectedToInternet || !IsInitialize2 || IsReward_InSession || Heron.Rewarded.IsReady(RewardedAdUnitId))
        {
            return;
        }

        StopWatchdog(ref resetRequestCoroutineRWMAX);
        IsReward_InSession = true;
        Heron.Rewarded.Load(RewardedAdUnitId);
        resetRequestCoroutineRWMAX = StartCoroutine(ResetRequestFlagRewarded(GetInterstitialLoadDelay(Remote?.loadTimer3, 60)));
    }

    /// <summary>Warns once when a load has not been answered in time; the load stays in flight until the network answers.</summary>
    public IEnumerator ResetRequestFlagRewarded(float delay)
    {
        yield return Wait.RealSeconds(delay);
        resetRequestCoroutineRWMAX = null;
        if (IsReward_InSession)
        {
            Log.Warning("MAX rewarded still pending; waiting for SDK callback.");
        }
    }

    private void OnRewardedAdLoadedEvent(HeronAdEvent adEvent)
    {
        retryAttemptRW = 0;
        IsReward_InSession = false;
        StopWatchdog(ref resetRequestCoroutineRWMAX);
    }

    private void OnRewardedAdFailedEvent(HeronAdEvent adEvent)
    {
        IsReward_InSession = false;
        StopWatchdog(ref resetRequestCoroutineRWMAX);
        retryAttemptRW++;
        Invoke(LoadRewardedAd_Max, BackOffSeconds(retryAttemptRW));
    }

    private void OnRewardedAdDisplayEvent(HeronAdEvent adEvent)
    {
    }

    // The reward went out when the video was started, not when the network says it was watched.
    private void OnRewardedAdReceivedRewardEvent(HeronRewardEvent rewardEvent)
    {
    }

    private void OnRewardedAdDisplayFailedEvent(HeronAdEvent adEvent)
    {
        RestartAllowAppswitch();
        IsReward_InSession = false;
        StopWatchdog(ref resetRequestCoroutineRWMAX);
        Invoke(LoadRewardedAd_Max, universalAdDelay);
    }

    private void OnRewardedAdDismissedEvent(HeronAdEvent adEvent)
    {
        ResetTime();
        RestartAllowAppswitch();
        IsReward_InSession = false;
        StopWatchdog(ref resetRequestCoroutineRWMAX);
        Invoke(LoadRewardedAd_Max, universalAdDelay);
    }
}
