/*
 * Pins down which thread each ad callback runs on and what happens when a callback throws. Kestrel
 * answers its start and its loads on a delivery thread of its own, while Heron and the consent
 * update answer on the main thread. Handlers therefore record the managed thread id, and the tests
 * compare it with the ids the rig and the network report. RunOnMainThread is the bridge from the
 * delivery thread back into the frame loop.
 */
using Fistline.Engine.Logging;
using Fistline.Platform.Ads.Profiles;
using Fistline.TestKit;

namespace Fistline.Platform.Tests.Ads;

public class DeliveryThreadTests
{
    [Fact]
    public void Kestrel_answers_on_its_delivery_thread_and_hands_work_to_the_next_frame()
    {
        using var rig = new AdRig(AdProfile.Always);
        var startThread = 0;
        var loadThread = 0;
        var queuedThread = 0;
        var queuedFrame = -1;
        var handedOnFrame = -1;
        rig.Networks.Kestrel.Start(_ =>
        {
            startThread = Environment.CurrentManagedThreadId;
        });
        // Waits for the flag and the callback separately, as the callback runs on another thread
        // than this check.
        Assert.True(rig.Until(() => rig.Networks.Kestrel.IsStarted && startThread != 0));
        rig.Networks.Kestrel.LoadInterstitial("inter", _ =>
        {
            loadThread = Environment.CurrentManagedThreadId;
            handedOnFrame = rig.World.Time.frameCount;
            rig.Networks.Kestrel.RunOnMainThread(() =>
            {
                queuedThread = Environment.CurrentManagedThreadId;
                queuedFrame = rig.World.Time.frameCount;
            });
        });
        // The queued action runs within a frame on the main thread, so both of its values are set
        // when this condition sees the first.
        Assert.True(rig.Until(() => queuedThread != 0));

        Assert.Equal(rig.Networks.Kestrel.DeliveryThreadId, startThread);
        Assert.Equal(rig.Networks.Kestrel.DeliveryThreadId, loadThread);
        Assert.NotEqual(rig.MainThreadId, loadThread);
        Assert.Equal(rig.MainThreadId, queuedThread);
        // Work handed over during frame 10 has to run in frame 11, not later in the same frame.
        Assert.Equal(handedOnFrame + 1, queuedFrame);
    }

    [Fact]
    public void Heron_and_consent_answer_on_the_main_thread()
    {
        using var rig = new AdRig(AdProfile.Always);
        // A plain list without a lock is enough only because the three callbacks share the main
        // thread, which the test itself asserts.
        var threads = new List<int>();
        rig.Networks.Heron.Started += _ => threads.Add(Environment.CurrentManagedThreadId);
        rig.Networks.Heron.Interstitials.Loaded += _ => threads.Add(Environment.CurrentManagedThreadId);
        rig.Networks.Kestrel.Consent.Refresh(_ => threads.Add(Environment.CurrentManagedThreadId));
        rig.Networks.Heron.Start();
        Assert.True(rig.Until(() => rig.Networks.Heron.IsStarted));
        rig.Networks.Heron.Interstitials.Load("inter");

        Assert.True(rig.Until(() => threads.Count == 3));
        Assert.All(threads, id => Assert.Equal(rig.MainThreadId, id));
    }

    [Fact]
    public void A_callback_that_throws_is_logged_and_the_others_still_arrive()
    {
        using var rig = new AdRig(AdProfile.Always);
        rig.StartNetworks();
        var answered = 0;
        // The throwing handler comes first, so the second load shows that delivery carries on
        // after it.
        rig.Networks.Kestrel.LoadInterstitial("first", _ => throw new InvalidOperationException("handler broke"));
        rig.Networks.Kestrel.LoadInterstitial("second", _ => Interlocked.Increment(ref answered));
        rig.Networks.Heron.Interstitials.Loaded += _ => throw new InvalidOperationException("main handler broke");
        rig.Networks.Heron.Interstitials.Load("third");

        // IsReady shows that the Heron unit finished loading although its Loaded handler threw.
        Assert.True(rig.Until(() => answered == 1 && rig.Networks.Heron.Interstitials.IsReady("third")));
        rig.Frames(2);
        var errors = rig.World.Log.History.Where(e => e.Level == LogLevel.Error).Select(e => e.Text).ToList();
        Assert.Contains(errors, t => t.Contains("handler broke", StringComparison.Ordinal));
        Assert.Contains(errors, t => t.Contains("main handler broke", StringComparison.Ordinal));
    }
}
