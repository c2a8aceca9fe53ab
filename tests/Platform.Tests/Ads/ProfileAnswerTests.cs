/*
 * Verifies that both simulated networks answer loads and shows as the chosen profile dictates. The
 * bulk tests send many loads at one moment, run frames until the answers are in, and compare the
 * fill share with a range; the Kestrel one also checks the delay of each answer. Other tests cover
 * a profile that never answers, failing displays, being offline and repeatability by seed. Kestrel
 * results are gathered in thread-safe ways where they pile up, while Heron results go into plain
 * lists because Heron answers on the main thread.
 */
using System.Collections.Concurrent;
using Fistline.Platform.Ads;
using Fistline.Platform.Ads.Heron;
using Fistline.Platform.Ads.Kestrel;
using Fistline.Platform.Ads.Profiles;
using Fistline.TestKit;

namespace Fistline.Platform.Tests.Ads;

public class ProfileAnswerTests
{
    /// <summary>
    /// Enough loads to judge a random fill rate: the range 0.82 to 0.97 accepts 164 to 194 fills
    /// out of 200.
    /// </summary>
    private const int Loads = 200;
    private const double Frame = 1.0 / 60.0;

    /// <summary>
    /// Random profiles get a range around their rate, while always and never must match exactly.
    /// </summary>
    [Theory]
    [InlineData("normal", 0.82, 0.97)]
    [InlineData("always", 1.0, 1.0)]
    [InlineData("never", 0.0, 0.0)]
    [InlineData("flaky", 0.38, 0.62)]
    public void Kestrel_loads_fill_and_answer_as_the_profile_says(string name, double minFill, double maxFill)
    {
        var profile = AdProfile.Resolve(name);
        using var rig = new AdRig(profile);
        rig.StartNetworks();
        var answers = new ConcurrentBag<(KestrelLoad Load, double Elapsed)>();
        // One start time serves every load, since no frame runs while the loop sends them.
        var asked = rig.Now;
        for (var i = 0; i < Loads; i++)
        {
            rig.Networks.Kestrel.LoadInterstitial($"unit-{i}", load => answers.Add((load, rig.Now - asked)));
        }

        Assert.True(rig.Until(() => answers.Count == Loads, profile.Kestrel.LoadLatency.Max + 1));
        var filled = answers.Count(a => a.Load.Ad is not null);
        Assert.InRange(filled / (double)Loads, minFill, maxFill);
        // Answers come out only as frames run, so one may be up to a frame later than its latency.
        // The tiny extra term absorbs floating-point rounding.
        Assert.All(answers, a => Assert.InRange(a.Elapsed, profile.Kestrel.LoadLatency.Min, profile.Kestrel.LoadLatency.Max + Frame + 1e-9));
        Assert.All(answers.Where(a => a.Load.Ad is null), a => Assert.Equal(AdErrorKind.NoFill, a.Load.Error!.Kind));
    }

    [Theory]
    [InlineData("normal", 0.82, 0.97)]
    [InlineData("always", 1.0, 1.0)]
    [InlineData("never", 0.0, 0.0)]
    [InlineData("flaky", 0.38, 0.62)]
    public void Heron_loads_fill_and_answer_as_the_profile_says(string name, double minFill, double maxFill)
    {
        var profile = AdProfile.Resolve(name);
        using var rig = new AdRig(profile);
        rig.StartNetworks();
        var channel = rig.Networks.Heron.Interstitials;
        var loaded = new List<HeronAdEvent>();
        var failed = new List<HeronAdEvent>();
        channel.Loaded += loaded.Add;
        channel.LoadFailed += failed.Add;
        // Each load needs its own unit id, because a unit that is already loading ignores another
        // request.
        for (var i = 0; i < Loads; i++)
        {
            channel.Load($"unit-{i}");
        }

        Assert.True(rig.Until(() => loaded.Count + failed.Count == Loads, profile.Heron.LoadLatency.Max + 1));
        Assert.InRange(loaded.Count / (double)Loads, minFill, maxFill);
        // The events must agree with the channel's state: a filled unit is ready to show and a
        // failed one is free to load again.
        Assert.All(loaded, e => Assert.True(channel.IsReady(e.UnitId)));
        Assert.All(failed, e => Assert.Equal(AdUnitState.Idle, channel.StateOf(e.UnitId)));
    }

    [Fact]
    public void Silent_accepts_loads_and_never_answers_them()
    {
        using var rig = new AdRig(AdProfile.Silent);
        rig.StartNetworks();
        var kestrelAnswers = 0;
        var heronAnswers = 0;
        var channel = rig.Networks.Heron.Rewarded;
        channel.Loaded += _ => heronAnswers++;
        channel.LoadFailed += _ => heronAnswers++;
        rig.Networks.Kestrel.LoadInterstitial("inter", _ => Interlocked.Increment(ref kestrelAnswers));
        rig.Networks.Kestrel.LoadAppOpen("open", _ => Interlocked.Increment(ref kestrelAnswers));
        var banner = rig.Networks.Kestrel.CreateBanner("banner", BannerShape.Standard, ScreenCorner.TopRight);
        banner.LoadFailed += (_, _) => Interlocked.Increment(ref kestrelAnswers);
        banner.Loaded += _ => Interlocked.Increment(ref kestrelAnswers);
        banner.Load();
        channel.Load("rewarded");

        // Five simulated minutes without an answer stand for never.
        rig.Seconds(300);

        Assert.Equal(0, kestrelAnswers);
        Assert.Equal(0, heronAnswers);
        Assert.Equal(AdUnitState.Loading, channel.StateOf("rewarded"));
        // The unit stays in Loading, yet nothing is queued for it, so silence is not just a very
        // long delay.
        Assert.Equal(0, rig.Networks.PendingAnswers);

        // A unit that is still loading takes no second request.
        channel.Load("rewarded");
        Assert.Equal(1, rig.Networks.Heron.Units.Single().Requests);
    }

    [Fact]
    public void Shows_fail_when_the_profile_says_every_display_fails()
    {
        // Only displaying fails here; the loads still fill, so both networks get as far as Show.
        var failing = AdProfile.Always.Kestrel with { DisplayFailureRate = 1 };
        using var rig = new AdRig(AdProfile.Always with { Kestrel = failing, Heron = failing });
        rig.StartNetworks();
        var ad = rig.LoadKestrelAd();
        AdError? openError = null;
        ad.OpenFailed += e => openError = e;
        var channel = rig.Networks.Heron.Interstitials;
        HeronAdEvent? displayFailed = null;
        channel.ShowFailed += e => displayFailed = e;
        channel.Load("heron-inter");
        Assert.True(rig.Until(() => channel.IsReady("heron-inter")));

        ad.Show();
        channel.Show("heron-inter", "level-end");
        rig.Frames(3);

        Assert.Equal(AdErrorKind.DisplayFailed, openError?.Kind);
        Assert.Equal(AdErrorKind.DisplayFailed, displayFailed?.Error?.Kind);
        // The placement given to Show must come back in the failure event.
        Assert.Equal("level-end", displayFailed?.Info?.Placement);
        Assert.Null(rig.Networks.Screen.FullScreen);
        // A failed display uses up the ad on both networks, so a new load is needed before another
        // try.
        Assert.False(ad.CanShow);
        Assert.Equal(AdUnitState.Idle, channel.StateOf("heron-inter"));
    }

    [Fact]
    public void The_same_seed_gives_the_same_answers_and_another_seed_other_ones()
    {
        // Builds a new rig per call and logs each answer with unit, outcome and time to the
        // millisecond, adding the network name for fills. Comparing the joined text therefore
        // checks order and timing as well as the fills.
        static string Answers(int seed)
        {
            using var rig = new AdRig(AdProfile.Flaky with { Seed = seed });
            rig.StartNetworks();
            var channel = rig.Networks.Heron.Interstitials;
            var log = new List<string>();
            channel.Loaded += e => log.Add($"{e.UnitId}+{e.Info!.NetworkName}@{rig.Now:0.000}");
            channel.LoadFailed += e => log.Add($"{e.UnitId}-@{rig.Now:0.000}");
            for (var i = 0; i < 40; i++)
            {
                channel.Load($"u{i}");
            }

            rig.Until(() => log.Count == 40);
            return string.Join(",", log);
        }

        Assert.Equal(Answers(5), Answers(5));
        Assert.NotEqual(Answers(5), Answers(6));
    }

    [Fact]
    public void Offline_loads_fail_with_a_network_error()
    {
        using var rig = new AdRig(AdProfile.Always);
        rig.StartNetworks();
        // Going offline after the start leaves the networks running, so it is the loads that fail,
        // even under a profile that otherwise fills every one.
        rig.World.App.ForceOffline = true;
        KestrelLoad? answer = null;
        HeronAdEvent? failed = null;
        rig.Networks.Kestrel.LoadInterstitial("inter", load => answer = load);
        rig.Networks.Heron.Rewarded.LoadFailed += e => failed = e;
        rig.Networks.Heron.Rewarded.Load("rewarded");

        Assert.True(rig.Until(() => answer is not null && failed is not null));
        Assert.Equal(AdErrorKind.NetworkUnreachable, answer!.Error?.Kind);
        Assert.Equal(AdErrorKind.NetworkUnreachable, failed!.Error?.Kind);
    }
}
