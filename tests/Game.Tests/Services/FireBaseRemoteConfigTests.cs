/*
 * Exercises the component that holds the remote settings as public string fields, from built-in
 * defaults through fetch, activation and applying. Tests feed it a settings file in the world's
 * folder, a silent local server or a scripted service. They then start a cycle and step frames
 * until isFetching turns false. A successful cycle overwrites the fields, with absent keys
 * becoming empty, whereas a failed fetch or activation logs one warning and keeps the values. The
 * fields are also read by reflection, so their names must equal the setting keys.
 */
using System.Net;
using System.Net.Sockets;
using System.Reflection;
using System.Text.Json;
using Fistline.Engine.Logging;
using Fistline.Engine.Threading;
using Fistline.Game.Services;
using Fistline.Platform.RemoteSettings;

namespace Fistline.Game.Tests.Services;

public sealed class FireBaseRemoteConfigTests
{
    /// <summary>
    /// Defines just three keys, so openAd, which is missing here, shows what a successful fetch
    /// does to an absent key.
    /// </summary>
    private const string Remote = """{"adDelay":"77","interNetwork":"0","versionNumber":"12"}""";

    /// <summary>The 45 settings in declaration order.</summary>
    private static readonly FieldInfo[] Settings = typeof(FireBaseRemoteConfig).GetFields(BindingFlags.Public | BindingFlags.Instance).Where(f => f.FieldType == typeof(string)).ToArray();

    [Fact]
    public void TheBuiltInDefaultsAreTheShippedSettingsFileWithTheBuildsUnitIds()
    {
        using var world = new ServiceWorld();
        var config = world.Add<FireBaseRemoteConfig>();

        using var shipped = JsonDocument.Parse(File.ReadAllText(ServiceOptions.DefaultRemoteConfigFile));
        var expected = shipped.RootElement.EnumerateObject().Select(p => (p.Name, p.Value.GetString())).ToArray();
        Assert.Equal(45, expected.Length);
        // Names, values and order are compared together, so moving a field without moving its line
        // in the settings file fails the test.
        Assert.Equal(expected, Settings.Select(f => (f.Name, (string?)f.GetValue(config))));
        // The unit ids exist both in the settings file and in the build settings, and this check
        // keeps the two in step.
        Assert.All(BuildSettings.UnitIdKeys, key => Assert.Equal(BuildSettings.Shipped.UnitId(key), Value(config, key)));
    }

    /// <summary>
    /// The boundary belongs to the small devices: 2500 megabytes waits 4 seconds, 2501 waits 1
    /// second.
    /// </summary>
    [Theory]
    [InlineData(2500, 4)]
    [InlineData(2501, 1)]
    public void TheFirstFetchWaitsLongerOnSmallDevices(int memoryMegabytes, double delay)
    {
        using var world = new ServiceWorld(memoryMegabytes: memoryMegabytes);
        world.WriteRemote(Remote);
        var config = world.Add<FireBaseRemoteConfig>();

        // Looks 0.05 s before the delay ends and, after a further 0.1 s, 0.05 s past it. For a
        // delay of 4 that means 3.95 and 4.05 seconds.
        world.Seconds(delay - 0.05);
        Assert.Null(config.currentFetchTask);

        world.Seconds(0.1);
        // The fetch may already have finished by now, in which case isFetching is false again and
        // the new value is the proof.
        Assert.True(config.isFetching || config.adDelay == "77");
        world.FramesUntil(() => config.adDelay == "77", "the fetched values");
    }

    [Fact]
    public void AnOfflineStartKeepsTheDefaultsUntilACallerFetches()
    {
        using var world = new ServiceWorld { Online = false };
        world.WriteRemote(Remote);
        var config = world.Add<FireBaseRemoteConfig>();

        // Ten seconds is well beyond the longest start-up delay, so no fetch was started while
        // offline.
        world.Seconds(10);
        Assert.False(config.isFetching);
        Assert.Equal("60", config.adDelay);

        // Coming back online is followed by an explicit call, which is what starts the fetch here.
        world.Online = true;
        config.CheckRemoteConfigValues();
        world.FramesUntil(() => !config.isFetching, "the fetch cycle");
        Assert.Equal(("77", "0", ""), (config.adDelay, config.interNetwork, config.openAd));
    }

    [Fact]
    public void ASecondCallDuringACycleAnswersTheFirstCallsTask()
    {
        var remote = new ScriptedRemoteSettings();
        // The scripted service counts its fetches, which shows whether a second call really
        // reached it.
        using var world = new ServiceWorld(w => PlatformServices.Compose(w.World, remote));
        var config = world.Add<FireBaseRemoteConfig>();

        var first = config.CheckRemoteConfigValues();
        // The cycle is still running, so the caller gets the same task and no further fetch
        // begins.
        Assert.Same(first, config.CheckRemoteConfigValues());
        world.FramesUntil(() => !config.isFetching, "the fetch cycle");
        Assert.Equal(1, remote.Fetches);

        // Once the cycle has ended, a call starts a new one with its own task, and the fetch count
        // rises to 2.
        Assert.NotSame(first, config.CheckRemoteConfigValues());
        Assert.Equal(2, remote.Fetches);
    }

    [Fact]
    public void AnActivationThatDefinesOnlyInterNetworkEmptiesEveryOtherSetting()
    {
        using var world = new ServiceWorld();
        world.WriteRemote("""{"interNetwork":"1"}""");
        var config = world.Add<FireBaseRemoteConfig>();

        config.CheckRemoteConfigValues();
        world.FramesUntil(() => !config.isFetching, "the fetch cycle");

        Assert.Equal("1", config.interNetwork);
        Assert.All(Settings.Where(f => f.Name != nameof(config.interNetwork)), f => Assert.Equal("", f.GetValue(config)));
        Assert.NotEqual("1", config.smllBnrNetwork);
        Assert.NotEqual("1", config.rectBnrNetwork);
        // An empty text is not a number, so these conversions return the fallback passed in. That
        // is why versionNumber gives 10 although the field itself is now empty.
        Assert.Equal(0, RemoteSettingValue.ToInt(config.WinLose, 0));
        Assert.Equal(0f, RemoteSettingValue.ToFloat(config.autoad, 0));
        Assert.Equal(10, RemoteSettingValue.ToInt(config.versionNumber, 10));
        Assert.Empty(world.Lines(LogLevel.Warning));
    }

    [Theory]
    [InlineData("not an object", "is a JSON array, not an object of texts")]
    [InlineData("a number", "the value of \"adDelay\" is a JSON number, not a text")]
    [InlineData("too large", "the answer is larger than 1048576 bytes")]
    [InlineData("missing", "does not exist")]
    [InlineData("silent server", "did not answer within 0.3 s")]
    public void ABadAnswerFailsTheFetchAndLeavesTheValues(string answer, string reason)
    {
        // Port 0 lets the system choose a free port. The listener never accepts or answers, so a
        // request to it can end only by the timeout.
        using var silent = new TcpListener(IPAddress.Loopback, 0);
        silent.Start();
        var address = $"http://127.0.0.1:{((IPEndPoint)silent.LocalEndpoint).Port}/settings";
        // Answers handed over whenever they come, as in the window, so the frames go on meanwhile.
        using var world = new ServiceWorld(
            w => PlatformServices.Open(w.World, w.Folder, new ServiceOptions
            {
                RemoteConfigSource = answer == "silent server" ? address : w.RemoteFile,
                RemoteFetchTimeout = TimeSpan.FromSeconds(0.3),
            }),
            handOver: AnswerHandOver.WhenDone);
        // The missing case writes no file, and the silent server case does not read one.
        switch (answer)
        {
            case "not an object":
                world.WriteRemote("""["adDelay","77"]""");
                break;
            case "a number":
                world.WriteRemote("""{"adDelay":77}""");
                break;
            case "too large":
                // The digits alone reach the size limit, and the JSON around them pushes the
                // answer over it.
                world.WriteRemote($$"""{"adDelay":"{{new string('7', RemoteSettingsOptions.MaxAnswerBytes)}}"}""");
                break;
        }

        var config = world.Add<FireBaseRemoteConfig>();
        config.CheckRemoteConfigValues();
        var framesWaited = 0;
        // Counts how often the condition is asked, to show later that frames went on during the
        // wait.
        world.FramesUntil(() => { framesWaited++; return !config.isFetching; }, "the failed fetch");

        var warning = Assert.Single(world.Lines(LogLevel.Warning));
        Assert.StartsWith("Remote Config fetch failed: " + typeof(RemoteSettingsFetchException).FullName + ": ", warning);
        Assert.Contains(reason, warning);
        Assert.DoesNotContain('\n', warning); // the reason, not a stack trace
        // These are the built-in defaults: a refused answer applies none of its keys.
        Assert.Equal(("60", "1", "10"), (config.adDelay, config.interNetwork, config.versionNumber));
        Assert.Null(config.currentFetchTask);
        if (answer == "silent server")
        {
            // A fetch that blocked the game thread for its 0.3 s would leave this count very low.
            Assert.True(framesWaited > 10, "frames kept running while the server was silent");
        }
    }

    [Fact]
    public void AThrottledFetchLogsItsThreeFieldsAndKeepsTheAppliedValues()
    {
        // One request is allowed in two hours, so the second request that gets past the cache is
        // throttled.
        using var world = new ServiceWorld(w => PlatformServices.Compose(w.World, new RemoteSettingsService(new RemoteSettingsOptions
        {
            Source = SettingsSource.File(w.RemoteFile),
            Clock = w.Clock,
            MaxRequestsPerWindow = 1,
            ThrottleWindow = TimeSpan.FromHours(2),
        })));
        world.WriteRemote(Remote);
        var config = world.Add<FireBaseRemoteConfig>();
        // Taken right before the call with no frame between, so it equals the moment from which
        // the throttle window counts.
        var firstRequest = world.Clock.LocalNow.ToUniversalTime();
        config.CheckRemoteConfigValues();
        world.FramesUntil(() => !config.isFetching, "the first fetch cycle");
        world.Seconds(1.5); // the start-up fetch, answered from the cache
        world.FramesUntil(() => !config.isFetching, "the start-up fetch cycle");
        // The new value must never arrive: if the throttled fetch did get through, adDelay would
        // become 5.
        world.WriteRemote("""{"adDelay":"5"}""");

        // After 61 minutes the cached answer no longer serves, yet the two-hour window is still
        // closed, so the fetch meets the throttle.
        world.Clock.Advance(TimeSpan.FromMinutes(61).TotalSeconds);
        config.CheckRemoteConfigValues();
        world.FramesUntil(() => !config.isFetching, "the throttled fetch cycle");

        Assert.Equal($"Remote Config fetch failed. Status: Failure, Reason: Throttled, ThrottledUntil: {firstRequest.AddHours(2)}", Assert.Single(world.Lines(LogLevel.Warning)));
        Assert.Equal(("77", "12"), (config.adDelay, config.versionNumber));
    }

    [Fact]
    public void AnActivationWithNoNewValuesStillReappliesEveryKey()
    {
        using var world = new ServiceWorld();
        world.WriteRemote(Remote);
        var config = world.Add<FireBaseRemoteConfig>();
        config.CheckRemoteConfigValues();
        world.FramesUntil(() => !config.isFetching, "the first fetch cycle");

        // The remote file stays the same, so the second activation brings nothing new. The fields
        // must still return to 77 and to the empty text of the absent key.
        config.adDelay = "overwritten";
        config.openAd = "overwritten";
        config.CheckRemoteConfigValues();
        world.FramesUntil(() => !config.isFetching, "the second fetch cycle");

        Assert.Equal(("77", ""), (config.adDelay, config.openAd));
    }

    [Fact]
    public void ApplyingStopsAtAFailingKeyAndTheContinuationsRunOnTheGameThread()
    {
        // Every key yields x except one, whose lookup throws partway through applying.
        var remote = new ScriptedRemoteSettings { Text = key => key == "levelWiseOpenAd" ? throw new InvalidOperationException("no such key") : "x" };
        using var world = new ServiceWorld(w => PlatformServices.Compose(w.World, remote));
        var config = world.Add<FireBaseRemoteConfig>();

        config.CheckRemoteConfigValues();
        world.FramesUntil(() => !config.isFetching, "the fetch cycle");

        Assert.StartsWith("Failed to apply Remote Config values: System.InvalidOperationException: no such key", Assert.Single(world.Lines(LogLevel.Error)));
        // The keys applied before the failing one. They keep their new value, as nothing is rolled
        // back.
        var applyOrder = new[] { "adDelay", "adDelay2", "openAd", "OnNextAd", "Rwd2xPanel", "maxAdmobAd", "bannerAd", "RectBanner", "WinLose", "levelWiseAd", "AppSwitch", "resetTimer" };
        Assert.All(applyOrder, key => Assert.Equal("x", Value(config, key)));
        // The failing key and those after it still hold their defaults.
        Assert.Equal(("0", "0", "1"), (config.levelWiseOpenAd, config.removead, config.freeitem));
        // Reading the values on another thread would let fields change in the middle of a frame.
        Assert.All(remote.ReadThreads, thread => Assert.Equal(Environment.CurrentManagedThreadId, thread));
    }

    /// <summary>
    /// Each case breaks one step and leaves the others successful: the fetch task is cancelled or
    /// faulted, the fetch completes but its status is still Pending, or the activation task is
    /// cancelled or faulted. The Pending case prints the default date because no throttle end was
    /// set.
    /// </summary>
    public static TheoryData<string, Func<Task>, RemoteSettingsInfo, Func<Task<bool>>, string> FailureCases => new()
    {
        { "fetch cancelled", () => Task.FromCanceled(new CancellationToken(true)), Success, Activated, "Remote Config fetch was cancelled." },
        { "fetch faulted", () => Task.FromException(new IOException("disk unplugged")), Success, Activated, "Remote Config fetch failed: System.IO.IOException: disk unplugged" },
        { "still pending", () => Task.CompletedTask, RemoteSettingsInfo.Initial, Activated, "Remote Config fetch failed. Status: Pending, Reason: None, ThrottledUntil: 01/01/0001 00:00:00" },
        { "activation cancelled", () => Task.CompletedTask, Success, () => Task.FromCanceled<bool>(new CancellationToken(true)), "Remote Config activation was cancelled." },
        { "activation faulted", () => Task.CompletedTask, Success, () => Task.FromException<bool>(new IOException("cache gone")), "Remote Config activation failed: System.IO.IOException: cache gone" },
    };

    [Theory]
    [MemberData(nameof(FailureCases))]
    public void AFailedStepEndsTheCycleWithItsWarningAndKeepsTheDefaults(string step, Func<Task> fetch, RemoteSettingsInfo info, Func<Task<bool>> activate, string warning)
    {
        // Each key would read as x, so a value applied after a failed step would show up against
        // the defaults below.
        var remote = new ScriptedRemoteSettings { Fetch = fetch, Answer = info, Activate = activate, Text = _ => "x" };
        using var world = new ServiceWorld(w => PlatformServices.Compose(w.World, remote));
        var config = world.Add<FireBaseRemoteConfig>();

        config.CheckRemoteConfigValues();
        world.FramesUntil(() => !config.isFetching, step);

        Assert.Equal(warning, Assert.Single(world.Lines(LogLevel.Warning)));
        Assert.Equal(("60", "1"), (config.adDelay, config.interNetwork));
        Assert.Null(config.currentFetchTask);
    }

    [Fact]
    public void ALaterInstanceIsDestroyedAndTheFirstStaysAcrossScenes()
    {
        using var world = new ServiceWorld();
        var first = world.Add<FireBaseRemoteConfig>("First");
        var later = world.Add<FireBaseRemoteConfig>("Later");
        // The later object is destroyed by the time this frame has run.
        world.Frames(1);

        Assert.Same(first, FireBaseRemoteConfig.instance);
        Assert.True(later.gameObject.IsDestroyed);
        // The mark on the first object keeps it, and the settings it holds, through scene loads.
        Assert.True(first.gameObject.KeepAcrossLoads);
    }

    /// <summary>
    /// A copy of the initial info with just the status changed, so the throttle fields keep their
    /// starting values.
    /// </summary>
    private static RemoteSettingsInfo Success => RemoteSettingsInfo.Initial with { LastFetchStatus = FetchStatus.Success };

    private static Func<Task<bool>> Activated => () => Task.FromResult(true);

    /// <summary>
    /// Looks the field up by its setting key. A key without a public field of that name throws
    /// here, which fails the test.
    /// </summary>
    private static string? Value(FireBaseRemoteConfig config, string key) => (string?)typeof(FireBaseRemoteConfig).GetField(key)!.GetValue(config);
}
