using System.Collections;
using Fistline.Engine;
using Fistline.Engine.Core;
using Fistline.Engine.Routines;
using Fistline.Engine.Services;
using Fistline.Engine.UI;
using Fistline.Game.Scenes;
using Fistline.Game.Services;
using Fistline.Game.Startup;
using Fistline.Platform.Ads;
using Fistline.Platform.Ads.Heron;
using Fistline.Platform.Ads.Kestrel;

namespace Fistline.Game.Ads;

/// <summary>
/// The game's one advertising service. It gathers consent, starts both ad networks under the
/// remote settings, owns every ad handle and pacing flag, and offers what menus, fight levels and
/// loading screens call. It lives in the start-up scene and survives every later load.
/// The first network answers on its own thread; everything it reports is handed to the main
/// thread before it touches any state here.
/// </summary>
public sealed partial class AdsManager : Component
{
    /// <summary>Devices with this much memory or less get the longer delays and the lowest quality.</summary>
    public const int LowMemoryMegabytes = 2048;

    public static AdsManager? Instance;

    /// <summary>The first network (consent, banners, its interstitials, app-open) has started; never cleared.</summary>
    public static bool IsInitialize;

    /// <summary>The second network (mediated interstitials, rewarded) has started; never cleared.</summary>
    public static bool IsInitialize2;

    /// <summary>The latest internet check.</summary>
    public static bool isConnectedToInternet;

    /// <summary>What the rewarded video about to be shown grants; every rewarded entry writes it first.</summary>
    public static int rewardType;

    private static readonly WaitFor StartupWatchdogWait = Wait.RealSeconds(60);
    private static readonly WaitFor OfflinePollLowMemory = Wait.RealSeconds(60);
    private static readonly WaitFor OfflinePoll = Wait.RealSeconds(30);
    private static readonly WaitFor FailSafeResumeWait = Wait.RealSeconds(8);
    private static readonly WaitFor ConsentFailSafeWait = Wait.RealSeconds(5);

    // ---- scene values ----

    /// <summary>Test unit ids for the first network, and the game's own log lines on.</summary>
    public bool isTestAds;

    /// <summary>While set, a small-banner request replaces the view instead of showing it.</summary>
    public bool isTutorial;

    public string InterstitialAdUnitId = "";

    public string InterstitialAdUnitId_2 = "";

    public string RewardedAdUnitId = "";

    public string privacy_Policy = "";

    public KestrelFullScreenAd? interstitialAdmob;

    public KestrelFullScreenAd? interstitialAdmob_2;

    /// <summary>"An ad may appear" notice, up for 1.2 s before an interstitial.</summary>
    public GameObject? AdMightAppear;

    /// <summary>"No ad available" notice.</summary>
    public GameObject? adnotAvailible;

    /// <summary>Holder of the gameplay auto-ad countdown.</summary>
    public GameObject? AutoAdTimerparent;

    public GameObject? Reward2xPanel;

    public GameObject? dailyrewardspanel;

    public GameObject? dailyspinpanel;

    public GameObject? removeAdPanel_GamePlay;

    public GameObject? removeAdPanel_MainMenu;

    /// <summary>Countdown digits of the gameplay auto-ad.</summary>
    public Text? AutoAdTimer;

    /// <summary>The fight level's remove-ads video counter; the fight controller writes it.</summary>
    public Text? AdsUnlockText2;

    /// <summary>Timer-family cool-down: its full length while it runs, else 0.</summary>
    public float showTime;

    /// <summary>Level-flow cool-down: its full length while it runs, else 0.</summary>
    public float showTime2;

    /// <summary>Game seconds left until the gameplay auto-interstitial.</summary>
    public float showTimegameplay;

    public float adDelay;

    public float adDelay2;

    public float adDelaygameplay;

    /// <summary>The level flow went back to the main menu; the menu reads and clears it.</summary>
    public bool Nextadcheck;

    /// <summary>The gameplay auto-interstitial is off for this level.</summary>
    public bool noAutoAd;

    /// <summary>Completed levels needed before the start-up app-open ad.</summary>
    public int levelWiseOpenAdIndex;

    /// <summary>App-switch guard: false from a full-screen show until 3 s after it closes.</summary>
    public bool isOpenAdAllow;

    // ---- state ----
    internal bool maxInterLoaded_1;
    internal bool maxInterLoaded_2;
    internal int retryAttempAppOpen;
    internal string admob_BannerID = "";
    internal string admob_LargeBannerID = "";
    internal string admob_AppOpenID = "";
    internal string admob_InterID = "";
    internal string admob_InterID_2 = "";
    internal KestrelBanner? smallBannerViewAdmob;
    internal KestrelBanner? largeBannerViewAdmob;
    internal KestrelFullScreenAd? appOpenAdmob;
    internal bool InterstitalRequest_Insession;
    internal bool InterstitalRequest_Insession_2;
    internal bool IsReward_InSession;
    internal bool timer;
    internal bool timer2;
    internal int levelWiseIndex;
    internal int winloseIndex;
    internal bool maxInterstitialEventsRegistered;
    internal bool maxInterstitialEventsRegistered_2;
    internal bool maxRewardedEventsRegistered;
    internal int retryAttempt;
    internal int retryAttempt_2;
    internal int retryAttemptRW;
    internal Routine? resetRequestCoroutineInterMAX;
    internal Routine? resetRequestCoroutineInterMAX_2;
    internal Routine? resetRequestCoroutineRWMAX;
    internal Routine? adDelayCoroutine1;
    internal Routine? adDelayCoroutine2;
    internal Routine? adDelayCoroutine3;
    internal Routine? adDelayCoroutine4;
    internal Routine? appSwitchAllow;
    internal Routine? failSafeResumeCoroutine;
    internal bool isLowRamDevice;
    internal bool maxInitStarted;
    internal bool autoInterstitialInProgress;
    internal bool admobInitStarted;
    internal bool shouldShowLargeBanner;
    internal float universalAdDelay = 1;
    internal float interDelayLowEnd;
    internal float appOpenDelayLowEnd;
    internal Routine? gdprFailSafeCoroutine;
    internal int retryAttempBanner;
    internal int retryAttempLargeBanner;

    // Read by the first network's delivery thread in RunOnVarnoThread.
    internal volatile bool isQuitting;

    private bool _duplicate;

    private static FireBaseRemoteConfig? Remote => FireBaseRemoteConfig.instance;

    private static AdNetworks Networks => AdNetworks.Current ?? throw new InvalidOperationException("No ad networks are attached to this world.");

    private static KestrelNetwork Kestrel => Networks.Kestrel;

    private static HeronNetwork Heron => Networks.Heron;

    protected override void Awake()
    {
        if (Instance is not null && Instance != this)
        {
            _duplicate = true;
            GameObject.Destroy(gameObject);
            return;
        }

        Instance = this;
        GameObject.DontDestroyOnLoad(gameObject);
        StartUp();
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    protected override void Update()
    {
        if (_duplicate)
        {
            return;
        }

        if (SceneLoader.ActiveSceneIndex == GameScenes.Fight)
        {
            UpdateShowTimeGameplay();
        }
        else
        {
            // The countdown lives on this persistent canvas: it must not stay up over other scenes.
            AutoAdTimerparent?.SetActive(false);
        }
    }

    protected override void OnApplicationQuit()
    {
        isQuitting = true;
        if (AdNetworks.Current is { } networks)
        {
            networks.Kestrel.PresenceChanged -= OnAppStateChanged;
        }
    }

    private void StartUp()
    {
        isLowRamDevice = App.systemMemorySize <= LowMemoryMegabytes;
        appOpenDelayLowEnd = isLowRamDevice ? 2 : 1;
        interDelayLowEnd = isLowRamDevice ? 8 : 4;
        universalAdDelay = isLowRamDevice ? 5 : 1;
        if (isLowRamDevice)
        {
            App.qualityLevel = 0;
        }

        InitializeSystemSettings();
        CheckInternet();
        StartCoroutine(Check_Iitializaton());
        if (isConnectedToInternet)
        {
            Kestrel.Consent.Refresh(OnConsentInfoUpdated);
        }

        Log.logEnabled = isTestAds;
    }

    // A desktop screen has no sleep time-out and the window host owns vertical sync; the frame cap is ours.
    private void InitializeSystemSettings()
    {
        App.targetFrameRate = 60;
        shouldShowLargeBanner = false;
    }

    // ---- consent ----
    private void OnConsentInfoUpdated(AdError? consentError)
    {
        if (consentError is not null)
        {
            Log.Error("Consent update error: " + consentError);
            StartCoroutine(Initailize_Ad());
            return;
        }

        var consent = Kestrel.Consent;
        if (consent.FormPending)
        {
            Time.timeScale = 0;
            gdprFailSafeCoroutine = StartCoroutine(GDPRFailSafe());
        }

        consent.AskIfNeeded(OnConsentFormDone);
    }

    private void OnConsentFormDone(AdError? formError)
    {
        if (gdprFailSafeCoroutine is not null)
        {
            StopCoroutine(gdprFailSafeCoroutine);
            gdprFailSafeCoroutine = null;
        }

        Time.timeScale = 1;
        if (formError is not null)
        {
            Log.Error("Consent form error: " + formError);
        }
        else if (!Kestrel.Consent.AdsPermitted)
        {
            Log.Error("Consent completed but CanRequestAds = false");
            return;
        }

        StartCoroutine(Initailize_Ad());
    }

    // A form the player never answers must not hold the game for longer than this.
    private static IEnumerator GDPRFailSafe()
    {
        yield return ConsentFailSafeWait;
        Time.timeScale = 1;
    }

    // ---- network start-up ----

    /// <summary>The start-up watchdog: starts ads late when the consent path did not, polling while offline.</summary>
    public IEnumerator Check_Iitializaton()
    {
        if (IsInitialize && IsInitialize2)
        {
            yield break;
        }

        yield return StartupWatchdogWait;
        while (true)
        {
            var lowMemory = App.systemMemorySize <= LowMemoryMegabytes;
            if (IsInitialize && IsInitialize2)
            {
                yield break;
            }

            CheckInternet();
            if (isConnectedToInternet)
            {
                VersionCode.instance.Start();
                Remote?.CheckRemoteConfigValues();
                StartCoroutine(Initailize_Ad());
                yield break;
            }

            yield return lowMemory ? OfflinePollLowMemory : OfflinePoll;
        }
    }

    public IEnumerator Initailize_Ad()
    {
        yield return Wait.RealSeconds(universalAdDelay);
        InitializeAd();
    }

    public void InitializeAd()
    {
        CheckInternet();
        if (!isConnectedToInternet)
        {
            return;
        }

        VersionCode.instance._CurrentVersionCode = GetRemoteInt(Remote?.versionNumber, 10);
        var playCount = Prefs.GetInt(PrefKeys.PlayCount) + 1;
        Prefs.SetInt(PrefKeys.PlayCount, playCount);
        VersionCode.instance.Splash(playCount);

        if (Remote is { } remote)
        {
            InterstitialAdUnitId = remote.maxInter1;
            InterstitialAdUnitId_2 = remote.maxInter2;
            RewardedAdUnitId = remote.maxRW;
            admob_InterID = remote.admobInter1;
            admob_InterID_2 = remote.admobInter2;
            admob_BannerID = remote.admobBanner;
            admob_LargeBannerID = remote.admobMrec;
            admob_AppOpenID = remote.admobOpen;
        }

        if (isTestAds)
        {
            SetTestAdIds();
        }

        // Halt the game while the networks start; the second network's answer or the fail-safe resumes it.
        Time.timeScale = 0;
        if (failSafeResumeCoroutine is not null)
        {
            StopCoroutine(failSafeResumeCoroutine);
        }

        failSafeResumeCoroutine = StartCoroutine(FailSafeResume());

        if (!IsInitialize && !admobInitStarted)
        {
            admobInitStarted = true;
            var kestrel = Kestrel;
            kestrel.Start(report => RunOnVarnoThread(() => OnAdmobInitialized(report)));
            kestrel.PresenceChanged -= OnAppStateChanged;
            kestrel.PresenceChanged += OnAppStateChanged;
        }

        if (!IsInitialize2 && !maxInitStarted)
        {
            maxInitStarted = true;
            var heron = Heron;
            heron.UserConsented = true;
            heron.Started += OnMaxInitialized;
            heron.Start();
        }
    }

    private void SetTestAdIds()
    {
        admob_BannerID = KestrelTestUnits.Banner;
        admob_LargeBannerID = KestrelTestUnits.FixedSizeBanner;
        admob_AppOpenID = KestrelTestUnits.AppOpen;
        admob_InterID = KestrelTestUnits.Interstitial;
        admob_InterID_2 = KestrelTestUnits.Interstitial;
    }

    private IEnumerator FailSafeResume()
    {
        yield return FailSafeResumeWait;
        Time.timeScale = 1;
        failSafeResumeCoroutine = null;
    }

    private void OnAdmobInitialized(KestrelStartReport? report)
    {
        if (report is null)
        {
            admobInitStarted = false;
            return;
        }

        IsInitialize = true;
        admobInitStarted = false;
        foreach (var (adapter, readiness) in report.Adapters)
        {
            Log.Info(readiness == AdapterReadiness.Ready ? "Adapter: " + adapter + " is initialized." : "Adapter: " + adapter + " not ready.");
        }

        if (AdsRemoved)
        {
            return;
        }

        Invoke(loadInter_Admob, interDelayLowEnd + 2);
        Invoke(loadInter_Admob_2, interDelayLowEnd + 6);
        Invoke(RequestBanner_Admob, 18);
        Invoke(RequestLargeBanner_Admob, isLowRamDevice ? 20 : 10);
        levelWiseOpenAdIndex = GetRemoteInt(Remote?.levelWiseOpenAd, 0);
        var remote = Remote;
        if ((CompletedLevelsReach(levelWiseOpenAdIndex) && remote?.openAd == "1") || remote?.AppSwitch == "1")
        {
            Invoke(LoadAppOpenAd, appOpenDelayLowEnd);
        }
    }

    private void OnMaxInitialized(HeronStartReport report)
    {
        maxInitStarted = false;
        IsInitialize2 = true;
        Time.timeScale = 1;
        var remote = Remote;
        if (remote is null || (remote.interNetwork != "1" && remote.rewardNetwork != "1"))
        {
            return;
        }

        if (!AdsRemoved && remote.interNetwork == "1")
        {
            Invoke(InitializeInterstitialAds_Max, interDelayLowEnd);
            Invoke(InitializeInterstitialAds_Max_2, interDelayLowEnd + 4);
        }

        if (remote.rewardNetwork == "1")
        {
            Invoke(RequestRewardedAds_Max, isLowRamDevice ? 20 : 10);
        }
    }

    /// <summary>The start-up screen's retry found the internet back: consent and start-up run again.</summary>
    public void RetryAdInitialization()
    {
        CheckInternet();
        if (!isConnectedToInternet)
        {
            return;
        }

        VersionCode.instance.Start();
        Remote?.CheckRemoteConfigValues();
        Kestrel.Consent.Refresh(OnConsentInfoUpdated);
    }

    /// <summary>
    /// Hands work from the first network's thread to the main thread's next frame. Nothing runs
    /// once the game is quitting or this manager is gone.
    /// </summary>
    public void RunOnVarnoThread(Action? action)
    {
        if (action is null || isQuitting)
        {
            return;
        }

        Kestrel.RunOnMainThread(() =>
        {
            if (!isQuitting && !IsDestroyed)
            {
                action();
            }
        });
    }

    public void testDebugger() => Heron.OpenDebugger();

    public void privacyPolicy() => App.OpenURL(privacy_Policy);

    // ---- helpers ----
    public static void CheckInternet() => isConnectedToInternet = App.internetReachability != NetworkReachability.NotReachable;

    /// <summary>Online and ads not removed: every interstitial, banner and app-open path asks this first.</summary>
    public bool AdAllow()
    {
        CheckInternet();
        return isConnectedToInternet && !AdsRemoved;
    }

    public static int GetRemoteInt(string? value, int fallback) => RemoteSettingValue.ToInt(value, fallback);

    public static float GetRemoteFloat(string? value, float fallback) => RemoteSettingValue.ToFloat(value, fallback);

    public static float GetInterstitialLoadDelay(string? value, float fallback) => GetRemoteFloat(value, fallback);

    /// <summary>Seconds before the next load after this many failures in a row: 2, 4, 8, 16, 32, then 64 for good.</summary>
    public static float BackOffSeconds(int failures) => MathF.Pow(2, Math.Min(6, failures));

    /// <summary>The build's own id of a unit, for a unit id that came blank.</summary>
    internal static string BuiltInUnitId(string key) => PlatformServices.Current.Build.UnitId(key);

    /// <summary>Stops a load watchdog and forgets it.</summary>
    private void StopWatchdog(ref Routine? watchdog)
    {
        StopCoroutine(watchdog);
        watchdog = null;
    }

    private static bool AdsRemoved => Prefs.GetInt(PrefKeys.ADSUNLOCK) == 1;

    /// <summary>Either play mode's completed levels reach the count.</summary>
    private static bool CompletedLevelsReach(int count) =>
        Prefs.GetInt(PrefKeys.levelCompleted) >= count || Prefs.GetInt(PrefKeys.LevelCount2Compelete) >= count;
}
