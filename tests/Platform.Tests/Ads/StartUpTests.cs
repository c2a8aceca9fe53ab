/*
 * Checks how the two ad networks start under profiles that let them succeed, finish without a
 * status, or never finish. Each test subscribes or passes a callback, calls Start, and runs the
 * rig until an answer arrives or a fixed time has passed. Loads requested from a network that has
 * not started must come back as NotStarted errors through the usual callback or event.
 */
using Fistline.Platform.Ads;
using Fistline.Platform.Ads.Heron;
using Fistline.Platform.Ads.Kestrel;
using Fistline.Platform.Ads.Profiles;
using Fistline.TestKit;

namespace Fistline.Platform.Tests.Ads;

public class StartUpTests
{
    [Fact]
    public void Kestrel_reports_its_adapters_when_it_has_started()
    {
        using var rig = new AdRig(AdProfile.Flaky);
        KestrelStartReport? report = null;
        var answered = false;
        rig.Networks.Kestrel.Start(r =>
        {
            report = r;
            answered = true;
        });
        Assert.True(rig.Until(() => answered));

        Assert.True(rig.Networks.Kestrel.IsStarted);
        Assert.Equal(AdapterReadiness.Ready, report!.Adapters["KestrelCore"]);
        Assert.Equal(AdapterReadiness.NotReady, report.Adapters["HeronBridge"]);
        // The rig's time is compared with the latency directly, so nothing may advance the rig
        // before Start is called.
        Assert.InRange(rig.Now, AdProfile.Flaky.Kestrel.InitLatency, AdProfile.Flaky.Kestrel.InitLatency + 0.1);
    }

    [Fact]
    public void Kestrel_can_complete_without_a_status_and_then_refuses_loads()
    {
        var profile = AdProfile.Always with { Kestrel = AdProfile.Always.Kestrel with { InitOutcome = InitOutcome.NoStatus } };
        using var rig = new AdRig(profile);
        var answered = false;
        // Begins as a real report so that the null check below proves the callback passed null,
        // and the separate flag tells that it ran at all.
        KestrelStartReport? report = new(new Dictionary<string, AdapterReadiness>());
        rig.Networks.Kestrel.Start(r =>
        {
            report = r;
            answered = true;
        });
        Assert.True(rig.Until(() => answered));
        Assert.Null(report);
        Assert.False(rig.Networks.Kestrel.IsStarted);

        KestrelLoad? load = null;
        rig.Networks.Kestrel.LoadInterstitial("inter", l => load = l);
        Assert.True(rig.Until(() => load is not null));
        Assert.Equal(AdErrorKind.NotStarted, load!.Error?.Kind);
    }

    [Fact]
    public void Networks_that_never_start_stay_silent_and_refuse_loads()
    {
        var never = AdProfile.Always.Kestrel with { InitOutcome = InitOutcome.Never };
        using var rig = new AdRig(AdProfile.Always with { Kestrel = never, Heron = never });
        var kestrelAnswered = false;
        var heronReady = 0;
        rig.Networks.Kestrel.Start(_ => kestrelAnswered = true);
        rig.Networks.Heron.Started += _ => heronReady++;
        rig.Networks.Heron.Start();
        rig.Networks.Heron.Start();
        HeronAdEvent? failed = null;
        rig.Networks.Heron.Interstitials.LoadFailed += e => failed = e;
        rig.Networks.Heron.Interstitials.Load("inter");

        // Silence cannot be waited for with a condition, so the rig runs for a fixed time before
        // the checks.
        rig.Seconds(120);

        Assert.False(kestrelAnswered);
        Assert.Equal(0, heronReady);
        Assert.False(rig.Networks.Heron.IsStarted);
        Assert.Equal(AdErrorKind.NotStarted, failed?.Error?.Kind);
    }

    [Fact]
    public void Heron_reports_ready_again_when_asked_after_it_started()
    {
        using var rig = new AdRig(AdProfile.Normal);
        var ready = new List<HeronStartReport>();
        rig.Networks.Heron.Started += ready.Add;
        // Set before the first Start, because both reports are expected to carry the consent.
        rig.Networks.Heron.UserConsented = true;
        rig.Networks.Heron.Start();
        rig.Networks.Heron.Start(); // while starting: ignored
        Assert.True(rig.Until(() => ready.Count == 1));
        rig.Networks.Heron.Start();
        Assert.True(rig.Until(() => ready.Count == 2));
        // Leaves time for a late extra event to show itself: three Start calls must give two
        // reports, as the second call came during start-up.
        rig.Seconds(5);

        Assert.Equal(2, ready.Count);
        Assert.All(ready, r => Assert.True(r.UserConsented));
    }
}
