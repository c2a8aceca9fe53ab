/*
 * Holds the game's remotely adjustable settings as text fields on one surviving component. Awake
 * fills them with defaults and starts a delayed coroutine, which calls CheckRemoteConfigValues if
 * the network is reachable. From there control passes through main-thread continuations:
 * FetchComplete checks the fetch and starts activation, then ActivationComplete copies the values
 * over the fields. isFetching and currentFetchTask mark the open cycle, and each handled outcome
 * closes it through FinishFetch. A new setting needs a field, a line in DefaultRemote and a line
 * in ApplyRemoteValues; a new unit id also needs its key in BuildSettings.UnitIdKeys.
 */
using System.Collections;
using Fistline.Engine;
using Fistline.Engine.Core;
using Fistline.Engine.Routines;
using Fistline.Engine.Services;
using Fistline.Platform.RemoteSettings;

namespace Fistline.Game.Services;

/// <summary>
/// The switchboard of the game: 45 text settings that steer the ads, the offers, the tutorial and
/// the analytics version tag. They start from their built-in defaults; shortly after start the
/// remote settings are fetched, activated and copied over them, field by field, each field named
/// like its key. Readers compare the texts or parse them at the moment they decide.
/// </summary>
public sealed class FireBaseRemoteConfig : Component
{
    /// <summary>
    /// The limit is inclusive: a device reporting 2500 waits 4 seconds before the first fetch, one
    /// reporting 2501 waits 1.
    /// </summary>
    public const int LowMemoryMegabytes = 2500;

    /// <summary>A fetch within this age is answered from the service's cache.</summary>
    public static readonly TimeSpan CacheExpiration = TimeSpan.FromHours(1);

    /// <summary>
    /// Set by the first component to wake and cleared when that one is destroyed, so it is null
    /// before and after its lifetime.
    /// </summary>
    public static FireBaseRemoteConfig? instance;

    /// <summary>
    /// The settings are empty only until Awake runs DefaultRemote. Each field name doubles as the
    /// remote key through nameof, so renaming a field also changes the key requested from the
    /// service.
    /// </summary>
    public string adDelay = "";

    public string adDelay2 = "";

    public string openAd = "";

    public string OnNextAd = "";

    public string Rwd2xPanel = "";

    public string maxAdmobAd = "";

    public string bannerAd = "";

    public string RectBanner = "";

    public string WinLose = "";

    public string levelWiseAd = "";

    public string levelWiseOpenAd = "";

    public string AppSwitch = "";

    public string resetTimer = "";

    public string removead = "";

    public string removeadgp = "";

    public string unlockall = "";

    public string mainrestart = "";

    public string freeitem = "";

    public string autoad = "";

    public string nitro = "";

    public string tutorial = "";

    public string interNetwork = "";

    public string rewardNetwork = "";

    public string openAdNetwork = "";

    public string smllBnrNetwork = "";

    public string rectBnrNetwork = "";

    public string versionNumber = "";

    public string loadTimer = "";

    public string loadTimer2 = "";

    public string loadTimer3 = "";

    public string rewardedState = "";

    /// <summary>
    /// From here on the fields hold ad unit ids, whose defaults come from the build settings rather
    /// than from literals in DefaultRemote.
    /// </summary>
    public string maxInter1 = "";

    public string maxInter2 = "";

    public string maxInter3 = "";

    public string maxOpen = "";

    public string maxRW = "";

    public string maxBanner = "";

    public string maxMrec = "";

    public string admobInter1 = "";

    public string admobInter2 = "";

    public string admobInter3 = "";

    public string admobOpen = "";

    public string admobRW = "";

    public string admobBanner = "";

    public string admobMrec = "";

    /// <summary>A fetch cycle is in progress.</summary>
    public bool isFetching;

    /// <summary>The continuation of the fetch cycle in progress.</summary>
    public Task? currentFetchTask;

    /// <summary>
    /// Looked up anew on each use; FetchComplete therefore keeps one reference and passes it on, so
    /// that status, activation and values come from the same service object.
    /// </summary>
    private static IRemoteSettingsService Service => PlatformServices.Current.RemoteSettings;

    protected override void Awake()
    {
        // A second component destroys its own game object and returns before loading defaults or
        // scheduling a fetch, leaving the first one's settings untouched.
        if (instance is not null && instance != this)
        {
            GameObject.Destroy(gameObject);
            return;
        }

        instance = this;
        GameObject.DontDestroyOnLoad(gameObject);
        // Defaults go in before the coroutine starts, so readers have usable texts during the
        // delay, and also when the device is offline or the fetch fails.
        DefaultRemote();
        StartCoroutine(DelayedRemoteConfigFetch());
    }

    protected override void OnDestroy()
    {
        // A rejected duplicate is destroyed too; without this test it would clear the reference to
        // the surviving component.
        if (instance == this)
        {
            instance = null;
        }
    }

    /// <summary>Starts a fetch cycle, or answers the one in progress.</summary>
    public Task CheckRemoteConfigValues()
    {
        // Both conditions are needed: if starting a fetch throws, the flag stays true while the
        // task is still null, and the next call can then start again instead of returning null.
        if (isFetching && currentFetchTask is not null)
        {
            return currentFetchTask;
        }

        isFetching = true;
        // The task handed out follows FetchComplete, which only starts the activation and does not
        // wait for it. Its completion therefore does not prove that the new values are in the
        // fields; isFetching stays true until ActivationComplete has run.
        currentFetchTask = World.Require().MainThread.Continue(Service.FetchAsync(CacheExpiration), FetchComplete);
        return currentFetchTask;
    }

    /// <summary>Ends the fetch cycle.</summary>
    public void FinishFetch()
    {
        currentFetchTask = null;
        isFetching = false;
    }

    private IEnumerator DelayedRemoteConfigFetch()
    {
        yield return Wait.RealSeconds(App.systemMemorySize <= LowMemoryMegabytes ? 4 : 1);
        // When the network is unreachable at this moment the coroutine simply ends. It does not
        // try again, so the defaults stay until something else calls CheckRemoteConfigValues.
        if (App.internetReachability != NetworkReachability.NotReachable)
        {
            CheckRemoteConfigValues();
        }
    }

    /// <summary>
    /// Every path either hands the open cycle on to ActivationComplete or logs a warning and closes
    /// it here.
    /// </summary>
    private void FetchComplete(Task fetchTask)
    {
        string message;
        if (fetchTask.IsCanceled)
        {
            message = "Remote Config fetch was cancelled.";
        }
        else if (fetchTask.IsFaulted)
        {
            message = "Remote Config fetch failed: " + FaultText(fetchTask);
        }
        else
        {
            var service = Service;
            var info = service.Info;
            // A task that ran to completion is not yet proof of a successful fetch, so the
            // service's own status decides whether to activate.
            if (info.LastFetchStatus == FetchStatus.Success)
            {
                // The early return skips FinishFetch on purpose: the cycle is still open, and a
                // call to CheckRemoteConfigValues during activation gets the current task instead
                // of starting a second fetch.
                World.Require().MainThread.Continue(service.ActivateAsync(), activation => ActivationComplete((Task<bool>)activation, service));
                return;
            }

            message = "Remote Config fetch failed. " + $"Status: {info.LastFetchStatus}, " + $"Reason: {info.LastFailureReason}, " + $"ThrottledUntil: {info.ThrottledUntil}";
        }

        Log.Warning(message);
        FinishFetch();
    }

    /// <summary>
    /// The Boolean result of the activation is not consulted; any activation that completes without
    /// fault or cancellation leads to the values being copied.
    /// </summary>
    private void ActivationComplete(Task<bool> activation, IRemoteSettingsService remoteConfig)
    {
        if (activation.IsCanceled)
        {
            Log.Warning("Remote Config activation was cancelled.");
        }
        else if (activation.IsFaulted)
        {
            Log.Warning("Remote Config activation failed: " + FaultText(activation));
        }
        else
        {
            // Catching here makes sure FinishFetch below is reached. Fields are assigned one at a
            // time, so an exception on the third key leaves the first two with remote values and
            // the rest as they were.
            try
            {
                ApplyRemoteValues(remoteConfig);
            }
            catch (Exception ex)
            {
                Log.Error("Failed to apply Remote Config values: " + ex);
            }
        }

        FinishFetch();
    }

    /// <summary>Every setting takes its built-in default; the unit ids come from the build settings.</summary>
    private void DefaultRemote()
    {
        // UnitId throws for a key it does not know, so each unit-id field below must have its name
        // listed in BuildSettings.UnitIdKeys.
        var build = PlatformServices.Current.Build;
        adDelay = "60";
        adDelay2 = "0";
        openAd = "1";
        OnNextAd = "0";
        Rwd2xPanel = "0";
        maxAdmobAd = "0";
        bannerAd = "2";
        RectBanner = "1";
        WinLose = "1";
        levelWiseAd = "0";
        levelWiseOpenAd = "0";
        AppSwitch = "1";
        resetTimer = "1";
        removead = "0";
        removeadgp = "0";
        unlockall = "0";
        mainrestart = "0";
        freeitem = "1";
        autoad = "120";
        nitro = "1";
        tutorial = "0";
        interNetwork = "1";
        rewardNetwork = "1";
        openAdNetwork = "1";
        smllBnrNetwork = "1";
        rectBnrNetwork = "1";
        versionNumber = "10";
        loadTimer = "60";
        loadTimer2 = "60";
        loadTimer3 = "60";
        rewardedState = "0";
        maxInter1 = build.UnitId(nameof(maxInter1));
        maxInter2 = build.UnitId(nameof(maxInter2));
        maxInter3 = build.UnitId(nameof(maxInter3));
        maxOpen = build.UnitId(nameof(maxOpen));
        maxRW = build.UnitId(nameof(maxRW));
        maxBanner = build.UnitId(nameof(maxBanner));
        maxMrec = build.UnitId(nameof(maxMrec));
        admobInter1 = build.UnitId(nameof(admobInter1));
        admobInter2 = build.UnitId(nameof(admobInter2));
        admobInter3 = build.UnitId(nameof(admobInter3));
        admobOpen = build.UnitId(nameof(admobOpen));
        admobRW = build.UnitId(nameof(admobRW));
        admobBanner = build.UnitId(nameof(admobBanner));
        admobMrec = build.UnitId(nameof(admobMrec));
    }

    /// <summary>Every field takes the service's text of its key; a key the service does not define leaves "".</summary>
    private void ApplyRemoteValues(IRemoteSettingsService remoteConfig)
    {
        // Texts are copied without parsing or comparison with the current value, so an empty or
        // malformed remote text replaces the default and readers must cope with it.
        adDelay = remoteConfig.GetText(nameof(adDelay));
        adDelay2 = remoteConfig.GetText(nameof(adDelay2));
        openAd = remoteConfig.GetText(nameof(openAd));
        OnNextAd = remoteConfig.GetText(nameof(OnNextAd));
        Rwd2xPanel = remoteConfig.GetText(nameof(Rwd2xPanel));
        maxAdmobAd = remoteConfig.GetText(nameof(maxAdmobAd));
        bannerAd = remoteConfig.GetText(nameof(bannerAd));
        RectBanner = remoteConfig.GetText(nameof(RectBanner));
        WinLose = remoteConfig.GetText(nameof(WinLose));
        levelWiseAd = remoteConfig.GetText(nameof(levelWiseAd));
        AppSwitch = remoteConfig.GetText(nameof(AppSwitch));
        resetTimer = remoteConfig.GetText(nameof(resetTimer));
        levelWiseOpenAd = remoteConfig.GetText(nameof(levelWiseOpenAd));
        removead = remoteConfig.GetText(nameof(removead));
        unlockall = remoteConfig.GetText(nameof(unlockall));
        mainrestart = remoteConfig.GetText(nameof(mainrestart));
        removeadgp = remoteConfig.GetText(nameof(removeadgp));
        freeitem = remoteConfig.GetText(nameof(freeitem));
        autoad = remoteConfig.GetText(nameof(autoad));
        nitro = remoteConfig.GetText(nameof(nitro));
        tutorial = remoteConfig.GetText(nameof(tutorial));
        interNetwork = remoteConfig.GetText(nameof(interNetwork));
        rewardNetwork = remoteConfig.GetText(nameof(rewardNetwork));
        openAdNetwork = remoteConfig.GetText(nameof(openAdNetwork));
        smllBnrNetwork = remoteConfig.GetText(nameof(smllBnrNetwork));
        rectBnrNetwork = remoteConfig.GetText(nameof(rectBnrNetwork));
        versionNumber = remoteConfig.GetText(nameof(versionNumber));
        loadTimer = remoteConfig.GetText(nameof(loadTimer));
        loadTimer2 = remoteConfig.GetText(nameof(loadTimer2));
        loadTimer3 = remoteConfig.GetText(nameof(loadTimer3));
        rewardedState = remoteConfig.GetText(nameof(rewardedState));
        maxInter1 = remoteConfig.GetText(nameof(maxInter1));
        maxInter2 = remoteConfig.GetText(nameof(maxInter2));
        maxInter3 = remoteConfig.GetText(nameof(maxInter3));
        maxOpen = remoteConfig.GetText(nameof(maxOpen));
        maxRW = remoteConfig.GetText(nameof(maxRW));
        maxBanner = remoteConfig.GetText(nameof(maxBanner));
        // Call this only for a faulted task, since Exception is null otherwise. Several inner
        // exceptions are joined, as in "System.TimeoutException: late; System.IO.IOException:
        // closed".
        maxMrec = remoteConfig.GetText(nameof(maxMrec));
        admobInter1 = remoteConfig.GetText(nameof(admobInter1));
        admobInter2 = remoteConfig.GetText(nameof(admobInter2));
        admobInter3 = remoteConfig.GetText(nameof(admobInter3));
        admobOpen = remoteConfig.GetText(nameof(admobOpen));
        admobRW = remoteConfig.GetText(nameof(admobRW));
        admobBanner = remoteConfig.GetText(nameof(admobBanner));
        admobMrec = remoteConfig.GetText(nameof(admobMrec));
    }

    // The reason in one line; a stack trace says nothing to whoever reads the log.
    private static string FaultText(Task task) => string.Join("; ", task.Exception!.InnerExceptions.Select(e => $"{e.GetType().FullName}: {e.Message}"));
}
