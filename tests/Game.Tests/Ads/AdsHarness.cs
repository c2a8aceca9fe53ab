using Fistline.Engine;
using Fistline.Engine.Core;
using Fistline.Game.Ads;
using Fistline.Game.Services;
using Fistline.Game.Tests.Services;
using Fistline.Platform.Ads;
using Fistline.Platform.Ads.Presentation;
using Fistline.Platform.Ads.Profiles;

namespace Fistline.Game.Tests.Ads;

/// <summary>
/// The ad manager in a world of its own: the simulated networks under a profile, the remote
/// settings (their fetch finds nothing, so the values the test sets stay), the analytics front,
/// and the no-ad notice. Time runs at 60 frames a second on a virtual clock.
/// </summary>
internal sealed class AdsHarness : IDisposable
{
    public AdsHarness(AdProfile? profile = null, Action<FireBaseRemoteConfig>? settings = null, Action? beforeAds = null)
    {
        Host = new ServiceWorld();
        Networks = AdNetworks.Attach(Host.World, profile ?? AdProfile.Always);
        var services = new GameObject(ServiceObjects.Name);
        Remote = services.AddComponent<FireBaseRemoteConfig>();
        services.AddComponent<VersionCode>();
        settings?.Invoke(Remote);
        beforeAds?.Invoke();
        NoAdNotice = new GameObject("NoAdAvailable");
        NoAdNotice.SetActive(false);
        Ads = Host.Add<AdsManager>("AdsManager");
        Ads.adnotAvailible = NoAdNotice;
    }

    public ServiceWorld Host { get; }

    public AdNetworks Networks { get; }

    public AdScreen Screen => Networks.Screen;

    public FireBaseRemoteConfig Remote { get; }

    public AdsManager Ads { get; }

    public GameObject NoAdNotice { get; }

    public float GameTime => Host.World.Time.time;

    public double RealTime => Host.World.Time.RealTime;

    /// <summary>A running total that an analytics counter event keeps in the preference store.</summary>
    public static int Counter(string key) => Prefs.GetInt(key);

    public void Frames(int count) => Host.Frames(count);

    /// <summary>Runs frames until the condition holds; fails after the given seconds of real time.</summary>
    public void RunUntil(Func<bool> condition, string what, double seconds = 120)
    {
        var end = RealTime + seconds;
        while (!condition())
        {
            Assert.True(RealTime < end, $"Timed out waiting for {what}.");
            Host.World.Frame();
        }
    }

    /// <summary>Both networks have started.</summary>
    public void Started() => RunUntil(() => AdsManager.IsInitialize && AdsManager.IsInitialize2, "both networks to start");

    /// <summary>The rewarded video has loaded (its first load comes 10 s after the second network starts).</summary>
    public void RewardedReady() => RunUntil(() => Networks.Heron.Rewarded.IsReady(Ads.RewardedAdUnitId), "the rewarded video to load");

    /// <summary>Closes the full-screen ad as soon as it may be closed.</summary>
    public void CloseAd()
    {
        RunUntil(() => Screen.FullScreen is { IsClosable: true }, "the ad to become closable");
        Assert.Equal(CloseResult.Closed, Screen.CloseFullScreen());
        Frames(2);
    }

    public void Dispose()
    {
        Networks.Dispose();
        Host.Dispose();
    }
}
