/*
 * Turns moments of play and of ad display into analytics events. The public methods that send
 * anything, apart from Splash, only choose names and pass them to one of four private helpers,
 * Counter, Once, Level or ScreenAction, which add the version tag and send at once. Counter and
 * Once also read and write Prefs, so their results depend on earlier calls. Start should come
 * before the reporting calls, because an event sent earlier carries tag 0, and it also schedules
 * the delayed SDK initialisation.
 */
using System.Collections;
using System.Globalization;
using Fistline.Engine;
using Fistline.Engine.Routines;
using Fistline.Engine.Services;
using Fistline.Platform.Analytics;

namespace Fistline.Game.Services;

/// <summary>
/// The game's telemetry front: one operation per reported moment. Every event name ends in "_V"
/// and the version tag, which is 0 until start, 5 from start and the remote version number once
/// ads initialise (the ad manager writes <see cref="_CurrentVersionCode"/>). Counters and once-only
/// flags live in the preference store.
/// </summary>
public sealed class VersionCode : RestartableComponent
{
    /// <summary>
    /// The limit is inclusive: a device reporting exactly 2500 takes the longer wait in
    /// DelayedGAInit.
    /// </summary>
    public const int LowMemoryMegabytes = 2500;

    /// <summary>
    /// Null until the first Awake, despite the non-nullable type; a later Awake replaces it.
    /// </summary>
    public static VersionCode instance = null!;

    public float _CurrentVersionCode;

    /// <summary>
    /// Holds the total of whichever counter ran last, since Counter overwrites it for every key;
    /// the lasting totals are in Prefs. The parameter of Splash hides this field.
    /// </summary>
    public int count;

    /// <summary>
    /// Looked up on each use rather than cached, so events follow the services of the running world
    /// and go to the do-nothing set when there is none.
    /// </summary>
    private static IAnalyticsService Service => PlatformServices.Current.Analytics;

    private static IGameAnalytics GameAnalytics => PlatformServices.Current.GameAnalytics;

    /// <summary>
    /// The invariant culture keeps event names the same on every device: 5 gives "5", and 5.5 gives
    /// "5.5" even where the decimal mark is a comma.
    /// </summary>
    private string Tag => _CurrentVersionCode.ToString(CultureInfo.InvariantCulture);

    protected override void Awake()
    {
        instance = this;
    }

    /// <summary>
    /// Binds to the public Start declared in this class. Without that method the call would reach
    /// the inherited Start, which calls back here, and recurse without end.
    /// </summary>
    protected override void OnEngineStart() => Start();

    /// <summary>Starts the delayed initialisation of the game analytics SDK and resets the tag to 5.</summary>
    public new void Start()
    {
        // Nothing guards against repeats: a second call to Start schedules another Initialize.
        StartCoroutine(DelayedGAInit());
        // Overwrites any version written before this call, so a caller that restarts this
        // component must set the remote version afterwards.
        _CurrentVersionCode = 5;
    }

    private static IEnumerator DelayedGAInit()
    {
        // Waits 2 seconds at or below the memory limit, otherwise 1.
        yield return Wait.RealSeconds(App.systemMemorySize <= LowMemoryMegabytes ? 2 : 1);
        // Checked once, after the wait. A device that is offline at that moment skips Initialize
        // until Start is called again.
        if (App.internetReachability != NetworkReachability.NotReachable)
        {
            GameAnalytics.Initialize();
        }
    }

    // ---- counter events: running totals in the preference store ----
    public void InterRequestBig() => Counter(nameof(InterRequestBig));

    /// <summary>
    /// The method name is both the preference key and the event name, so renaming a counter method
    /// restarts its total at 1 and reports under a new name.
    /// </summary>
    public void InterRequestBigTimer() => Counter(nameof(InterRequestBigTimer));

    public void InterRequested() => Counter(nameof(InterRequested));

    public void InterRequestedTimer() => Counter(nameof(InterRequestedTimer));

    public void InterRequestedReady() => Counter(nameof(InterRequestedReady));

    public void InterRequestedReady_2() => Counter(nameof(InterRequestedReady_2));

    public void InterRequestedReady_3() => Counter(nameof(InterRequestedReady_3));

    public void InterRequestedTimerReady() => Counter(nameof(InterRequestedTimerReady));

    public void InterRequestedTimerReady_2() => Counter(nameof(InterRequestedTimerReady_2));

    public void InterRequestedTimerReady_3() => Counter(nameof(InterRequestedTimerReady_3));

    public void InterFailedToShow() => Counter(nameof(InterFailedToShow));

    public void InterFailedToShowTimer() => Counter(nameof(InterFailedToShowTimer));

    public void InterRequestLoadDelayElse() => Counter(nameof(InterRequestLoadDelayElse));

    public void InterRequestLoadDelayElse_2() => Counter(nameof(InterRequestLoadDelayElse_2));

    public void InterRequestLoadDelayElse_3() => Counter(nameof(InterRequestLoadDelayElse_3));

    public void AppOpenCalled() => Counter(nameof(AppOpenCalled));

    public void AppOpenDisplayed() => Counter(nameof(AppOpenDisplayed));

    public void RewardedCalled() => Counter(nameof(RewardedCalled));

    public void RewardedDisplayed() => Counter(nameof(RewardedDisplayed));

    /// <summary>The start-up event with the online-launch count that the ad manager keeps.</summary>
    public void Splash(int count) =>
        GameAnalytics.ProgressionEvent(ProgressionStatus.Complete, "Splash_V" + Tag, "count_" + count.ToString(CultureInfo.InvariantCulture));

    // ---- once-only design events: sent at most once per install ----
    public void ModeScreen() => Once("ModeE", "Play_Clicked_V");

    public void MainMenu() => Once("MainMenuE", "MainMenu_V");

    /// <summary>
    /// Go by the strings here, not the method names: LevelScreen sends "Mode_Clicked_V" while
    /// Inventory sends "Level_Clicked_V".
    /// </summary>
    public void LevelScreen() => Once("LevelScreenE", "Mode_Clicked_V");

    public void ArcadeClicked() => Once("ArcadeClicked", "ArcadeMode_Clicked_V");

    public void Inventory() => Once("InventoryE", "Level_Clicked_V");

    public void GamePlay() => Once("GamePlayE", "GamePlay_V");

    public void CharacterSelect() => Once("CharacterSelect", "CharacterSelect_Clicked_V");

    // ---- level progression: the service event, then the progression event ----
    public void ClassicLevelStart(int p_value) => Level("GameStart_V", ProgressionStatus.Start, "GameStart_V", p_value);

    public void ClassicLevelEnd(int p_value) => Level("GameEnd_V", ProgressionStatus.Complete, "GameEnd_V", p_value);

    public void TimeLevelStart(int p_value) => Level("GameStartTime_V", ProgressionStatus.Start, "GameStartTime_V", p_value);

    public void TimeLevelEnd(int p_value) => Level("GameEndTime_V", ProgressionStatus.Complete, "GameEndTime_V", p_value);

    // The arcade mode reports the time mode's service names; only its progression events say "Arcade".
    public void ArcadeLevelStart(int p_value) => Level("GameStartTime_V", ProgressionStatus.Start, "GameStartArcade_V", p_value);

    public void ArcadeLevelEnd(int p_value) => Level("GameEndTime_V", ProgressionStatus.Complete, "GameEndArcade_V", p_value);

    // ---- screen actions: a service event, then a design event ----
    public void Home() => ScreenAction("MainMenu_V", "Home_V");

    public void Restart() => ScreenAction("Restart_V", "Restart_V");

    public void Pause() => ScreenAction("Pause_V", "Pause_V");

    public void Setting() => ScreenAction("Setting_V", "Setting_V");

    public void Store() => ScreenAction("Store_V", "Store_V");

    /// <summary>
    /// Shares its service event with Store; only the design event tells the two apart.
    /// </summary>
    public void rateUs() => ScreenAction("Store_V", "rateUs_V");

    public void Exit() => ScreenAction("Exit_V", "Exit_V");

    // ---- hooks: callers mark these moments; nothing is sent for them ----
    public void InterLoaded()
    {
    }

    public void InterLoaded_2()
    {
    }

    public void InterLoaded_3()
    {
    }

    public void InterFailed()
    {
    }

    public void InterFailed_2()
    {
    }

    public void InterFailed_3()
    {
    }

    public void InterRequestLoad()
    {
    }

    public void InterRequestLoad_2()
    {
    }

    public void InterRequestLoad_3()
    {
    }

    public void InterRequestLoadDelay()
    {
    }

    public void InterRequestLoadDelay_2()
    {
    }

    public void InterRequestLoadDelay_3()
    {
    }

    public void InterDisplay_1()
    {
    }

    public void InterDisplay_2()
    {
    }

    public void InterDisplay_3()
    {
    }

    public void InterDisplayFailed_1()
    {
    }

    public void InterDisplayFailed_2()
    {
    }

    public void InterDisplayFailed_3()
    {
    }

    public void InterClosed_1()
    {
    }

    public void InterClosed_2()
    {
    }

    public void InterClosed_3()
    {
    }

    public void InterPaid_1()
    {
    }

    public void InterPaid_2()
    {
    }

    public void InterPaid_3()
    {
    }

    public void Crosspromo1Display()
    {
    }

    public void Crosspromo2Display()
    {
    }

    public void Crosspromo3Display()
    {
    }

    public void CrosspromoClicked()
    {
    }

    public void CrosspromoClicked2()
    {
    }

    public void CrosspromoClicked3()
    {
    }

    public void CrosspromoDismissed()
    {
    }

    public void CrosspromoFailed()
    {
    }

    public void Endless(int p_value)
    {
    }

    /// <summary>
    /// With tag 5 and a stored total of 2, AppOpenCalled stores 3 and sends "AppOpenCalled_V5" with
    /// "count_3". The key has no tag, so totals carry on across versions.
    /// </summary>
    private void Counter(string key)
    {
        count = Prefs.GetInt(key, 0) + 1;
        Prefs.SetInt(key, count);
        GameAnalytics.ProgressionEvent(ProgressionStatus.Complete, key + "_V" + Tag, "count_" + count.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// The flag is stored without the tag, so a new version number does not send the event again.
    /// Any value other than 0 counts as sent.
    /// </summary>
    private void Once(string flag, string name)
    {
        if (Prefs.GetInt(flag, 0) != 0)
        {
            return;
        }

        Prefs.SetInt(flag, 1);
        GameAnalytics.DesignEvent(name + Tag);
    }

    /// <summary>
    /// At tag 5, ArcadeLevelStart(3) logs "GameStartTime_V5" with "Count_" 3 to the service, then a
    /// Start progression of "GameStartArcade_V5" with "Level_3". Nothing is stored, so replaying a
    /// level reports it again.
    /// </summary>
    private void Level(string serviceName, ProgressionStatus status, string progression, int p_value)
    {
        Service.LogEvent(serviceName + Tag, "Count_", p_value);
        GameAnalytics.ProgressionEvent(status, progression + Tag, "Level_" + p_value.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// Sends on every call, unlike Once: at tag 5, Home logs "MainMenu_V5" to the service and then
    /// the design event "Home_V5".
    /// </summary>
    private void ScreenAction(string serviceName, string designName)
    {
        Service.LogEvent(serviceName + Tag);
        GameAnalytics.DesignEvent(designName + Tag);
    }
}
