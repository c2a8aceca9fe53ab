/*
 * Checks what coroutines wait for, in which order they go on, and what ends them. Tests start
 * small iterators from the bottom of the class on a RoutineHost, run a number of frames and look
 * at the counters or frame numbers the iterators left behind. StartCoroutine runs the body up to
 * its first yield before it returns, and the later parts run within t.Frames. The handle it
 * returns tells through IsDone whether the routine has ended, for whatever reason.
 */
using System.Collections;
using Fistline.Engine.Core;
using Fistline.Engine.Routines;
using Fistline.TestKit;

namespace Fistline.Engine.Tests.Routines;

public class RoutineTests
{
    /// <summary>
    /// Serves both as the starting value of the recorded frame and as the expected value for waits
    /// that don't end. It can't be mistaken for a real frame number.
    /// </summary>
    private const int Never = -1;

    /// <summary>
    /// Game waits follow the time scale, so 0.5 seconds take 30 frames at scale 1 and 15 at scale
    /// 2, while real waits ignore it. A physics step of 0.02 seconds is longer than a frame of
    /// 1/60, so none fits into frame 1. Conditions are checked even at scale 0.
    /// </summary>
    public static TheoryData<string, float, int> Waits => new()
    {
        // wait, time scale, frame at which the routine goes on (60 fps; the first physics step is in frame 2)
        { "null", 1, 1 },
        { "next frame", 1, 1 },
        { "end of frame", 1, 1 },
        { "game 0.5", 1, 30 },
        { "game 0.5", 2, 15 },
        { "game 0.5", 0, Never },
        { "real 0.5", 1, 30 },
        { "real 0.5", 0, 30 },
        { "physics step", 1, 2 },
        { "physics step", 0, Never },
        { "until frame 10", 1, 10 },
        { "while before frame 10", 0, 10 },
    };

    [Theory]
    [MemberData(nameof(Waits))]
    public void Each_wait_resumes_on_its_own_clock(string wait, float timeScale, int frame)
    {
        using var t = new TestWorld();
        var host = new GameObject("host").AddComponent<RoutineHost>();
        // Set before the routine starts, so that the whole wait runs at this scale.
        t.World.Time.timeScale = timeScale;
        var resumedAt = Never;

        host.StartCoroutine(WaitThen(Make(wait), () => resumedAt = Time.frameCount));
        // 90 frames go well past the latest expected frame, 30, so a wait that should never end
        // has had its chance to.
        t.Frames(90);

        Assert.Equal(frame, resumedAt);
    }

    [Fact]
    public void A_routine_runs_to_its_first_wait_at_once_and_nested_routines_run_to_their_end_first()
    {
        using var t = new TestWorld();
        var host = new GameObject("host").AddComponent<RoutineHost>();
        var steps = new List<string>();

        host.StartCoroutine(Outer(steps));
        Assert.Equal(new[] { "outer", "inner" }, steps);

        t.Frames(3);
        // The outer routine goes on in frame 2, the same frame in which the inner one ends,
        // without losing a frame in between.
        Assert.Equal(new[] { "outer", "inner", "inner@1", "inner@2", "outer@2" }, steps);
    }

    [Fact]
    public void A_routine_can_wait_for_another_to_finish()
    {
        using var t = new TestWorld();
        var host = new GameObject("host").AddComponent<RoutineHost>();
        var other = host.StartCoroutine(WaitThen(Wait.Seconds(0.25f), () => { }));
        var doneAt = Never;

        // Yields the handle of a running routine. That one ends in frame 15, as 0.25 seconds are
        // 15 frames, and the waiting one goes on in that frame too.
        host.StartCoroutine(WaitThen(other, () => doneAt = Time.frameCount));
        t.Frames(30);

        Assert.True(other.IsDone);
        Assert.Equal(15, doneAt);
    }

    public static TheoryData<string> Stops => new() { "destroy the object", "deactivate the object", "stop the handle", "stop all of the host's" };

    [Theory]
    [MemberData(nameof(Stops))]
    public void A_stopped_routine_never_resumes_and_the_other_host_keeps_its_own(string how)
    {
        using var t = new TestWorld();
        var go = new GameObject("host");
        var host = go.AddComponent<RoutineHost>();
        var bystander = new GameObject("bystander").AddComponent<RoutineHost>();
        var ticks = 0;
        var bystanderTicks = 0;
        var handle = host.StartCoroutine(Forever(() => ticks++));
        bystander.StartCoroutine(Forever(() => bystanderTicks++));
        t.Frames(2);

        switch (how)
        {
            case "destroy the object": GameObject.Destroy(go); break;
            case "deactivate the object": go.SetActive(false); break;
            case "stop the handle": host.StopCoroutine(handle); break;
            default: host.StopAllCoroutines(); break;
        }

        t.Frames(1); // a destroy takes effect at the end of this frame
        // Taken after the frame of the stop, because a destroyed object may still tick once before
        // it goes.
        var ticksAfterStop = ticks;
        // Waking the object again must not bring back the routines that its deactivation ended.
        go.SetActive(true);
        t.Frames(5);

        Assert.Equal(ticksAfterStop, ticks);
        Assert.True(handle.IsDone);
        // The bystander ticks once per frame throughout: 2 + 1 + 5 = 8.
        Assert.Equal(8, bystanderTicks);
    }

    public static TheoryData<string> Faults => new() { "body", "condition at the yield", "condition later" };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_routine_that_throws_is_logged_and_ends_and_the_others_go_on(string where)
    {
        using var t = new TestWorld();
        var host = new GameObject("host").AddComponent<RoutineHost>();
        var ticks = 0;
        var checks = 0;
        // The body throws when resumed in frame 1, the second condition throws on its first check,
        // and the third returns false once and throws on its second check. In each case
        // StartCoroutine must still return a handle and not let the exception out.
        var broken = host.StartCoroutine(where switch
        {
            "body" => Throws(),
            "condition at the yield" => WaitThen(Wait.Until(() => throw new InvalidOperationException("bad condition")), () => { }),
            _ => WaitThen(Wait.Until(() => ++checks > 1 ? throw new InvalidOperationException("bad condition") : false), () => { }),
        });
        host.StartCoroutine(Forever(() => ticks++));

        t.Frames(3);

        Assert.True(broken.IsDone);
        // A tick in each of the 3 frames shows that the fault didn't cut short the pass over the
        // other routines.
        Assert.Equal(3, ticks);
        Assert.True(t.World.Log.Contains("InvalidOperationException in RoutineHost.routine on 'host'"));
    }

    [Fact]
    public void A_routine_is_not_started_on_an_inactive_object()
    {
        using var t = new TestWorld();
        var go = new GameObject("host");
        var host = go.AddComponent<RoutineHost>();
        go.SetActive(false);
        var ran = false;

        // The caller still gets a handle, already done, and not null. Activating the object
        // afterwards doesn't start the routine late.
        var handle = host.StartCoroutine(WaitThen(null, () => ran = true));
        go.SetActive(true);
        t.Frames(2);

        Assert.True(handle.IsDone);
        Assert.False(ran);
    }

    /// <summary>
    /// Turns the names in Waits into objects to yield. An unknown name throws, so a misspelt row
    /// fails and isn't taken for a plain one-frame wait.
    /// </summary>
    private static object? Make(string wait) => wait switch
    {
        "null" => null,
        "next frame" => Wait.NextFrame,
        "end of frame" => Wait.EndOfFrame,
        "game 0.5" => Wait.Seconds(0.5f),
        "real 0.5" => Wait.RealSeconds(0.5f),
        "physics step" => Wait.FixedStep,
        "until frame 10" => Wait.Until(() => Time.frameCount >= 10),
        "while before frame 10" => Wait.While(() => Time.frameCount < 10),
        _ => throw new ArgumentOutOfRangeException(nameof(wait)),
    };

    private static IEnumerator WaitThen(object? wait, Action then)
    {
        yield return wait;
        then();
    }

    /// <summary>
    /// Yields before it ticks, so the count equals the number of frames run since the start.
    /// </summary>
    private static IEnumerator Forever(Action tick)
    {
        while (true)
        {
            yield return null;
            tick();
        }
    }

    /// <summary>
    /// The yield comes first so that the exception arises while frames run and not inside
    /// StartCoroutine.
    /// </summary>
    private static IEnumerator Throws()
    {
        yield return null;
        throw new InvalidOperationException("broken routine");
    }

    private static IEnumerator Outer(List<string> steps)
    {
        steps.Add("outer");
        // Yields the bare iterator without starting it as a routine of its own, and it's run to
        // its end before this one goes on.
        yield return Inner(steps);
        steps.Add($"outer@{Time.frameCount}");
    }

    private static IEnumerator Inner(List<string> steps)
    {
        steps.Add("inner");
        yield return null;
        steps.Add($"inner@{Time.frameCount}");
        yield return null;
        steps.Add($"inner@{Time.frameCount}");
    }
}
