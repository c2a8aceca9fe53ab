/*
 * Checks how switching objects and components on and off decides which lifecycle methods run, and
 * when. Recorder components write entries such as "child.Awake" to a shared static list, which the
 * tests clear at chosen points and then compare in order. The pooling test uses its own Ticker
 * instead, because it measures allocation and counts ticks.
 */
using Fistline.Engine.Core;
using Fistline.TestKit;

namespace Fistline.Engine.Tests.Core;

public class ActivationTests
{
    /// <summary>
    /// xUnit makes a new instance for each test, so this empties the shared list before each one.
    /// </summary>
    public ActivationTests() => Recorder.Calls.Clear();

    [Fact]
    public void A_child_of_an_inactive_parent_is_inactive_in_the_hierarchy_and_gets_no_updates()
    {
        using var t = new TestWorld();
        var parent = new GameObject("parent");
        var child = GameObject.CreateChild(parent.transform, "child");
        var recorder = child.AddComponent<Recorder>();
        t.Frames(1);

        parent.SetActive(false);
        // Cleared after the switch-off, so what the deactivation itself recorded isn't mistaken
        // for an update.
        Recorder.Calls.Clear();
        t.Frames(2);

        Assert.True(child.activeSelf);
        Assert.False(child.activeInHierarchy);
        Assert.False(recorder.isActiveAndEnabled);
        Assert.Empty(Recorder.Calls);
    }

    [Fact]
    public void Awake_waits_until_the_object_is_first_active()
    {
        using var t = new TestWorld();
        var parent = new GameObject("parent");
        parent.SetActive(false);
        GameObject.CreateChild(parent.transform, "child").AddComponent<Recorder>();
        t.Frames(3);
        Assert.Empty(Recorder.Calls);

        parent.SetActive(true);
        // No frame has run since activation, so Awake and OnEnable belong to the SetActive call
        // itself, while Start waits for the next frame.
        Assert.Equal(new[] { "child.Awake", "child.OnEnable" }, Recorder.Calls);

        t.Frames(1);
        Assert.Equal(new[] { "child.Start", "child.Update" }, Recorder.Of("Start", "Update"));
    }

    [Fact]
    public void Enabling_again_calls_OnEnable_again_but_never_Awake_or_Start()
    {
        using var t = new TestWorld();
        var go = new GameObject("a");
        var recorder = go.AddComponent<Recorder>();
        t.Frames(1);
        Recorder.Calls.Clear();

        go.SetActive(false);
        go.SetActive(true);
        // The component's own switch gives the same OnDisable and OnEnable pair as the object's.
        // The frame run while it is off must add nothing.
        recorder.enabled = false;
        t.Frames(1);
        recorder.enabled = true;
        t.Frames(1);

        // FixedUpdate is left out so the expected list covers just the enable calls and the
        // per-frame updates. Start ran in the first frame, before the list was cleared, and must
        // not appear again.
        Assert.Equal(
            new[] { "a.OnDisable", "a.OnEnable", "a.OnDisable", "a.OnEnable", "a.Update", "a.LateUpdate" },
            Recorder.Calls.Where(c => !c.EndsWith("FixedUpdate")));
    }

    [Fact]
    public void Switching_on_more_pooled_objects_at_once_than_ever_before_allocates_nothing_and_all_of_them_tick()
    {
        using var t = new TestWorld();
        var pool = new GameObject[200];
        for (var i = 0; i < pool.Length; i++)
        {
            pool[i] = new GameObject("pooled");
            pool[i].AddComponent<Ticker>();
            // Switched off at once, so no more than one object is on at a time while the pool is
            // built.
            pool[i].SetActive(false);
        }

        // Every object has been in use, but never more than half of them at once.
        foreach (var half in new[] { pool[..100], pool[100..] })
        {
            Toggle(half, true);
            t.Frames(1);
            Toggle(half, false);
            t.Frames(1);
        }

        // Counts this thread's allocations alone, so work on other threads doesn't affect the
        // result.
        var before = GC.GetAllocatedBytesForCurrentThread();
        Toggle(pool, true);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Ticker.Ticks = 0;
        t.Frames(1);

        Assert.Equal(0, allocated);
        // Three ticks for each object, from Update, LateUpdate and one FixedUpdate: 3 × 200 = 600.
        // Fewer would mean that some objects were activated but never registered for updates.
        Assert.Equal(3 * pool.Length, Ticker.Ticks);
        static void Toggle(GameObject[] objects, bool on)
        {
            foreach (var go in objects)
            {
                go.SetActive(on);
            }
        }
    }

    private sealed class Ticker : Component
    {
        /// <summary>
        /// Shared by all tickers, so the test sets it to 0 just before the frame it counts.
        /// </summary>
        public static int Ticks;

        protected override void Update() => Ticks++;

        protected override void LateUpdate() => Ticks++;

        protected override void FixedUpdate() => Ticks++;
    }
}
