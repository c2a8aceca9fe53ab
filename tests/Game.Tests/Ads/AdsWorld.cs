using Fistline.Engine.Core;
using Fistline.Engine.Logging;
using Fistline.Engine.Timing;
using Fistline.Game.Ads;
using Fistline.Game.Fight;
using Fistline.Game.Scenes;
using Fistline.Game.Services;
using Fistline.Game.Tests.Services;
using Fistline.Platform.Ads;
using Fistline.Platform.Ads.Profiles;
using Fistline.Platform.Analytics;
using Fistline.TestKit;

namespace Fistline.Game.Tests.Ads;

/// <summary>
/// A world at 60 frames a second on a virtual clock with both ad networks attached and the ad
/// manager in scene 0 beside the services (remote settings keep their built-in defaults). Scene 1
/// is empty; scene 2 holds a fight controller stand-in. Every analytics record is kept.
/// </summary>
internal sealed class AdsWorld : IDisposable
{
    /// <summary>Everything fills, quickly; no consent asked.</summary>
    public static readonly AdProfile Quick = AdProfile.Always with { Name = "quick", CloseDelay = 1 };

    public AdsWorld(AdProfile? profile = null, int memoryMegabytes = 8192, bool online = true, Action<World>? beforeStart = null)
    {
        Online = online;
        World = World.Boot(new WorldOptions
        {
            Clock = Clock,
            LogToConsole = false,
            ReachabilityProbe = () => Online,
            Scenes = new[]
            {
                new TestScene(GameScenes.Startup, _ =>
                {
                    ServiceObjects.Create();
                    StartupAdsSetup.CreateAdsManager();
                }),
                new TestScene(GameScenes.MainMenu, _ => { }),
                new TestScene(GameScenes.Fight, _ => Fight = IdleFightController()),
            },
        });
        World.App.systemMemorySize = memoryMegabytes;
        Analytics = new AnalyticsLog(null, Clock);
        Analytics.Appended += record => Records.Add(record);
        Services = PlatformServices.Compose(World, log: Analytics);
        PlatformServices.Install(Services);
        Networks = AdNetworks.Attach(World, profile ?? Quick);
        beforeStart?.Invoke(World);
        World.Scenes.LoadNow(GameScenes.Startup);
    }

    public VirtualClock Clock { get; } = new(1.0 / 60.0);

    public World World { get; }

    public AdNetworks Networks { get; }

    public PlatformServices Services { get; }

    public AnalyticsLog Analytics { get; }

    /// <summary>Every analytics record in order (counter events are progression records named "Key_V" + tag).</summary>
    public List<AnalyticsRecord> Records { get; } = new();

    public bool Online { get; set; }

    public GameController? Fight { get; private set; }

    public AdsManager Ads => AdsManager.Instance ?? throw new InvalidOperationException("No ad manager.");

    public FireBaseRemoteConfig Remote => FireBaseRemoteConfig.instance ?? throw new InvalidOperationException("No remote settings.");

    public double Now => World.Time.RealTime;

    /// <summary>How many records so far have the name, tag excluded ("InterRequestBig" counts "InterRequestBig_V10").</summary>
    public int Count(string name) => Records.Count(r => r.Name.StartsWith(name + "_V", StringComparison.Ordinal));

    public string[] Lines(LogLevel level) => World.Log.History.Where(e => e.Level == level).Select(e => e.Text).ToArray();

    public bool Logged(string text) => World.Log.History.Any(e => e.Text.Contains(text, StringComparison.Ordinal));

    public void Frames(int count) => World.Frames(count);

    public void Seconds(double seconds) => World.Seconds(seconds);

    /// <summary>Runs frames until the condition holds; fails the test when it does not within the limit of real time.</summary>
    public void Until(Func<bool> condition, string what, double limitSeconds = 60) => Assert.True(World.RunUntil(condition, limitSeconds), $"Timed out waiting for {what}.");

    /// <summary>Both networks have started and the game runs again.</summary>
    public void UntilStarted() => Until(() => AdsManager.IsInitialize && AdsManager.IsInitialize2 && World.Time.timeScale == 1, "both networks to start");

    /// <summary>Both networks have started and the start-up fail-safe is over, so nothing but the test sets the time scale.</summary>
    public void UntilSettled()
    {
        UntilStarted();
        Until(() => Ads.failSafeResumeCoroutine is null, "the start-up fail-safe to end");
    }

    /// <summary>All four interstitial units hold an ad.</summary>
    public void UntilAllInterstitialsLoaded()
    {
        UntilStarted();
        Until(() => Ads.maxInterLoaded_1 && Ads.maxInterLoaded_2 && Ads.interstitialAdmob is { CanShow: true } && Ads.interstitialAdmob_2 is { CanShow: true }, "the four interstitial units to load");
    }

    /// <summary>Waits until the full-screen ad may be closed and closes it, as the player would.</summary>
    public void CloseAd()
    {
        Until(() => Networks.Screen.FullScreen is { IsClosable: true }, "a closable full-screen ad", 30);
        Networks.Screen.CloseFullScreen();
        Frames(2);
    }

    /// <summary>Loads scene 2 with its fight controller, which only holds its switches (it never starts a fight).</summary>
    public GameController EnterFight()
    {
        World.Scenes.Load(GameScenes.Fight);
        World.Frame();
        return Fight!;
    }

    /// <summary>A fight controller that is registered but disabled, so its start sequence never runs.</summary>
    private static GameController IdleFightController()
    {
        var controller = new GameObject("GameController").AddComponent<GameController>();
        controller.enabled = false;
        return controller;
    }

    public void Dispose()
    {
        Networks.Dispose();
        Services.Dispose();
        World.Dispose();
    }
}
