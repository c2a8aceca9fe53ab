/*
 * Checks the analytics events that VersionCode sends, by calling its methods and reading back the
 * log that the services wrote. The tests cover the version tag in event names, counters and
 * once-only flags kept in Prefs, the order of paired events, and the delayed start of the
 * analytics SDK. Many look methods up by name through reflection, so the strings in the test data
 * must match method names. StartedWorld prepares the usual world and Sent filters its log.
 */
using Fistline.Engine;
using Fistline.Game.Services;
using Fistline.Platform.Analytics;

namespace Fistline.Game.Tests.Services;

public sealed class VersionCodeTests
{
    /// <summary>
    /// These strings serve as both the Prefs key and the name of the VersionCode method that raises
    /// it, so a rename on either side breaks the lookup or the count.
    /// </summary>
    public static readonly TheoryData<string> CounterKeys = new()
    {
        "InterRequestBig", "InterRequestBigTimer", "InterRequested", "InterRequestedTimer", "InterRequestedReady",
        "InterRequestedReady_2", "InterRequestedReady_3", "InterRequestedTimerReady", "InterRequestedTimerReady_2",
        "InterRequestedTimerReady_3", "InterFailedToShow", "InterFailedToShowTimer", "InterRequestLoadDelayElse",
        "InterRequestLoadDelayElse_2", "InterRequestLoadDelayElse_3", "AppOpenCalled", "AppOpenDisplayed",
        "RewardedCalled", "RewardedDisplayed",
    };

    /// <summary>
    /// Empty text and 1.5 are not whole numbers, so InitialiseAds falls back to 10 and the tag
    /// becomes V10.
    /// </summary>
    [Theory]
    [InlineData("12", "12")]
    [InlineData("", "10")]
    [InlineData("1.5", "10")]
    public void TheVersionTagMovesFrom0To5ToTheRemoteNumber(string remoteVersion, string tag)
    {
        using var world = new ServiceWorld();
        world.WriteRemote($$"""{"versionNumber":"{{remoteVersion}}"}""");
        var config = world.Add<FireBaseRemoteConfig>();
        var analytics = world.Add<VersionCode>();

        // No frame has run yet, so this pause carries V0. The one after the first frame carries
        // V5.
        analytics.Pause();
        world.Frames(1);
        analytics.Pause();
        // The fetch finishes on another thread, so the number of frames needed varies. The arrival
        // alone does not move the tag: the next pause is still V5.
        world.FramesUntil(() => config.versionNumber == remoteVersion && !config.isFetching, "the remote version number");
        analytics.Pause();
        InitialiseAds();
        VersionCode.instance.ClassicLevelStart(3);
        // Calling Start again puts the tag back to 5, which the last pause shows.
        VersionCode.instance.Start();
        analytics.Pause();

        // Initialise records are left out because the SDK start is timed in frames, and the wait
        // above may or may not run long enough to reach it.
        var events = world.Analytics.Where(r => r.Kind != AnalyticsRecordKind.Initialise).Select(r => (r.Kind, r.Status, r.Describe()));
        Assert.Equal(
            new (AnalyticsRecordKind, ProgressionStatus?, string)[]
            {
                (AnalyticsRecordKind.Event, null, "Pause_V0"), (AnalyticsRecordKind.Design, null, "Pause_V0"),
                (AnalyticsRecordKind.Event, null, "Pause_V5"), (AnalyticsRecordKind.Design, null, "Pause_V5"),
                (AnalyticsRecordKind.Event, null, "Pause_V5"), (AnalyticsRecordKind.Design, null, "Pause_V5"),
                (AnalyticsRecordKind.Event, null, $"GameStart_V{tag} Count_=3"), (AnalyticsRecordKind.Progression, ProgressionStatus.Start, $"GameStart_V{tag} Level_3"),
                (AnalyticsRecordKind.Event, null, "Pause_V5"), (AnalyticsRecordKind.Design, null, "Pause_V5"),
            },
            events);
    }

    [Theory]
    [MemberData(nameof(CounterKeys))]
    public void ACounterEventSendsItsRunningTotalFromTheStore(string key)
    {
        using var world = StartedWorld(out var analytics);
        // Starting the store at 2 proves that the total comes from there: two calls must send 3
        // and 4, whereas a count held only in the component would send 1 and 2.
        Prefs.SetInt(key, 2);
        var counter = typeof(VersionCode).GetMethod(key)!;

        counter.Invoke(analytics, null);
        counter.Invoke(analytics, null);

        Assert.Equal(4, Prefs.GetInt(key));
        Assert.Equal(4, analytics.count);
        Assert.Equal(new[] { $"{key}_V5 count_3", $"{key}_V5 count_4" }, Sent(world, AnalyticsRecordKind.Progression, ProgressionStatus.Complete));
    }

    /// <summary>
    /// The flag key does not always equal the method name: ModeScreen keeps its flag under ModeE,
    /// while CharacterSelect uses its own name.
    /// </summary>
    [Theory]
    [InlineData("ModeScreen", "ModeE", "Play_Clicked_V")]
    [InlineData("MainMenu", "MainMenuE", "MainMenu_V")]
    [InlineData("LevelScreen", "LevelScreenE", "Mode_Clicked_V")]
    [InlineData("ArcadeClicked", "ArcadeClicked", "ArcadeMode_Clicked_V")]
    [InlineData("Inventory", "InventoryE", "Level_Clicked_V")]
    [InlineData("GamePlay", "GamePlayE", "GamePlay_V")]
    [InlineData("CharacterSelect", "CharacterSelect", "CharacterSelect_Clicked_V")]
    public void AOnceOnlyEventIsSentTheFirstTimeOnly(string operation, string flag, string name)
    {
        using var world = StartedWorld(out var analytics);
        var send = typeof(VersionCode).GetMethod(operation)!;

        send.Invoke(analytics, null);
        send.Invoke(analytics, null);

        Assert.Equal(1, Prefs.GetInt(flag));
        // Two calls were made, so a single design record shows that the second was held back by
        // the flag.
        Assert.Equal(new[] { name + "5" }, Sent(world, AnalyticsRecordKind.Design));
    }

    [Fact]
    public void AOnceOnlyFlagSetInAnEarlierRunKeepsTheEventBack()
    {
        using var world = StartedWorld(out var analytics);
        // Set before the first call on this component, so only the stored flag, and no memory of
        // an earlier call, can hold the event back.
        Prefs.SetInt("MainMenuE", 1);

        analytics.MainMenu();

        Assert.Empty(Sent(world, AnalyticsRecordKind.Design));
    }

    /// <summary>
    /// The service name and the progression name are separate columns because they can differ:
    /// ArcadeLevelStart sends GameStartTime_V to the service and GameStartArcade_V as the
    /// progression.
    /// </summary>
    [Theory]
    [InlineData("ClassicLevelStart", "GameStart_V", ProgressionStatus.Start, "GameStart_V")]
    [InlineData("ClassicLevelEnd", "GameEnd_V", ProgressionStatus.Complete, "GameEnd_V")]
    [InlineData("TimeLevelStart", "GameStartTime_V", ProgressionStatus.Start, "GameStartTime_V")]
    [InlineData("TimeLevelEnd", "GameEndTime_V", ProgressionStatus.Complete, "GameEndTime_V")]
    [InlineData("ArcadeLevelStart", "GameStartTime_V", ProgressionStatus.Start, "GameStartArcade_V")]
    [InlineData("ArcadeLevelEnd", "GameEndTime_V", ProgressionStatus.Complete, "GameEndArcade_V")]
    public void ALevelEventGoesToTheServiceThenAsAProgression(string operation, string serviceName, ProgressionStatus status, string progression)
    {
        using var world = StartedWorld(out var analytics);

        typeof(VersionCode).GetMethod(operation)!.Invoke(analytics, new object[] { 7 });

        var records = world.Analytics.Where(r => r.Kind != AnalyticsRecordKind.Initialise).ToArray();
        Assert.Equal(new[] { AnalyticsRecordKind.Event, AnalyticsRecordKind.Progression }, records.Select(r => r.Kind));
        Assert.Equal(serviceName + "5", records[0].Name);
        // Assert.Single returns the one element it found, so this checks both that there is
        // exactly one parameter and that it is Count_ with 7.
        Assert.Equal(AnalyticsParameter.Integer("Count_", 7), Assert.Single(records[0].Parameters));
        Assert.Equal((status, progression + "5", "Level_7"), (records[1].Status!.Value, records[1].Name, records[1].Progression02!));
    }

    /// <summary>
    /// Two names per row again: Home reports MainMenu_V to the service and Home_V as the design
    /// event. Both get the tag 5 that the first frame sets.
    /// </summary>
    [Theory]
    [InlineData("Home", "MainMenu_V", "Home_V")]
    [InlineData("Restart", "Restart_V", "Restart_V")]
    [InlineData("Pause", "Pause_V", "Pause_V")]
    [InlineData("Setting", "Setting_V", "Setting_V")]
    [InlineData("Store", "Store_V", "Store_V")]
    [InlineData("rateUs", "Store_V", "rateUs_V")]
    [InlineData("Exit", "Exit_V", "Exit_V")]
    public void AScreenActionGoesToTheServiceThenAsADesignEvent(string operation, string serviceName, string designName)
    {
        using var world = StartedWorld(out var analytics);

        typeof(VersionCode).GetMethod(operation)!.Invoke(analytics, null);

        var records = world.Analytics.Where(r => r.Kind != AnalyticsRecordKind.Initialise).Select(r => (r.Kind, r.Describe()));
        Assert.Equal(new[] { (AnalyticsRecordKind.Event, serviceName + "5"), (AnalyticsRecordKind.Design, designName + "5") }, records);
    }

    [Fact]
    public void SplashSendsTheCountItIsGivenAndLeavesTheStoreAlone()
    {
        using var world = StartedWorld(out var analytics);

        analytics.Splash(7);

        Assert.Equal(new[] { "Splash_V5 count_7" }, Sent(world, AnalyticsRecordKind.Progression, ProgressionStatus.Complete));
        // Unlike the counter events, which read and raise a stored total, Splash must not even
        // create the PlayCount key.
        Assert.False(Prefs.HasKey("PlayCount"));
    }

    /// <summary>
    /// The two rows sit on either side of the memory limit: 2500 MB still waits 2 s, 2501 MB waits
    /// 1 s.
    /// </summary>
    [Theory]
    [InlineData(2500, 2)]
    [InlineData(2501, 1)]
    public void TheGameAnalyticsSdkStartsAfterTheDeviceDelay(int memoryMegabytes, double delay)
    {
        using var world = new ServiceWorld(memoryMegabytes: memoryMegabytes);
        world.Add<VersionCode>();

        // Checks 0.05 s before and 0.05 s after the expected moment; for the 2 s row that is at
        // 1.95 s and 2.05 s.
        world.Seconds(delay - 0.05);
        Assert.False(world.Services.GameAnalytics.IsInitialized);
        world.Seconds(0.1);
        Assert.True(world.Services.GameAnalytics.IsInitialized);
        Assert.Single(world.Analytics, r => r.Kind == AnalyticsRecordKind.Initialise);
    }

    [Fact]
    public void AnOfflineStartLeavesTheSdkForALaterStartOnline()
    {
        using var world = new ServiceWorld { Online = false };
        var analytics = world.Add<VersionCode>();
        // Five seconds is well past the longest delay of 2 s, so the SDK is not merely still
        // waiting.
        world.Seconds(5);
        Assert.False(world.Services.GameAnalytics.IsInitialized);

        world.Online = true;
        analytics.Start();
        // The default memory of 8192 MB gives the 1 s delay, counted from the second Start; 0.05 s
        // is margin.
        world.Seconds(1.05);

        Assert.True(world.Services.GameAnalytics.IsInitialized);
    }

    /// <summary>What ad initialisation does with the version tag.</summary>
    private static void InitialiseAds() =>
        VersionCode.instance._CurrentVersionCode = FireBaseRemoteConfig.instance is { } config ? RemoteSettingValue.ToInt(config.versionNumber, 10) : 10;

    /// <summary>
    /// The single frame lets Start set the tag to 5, which is why the tests using this helper
    /// expect V5. The caller owns the returned world and must dispose it.
    /// </summary>
    private static ServiceWorld StartedWorld(out VersionCode analytics)
    {
        var world = new ServiceWorld();
        analytics = world.Add<VersionCode>();
        world.Frames(1);
        return world;
    }

    /// <summary>
    /// Without a status only records that have none match, so a caller asking for progressions must
    /// pass the status it expects.
    /// </summary>
    private static string[] Sent(ServiceWorld world, AnalyticsRecordKind kind, ProgressionStatus? status = null) =>
        world.Analytics.Where(r => r.Kind == kind && r.Status == status).Select(r => r.Describe()).ToArray();
}
