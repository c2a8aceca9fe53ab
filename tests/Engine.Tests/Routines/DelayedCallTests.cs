/*
 * Checks calls put off with Invoke and InvokeRepeating: when they run, which pending call a new
 * one replaces, and what cancels them. RoutineHost notes the frame number with each call, so a
 * schedule is compared as a list such as "Tick@15". TestWorld runs 60 frames to a second of game
 * time, which turns 0.25 seconds into frame 15 and 0.5 into frame 30.
 */
using Fistline.Engine.Core;
using Fistline.TestKit;

namespace Fistline.Engine.Tests.Routines;

public class DelayedCallTests
{
    /// <summary>
    /// Each row holds a title, the scheduling to do and the calls expected within 60 frames. A
    /// method passed without a name is keyed by its own name, so h.Spawn and "Wave" can both be
    /// pending for the same method. A single call also replaces a repeating one of its name, which
    /// is why the last row has no Tick@15.
    /// </summary>
    public static TheoryData<string, Action<RoutineHost>, string[]> Schedules => new()
    {
        { "one call", h => h.Invoke(h.Spawn, 0.5f), new[] { "Spawn@30" } },
        { "the same name again replaces the pending call", h => { h.Invoke(h.Spawn, 0.25f); h.Invoke(h.Spawn, 0.5f); }, new[] { "Spawn@30" } },
        { "a name given by hand is its own key", h => { h.Invoke("Wave", h.Spawn, 0.25f); h.Invoke(h.Spawn, 0.5f); }, new[] { "Spawn@15", "Spawn@30" } },
        { "different names are independent", h => { h.Invoke(h.Spawn, 0.5f); h.Invoke(h.Tick, 0.25f); }, new[] { "Tick@15", "Spawn@30" } },
        { "cancel one name", h => { h.Invoke(h.Spawn, 0.5f); h.Invoke(h.Tick, 0.25f); h.CancelInvoke(nameof(RoutineHost.Spawn)); }, new[] { "Tick@15" } },
        { "cancel all", h => { h.Invoke(h.Spawn, 0.5f); h.InvokeRepeating(h.Tick, 0.25f, 0.25f); h.CancelInvoke(); }, Array.Empty<string>() },
        { "repeating", h => h.InvokeRepeating(h.Tick, 0.25f, 0.25f), new[] { "Tick@15", "Tick@30", "Tick@45", "Tick@60" } },
        { "repeating, then once under the same name", h => { h.InvokeRepeating(h.Tick, 0.25f, 0.25f); h.Invoke(h.Tick, 0.5f); }, new[] { "Tick@30" } },
    };

    [Theory]
    [MemberData(nameof(Schedules))]
    public void Delayed_calls_are_keyed_by_name_on_their_component(string _, Action<RoutineHost> schedule, string[] calls)
    {
        using var t = new TestWorld();
        var host = new GameObject("host").AddComponent<RoutineHost>();

        schedule(host);
        t.Frames(60);

        Assert.Equal(calls, host.Calls);
    }

    [Fact]
    public void A_due_call_put_off_by_an_earlier_call_of_the_same_pass_waits_for_its_new_time()
    {
        using var t = new TestWorld();
        var host = new GameObject("host").AddComponent<RoutineHost>();
        // Both calls fall due in frame 15, and this one runs first. It replaces the pending Spawn
        // with one 30 frames later, so Spawn must run at 45 and not also at 15 from a list of due
        // calls drawn up beforehand.
        host.Invoke("First", () => host.Invoke(host.Spawn, 0.5f), 0.25f);
        host.Invoke(host.Spawn, 0.25f);

        t.Frames(60);

        Assert.Equal(new[] { "Spawn@45" }, host.Calls);
    }

    [Fact]
    public void Names_are_per_component_and_a_destroyed_host_loses_its_pending_calls()
    {
        using var t = new TestWorld();
        var first = new GameObject("first").AddComponent<RoutineHost>();
        var second = new GameObject("second").AddComponent<RoutineHost>();
        first.Invoke(first.Spawn, 0.5f);
        second.Invoke(second.Spawn, 0.5f);
        // Proves that the call was pending before the destroy, as an empty list at the end would
        // otherwise say nothing.
        Assert.True(first.IsInvoking(nameof(RoutineHost.Spawn)));

        GameObject.Destroy(first.gameObject);
        t.Frames(60);

        Assert.Empty(first.Calls);
        Assert.Equal(new[] { "Spawn@30" }, second.Calls);
    }

    [Fact]
    public void Delayed_calls_wait_on_game_time()
    {
        using var t = new TestWorld();
        var host = new GameObject("host").AddComponent<RoutineHost>();
        host.Invoke(host.Spawn, 0.5f);

        t.World.Time.timeScale = 0;
        // Frames go on being counted while game time stands still, so the call comes at 120 + 30 =
        // 150.
        t.Frames(120);
        Assert.Empty(host.Calls);

        t.World.Time.timeScale = 1;
        t.Frames(30);
        Assert.Equal(new[] { "Spawn@150" }, host.Calls);
    }
}
