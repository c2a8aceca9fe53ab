/*
 * Pins down the order in which a world calls back its components and the moment at which destroyed
 * objects go. The tests create a TestWorld first, attach Recorder components that append to one
 * static list, advance time with Frames or Seconds, and compare the list with an expected
 * sequence. Clearing the list after the setup keeps the early callbacks out of a later comparison.
 * Physics steps are paid from accumulated frame time, so the frame length decides whether
 * FixedUpdate shows up between the other calls.
 */
using Fistline.Engine.Core;
using Fistline.Engine.Logging;
using Fistline.TestKit;

namespace Fistline.Engine.Tests.Core;

public class LifecycleTests
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so this runs before each one and drops what
    /// an earlier test left in the static list.
    /// </summary>
    public LifecycleTests() => Recorder.Calls.Clear();

    [Fact]
    public void Callbacks_arrive_in_order_and_start_runs_once_before_the_first_update()
    {
        using var t = new TestWorld();
        var go = new GameObject("a");
        go.AddComponent<Recorder>();
        Assert.Equal(new[] { "a.Awake", "a.OnEnable" }, Recorder.Calls);
        Recorder.Calls.Clear();

        t.Frames(2);
        GameObject.Destroy(go);
        t.Frames(1);

        // Frame 1 (1/60 s) owes less than one 0.02 s physics step; frames 2 and 3 owe one each.
        // The destroy asked for before frame 3 waits for the end of that frame.
        Assert.Equal(
            new[]
            {
                "a.Start", "a.Update", "a.LateUpdate",
                "a.FixedUpdate", "a.Update", "a.LateUpdate",
                "a.FixedUpdate", "a.Update", "a.LateUpdate", "a.OnDisable", "a.OnDestroy",
            },
            Recorder.Calls);
    }

    [Fact]
    public void Every_object_of_a_scene_wakes_before_any_of_them_starts()
    {
        using var t = new TestWorld(new TestScene(0, _ =>
        {
            // Creation order (a, its child, b) is the order expected below for Awake, Start and
            // Update alike.
            var a = new GameObject("a");
            a.AddComponent<Recorder>();
            GameObject.CreateChild(a.transform, "child").AddComponent<Recorder>();
            new GameObject("b").AddComponent<Recorder>();
        }));

        t.World.Scenes.LoadNow(0);
        Assert.Equal(new[] { "a.Awake", "a.OnEnable", "child.Awake", "child.OnEnable", "b.Awake", "b.OnEnable" }, Recorder.Calls);

        t.Frames(2);
        // Skips the six wake-up calls. The first frame is too short for a physics step, so no
        // FixedUpdate comes between the last Start and the first Update.
        Assert.Equal(new[] { "a.Start", "child.Start", "b.Start", "a.Update", "child.Update", "b.Update" }, Recorder.Calls.Skip(6).Take(6));
        // Counted after two frames, so a Start repeated in the second frame would give more than
        // 3.
        Assert.Equal(3, Recorder.Of("Start").Length);
    }

    [Fact]
    public void A_component_added_during_a_frame_wakes_at_once_and_starts_before_its_first_update_next_frame()
    {
        using var t = new TestWorld();
        var spawner = new GameObject("spawner").AddComponent<Recorder>();
        spawner.OnUpdate = () =>
        {
            new GameObject("late").AddComponent<Recorder>();
            // Clearing the hook from inside itself limits the spawning to one object; otherwise
            // the second frame would add another "late" and mix its calls into the result.
            spawner.OnUpdate = null;
        };

        t.Frames(1);
        Assert.Equal(new[] { "late.Awake", "late.OnEnable" }, Recorder.For("late"));

        t.Frames(1);
        // The second frame owes a physics step, and whether the newcomer hears it is not the point
        // here, so FixedUpdate is filtered out.
        Assert.Equal(new[] { "late.Awake", "late.OnEnable", "late.Start", "late.Update", "late.LateUpdate" }, Recorder.For("late").Where(c => !c.EndsWith("FixedUpdate")));
    }

    [Fact]
    public void One_switched_off_in_an_update_is_skipped_at_once_and_the_rest_keep_their_order()
    {
        using var t = new TestWorld();
        var units = Enumerable.Range(0, 6).Select(i => new GameObject("u" + i).AddComponent<Recorder>()).ToArray();
        // Gets the Start calls over with, so the later frames hold only the updates under test.
        t.Frames(1);
        units[1].OnUpdate = () =>
        {
            units[3].enabled = false; // later in this very walk
            units[0].enabled = false; // already updated this frame
            units[1].OnUpdate = null;
        };

        // The first frame left about 0.0167 s unpaid; two frames of 0.001 s bring that to about
        // 0.0187 s, still under the 0.02 s step.
        t.Clock.FrameStep = 0.001; // no physics step in these frames
        Recorder.Calls.Clear();
        t.Frames(1);
        // u0 is still listed because it ran before u1 switched it off, while u3 had not had its
        // turn and is missing.
        Assert.Equal(new[] { "u0.Update", "u1.Update", "u2.Update", "u4.Update", "u5.Update" }, Recorder.Of("Update"));

        units[3].enabled = true; // back at the end, after the holes were swept up
        Recorder.Calls.Clear();
        t.Frames(1);
        Assert.Equal(new[] { "u1.Update", "u2.Update", "u4.Update", "u5.Update", "u3.Update" }, Recorder.Of("Update"));
    }

    [Fact]
    public void An_object_destroyed_in_an_update_lives_to_the_end_of_that_frame()
    {
        using var t = new TestWorld();
        // Created before the victim so that its Update runs first; the victim's own Update and
        // LateUpdate then come after the Destroy call and show that it is still alive.
        var killer = new GameObject("killer").AddComponent<Recorder>();
        var victim = new GameObject("victim");
        victim.AddComponent<Recorder>();
        GameObject.CreateChild(victim.transform, "part").AddComponent<Recorder>();
        t.Frames(1);
        Recorder.Calls.Clear();
        var foundLater = false;
        killer.OnUpdate = () =>
        {
            GameObject.Destroy(victim);
            foundLater = GameObject.Find("victim/part") is not null;
        };

        t.Clock.FrameStep = 0.001; // no physics step in this frame
        t.Frames(1);

        Assert.True(foundLater);
        // The whole tree is disabled before any part of it is destroyed, parent ahead of child in
        // both passes.
        Assert.Equal(
            new[] { "victim.Update", "part.Update", "victim.LateUpdate", "part.LateUpdate", "victim.OnDisable", "part.OnDisable", "victim.OnDestroy", "part.OnDestroy" },
            Recorder.Calls.Where(c => !c.StartsWith("killer")));
        Assert.True(victim.IsDestroyed);
        Assert.Null(GameObject.Find("victim"));
    }

    [Fact]
    public void A_delayed_destroy_waits_for_its_game_time_and_a_destroyed_component_leaves_its_object()
    {
        using var t = new TestWorld();
        var go = new GameObject("a");
        go.AddComponent<Recorder>();
        var extra = new GameObject("b").AddComponent<Recorder>();

        GameObject.Destroy(go, 0.5f);
        GameObject.Destroy(extra);
        t.Frames(1);
        // Destroying a component takes only that component away: the object stays, and its name
        // can still be read while OnDestroy is recorded.
        Assert.Null(extra.gameObject.GetComponent<Recorder>());
        Assert.False(extra.gameObject.IsDestroyed);
        Assert.Equal(new[] { "b.OnDisable", "b.OnDestroy" }, Recorder.For("b").TakeLast(2));

        // With the frame already run this makes about 0.467 s, just short of the 0.5 s delay; the
        // next 0.1 s brings it to about 0.567 s and past it.
        t.Seconds(0.45);
        Assert.False(go.IsDestroyed);
        t.Seconds(0.1);
        Assert.True(go.IsDestroyed);
    }

    [Fact]
    public void Frames_allocate_nothing_while_a_timed_destroy_waits_nor_when_objects_of_a_known_shape_go()
    {
        using var t = new TestWorld();
        // Builds a parent with one child and no Recorder, since a Recorder joins strings in its
        // callbacks and would spoil the count of allocated bytes.
        GameObject Effect()
        {
            var go = new GameObject("effect");
            new GameObject("spark").transform.SetParent(go.transform);
            return go;
        }

        // One of each first, so the scratch lists exist.
        GameObject.Destroy(Effect(), 0.1f);
        t.Seconds(0.2);
        var waiting = Effect();
        var goes = Effect();
        GameObject.Destroy(waiting, 60f);
        GameObject.Destroy(goes, 0.5f);
        // Runs outside the measured span, so anything allocated by scheduling the two destroys or
        // by the first frame after them is not counted.
        t.Frames(1);

        var before = GC.GetAllocatedBytesForCurrentThread();
        // Covers both cases at once: "goes" reaches its 0.5 s in the middle of this second, while
        // "waiting" stays pending with most of its 60 s left.
        t.Seconds(1);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(goes.IsDestroyed);
        Assert.False(waiting.IsDestroyed);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void Destroying_at_once_overrides_a_delayed_destroy_of_the_same_object()
    {
        using var t = new TestWorld();
        var go = new GameObject("effect");

        GameObject.Destroy(go, 2f);
        GameObject.Destroy(go);
        t.Frames(1);

        Assert.True(go.IsDestroyed);
    }

    [Fact]
    public void An_exception_in_one_update_is_logged_with_the_object_and_type_and_the_rest_still_update()
    {
        using var t = new TestWorld();
        var boom = new GameObject("boom");
        // Added ahead of the Recorder on the same object, so an exception that ended the walk
        // would cost both "boom.Update" and "other.Update".
        boom.AddComponent<Faulty>();
        boom.AddComponent<Recorder>();
        new GameObject("other").AddComponent<Recorder>();

        t.Frames(3);

        Assert.Equal(3, Recorder.For("boom").Count(c => c == "boom.Update"));
        Assert.Equal(3, Recorder.For("other").Count(c => c == "other.Update"));
        // One failure for each of the three frames: a component that throws is not switched off
        // and is called again in the next frame.
        Assert.Equal(3, t.World.FailureCount);
        var lines = t.World.Log.History.Where(e => e.Level == LogLevel.Error).Select(e => e.Text).ToArray();
        Assert.Equal(3, lines.Length);
        Assert.All(lines, l => Assert.StartsWith("InvalidOperationException in Faulty.Update on 'boom': broken on purpose", l));
    }

    private sealed class Faulty : Component
    {
        protected override void Update() => throw new InvalidOperationException("broken on purpose");
    }
}
