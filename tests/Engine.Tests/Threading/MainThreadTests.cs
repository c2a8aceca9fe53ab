/*
 * Checks that work passed to App.RunOnMainThread, and the rest of an async method after an await,
 * run on the world's main thread during a frame. Each test builds a TestWorld, queues work and
 * then advances frames by hand, recording thread ids or frame numbers to show where and when the
 * work ran. The main thread is the one that built the world until AdoptCurrentThread names
 * another.
 */
using System.Collections.Concurrent;
using Fistline.Engine.Core;
using Fistline.TestKit;

namespace Fistline.Engine.Tests.Threading;

public class MainThreadTests
{
    [Fact]
    public void Work_handed_over_from_another_thread_runs_on_the_main_thread_at_the_next_frame_in_order()
    {
        using var t = new TestWorld();
        var mainThread = Environment.CurrentManagedThreadId;
        var ran = new ConcurrentQueue<(int Item, int Thread, int Frame)>();

        var worker = new Thread(() =>
        {
            for (var i = 0; i < 3; i++)
            {
                // The lambda captures the variable, not its value; without this copy all three
                // items could record 3.
                var item = i;
                App.RunOnMainThread(() => ran.Enqueue((item, Environment.CurrentManagedThreadId, Time.frameCount)));
            }
        });
        worker.Start();
        // After the join all three items are queued, so the empty check proves that handing over
        // runs nothing by itself.
        worker.Join();
        Assert.Empty(ran);

        t.Frames(1);

        Assert.Equal(new[] { (0, mainThread, 1), (1, mainThread, 1), (2, mainThread, 1) }, ran);
    }

    [Fact]
    public void A_world_booted_on_a_worker_and_adopted_here_runs_handed_over_work_and_awaits_here()
    {
        TestWorld? t = null;
        var boot = new Thread(() => t = new TestWorld());
        boot.Start();
        boot.Join();
        using var world = t!;
        world.World.AdoptCurrentThread();
        var here = Environment.CurrentManagedThreadId;
        var ran = new ConcurrentQueue<int>();

        App.RunOnMainThread(() => ran.Enqueue(Environment.CurrentManagedThreadId)); // from this thread
        var worker = new Thread(() => App.RunOnMainThread(() => ran.Enqueue(Environment.CurrentManagedThreadId)));
        worker.Start();
        worker.Join();
        async Task Continue()
        {
            await Task.Yield();
            ran.Enqueue(Environment.CurrentManagedThreadId);
        }

        // Started after the adoption, so the await picks up this thread's context and its
        // remainder waits for a frame.
        _ = Continue();
        world.Frames(2);

        Assert.Equal(new[] { here, here, here }, ran);
    }

    [Fact]
    public void Work_queued_by_queued_work_waits_a_frame_and_a_failure_is_logged_without_stopping_the_rest()
    {
        using var t = new TestWorld();
        var frames = new List<int>();
        // Queued first, so the item after it shows that a throw does not end the queue's run.
        App.RunOnMainThread(() => throw new InvalidOperationException("bad callback"));
        App.RunOnMainThread(() =>
        {
            frames.Add(Time.frameCount);
            // Queued while frame 1 is running its work, so it must wait for frame 2; work that
            // queues itself again cannot hold up a frame.
            App.RunOnMainThread(() => frames.Add(Time.frameCount));
        });

        t.Frames(2);

        Assert.Equal(new[] { 1, 2 }, frames);
        Assert.True(t.World.Log.Contains("InvalidOperationException in main-thread work: bad callback"));
    }

    [Fact]
    public void An_async_continuation_comes_back_to_the_main_thread_during_a_frame()
    {
        using var t = new TestWorld();
        var mainThread = Environment.CurrentManagedThreadId;
        (int Thread, bool InFrame)? result = null;
        _ = Continue();

        // The awaited task takes real time, so frames are made until it returns; the deadline
        // turns a lost continuation into a failure, not a hang.
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (result is null && DateTime.UtcNow < deadline)
        {
            t.Frames(1);
            Thread.Sleep(1);
        }

        Assert.Equal((mainThread, true), result);

        async Task Continue()
        {
            var before = Time.frameCount;
            await Task.Run(() => Thread.Sleep(5));
            result = (Environment.CurrentManagedThreadId, Time.frameCount > before);
        }
    }
}
