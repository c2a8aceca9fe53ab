/*
 * Measures what animation updates allocate on the test's thread, once in steady running and once
 * for the first firing of an event. Both tests do the set-up and warm-up first, read the thread's
 * allocation counter around the updates alone, and then check that events really fired, since idle
 * animators would allocate nothing either. They call Animation.Update directly, which leaves the
 * rest of the world's frame out of the figures.
 */
using System.Diagnostics;
using Fistline.Engine.Animation;
using Fistline.Engine.Core;
using Fistline.TestKit;
using Xunit.Abstractions;

namespace Fistline.Engine.Tests.Animation;

public class AnimatorCostTests
{
    private readonly ITestOutputHelper _output;

    public AnimatorCostTests(ITestOutputHelper output)
    {
        _output = output;
    }

    [Fact]
    public void Twelve_animators_walking_punching_and_firing_events_update_without_allocating()
    {
        using var t = new TestWorld();
        var controller = AnimatorFixture.Fighter();
        var walk = controller.States.Find(s => s.Name == "Walk")!;
        walk.Events.Add(new AnimationEvent { Time = 0.1f, Function = "PlaySFX", StringArgument = "FootStep" });
        walk.Events.Add(new AnimationEvent { Time = 0.5f, Function = "PlaySFX", StringArgument = "FootStep" });
        controller.States.Find(s => s.Name == "Punch1")!.Events.Add(new AnimationEvent { Time = 0.1f, Function = "AddForce", FloatArgument = 1.5f });
        var animators = new Animator[12];
        var models = new Counter[12];
        for (var i = 0; i < animators.Length; i++)
        {
            var go = new GameObject($"Model{i}");
            models[i] = go.AddComponent<Counter>();
            animators[i] = go.AddComponent<Animator>();
            animators[i].controller = controller;
        }

        // Shared by all calls of Run, so the measured frames carry on the pattern where the
        // warm-up left it.
        var frame = 0;
        void Run(int frames)
        {
            for (var f = 0; f < frames; f++, frame++)
            {
                for (var i = 0; i < animators.Length; i++)
                {
                    // Walk for a while, stop, punch: every state, transition and event kind in turn.
                    var phase = (frame + (i * 7)) % 120;
                    // Each animator repeats a cycle of 120 frames, 2 s at 60 per second: 60 frames
                    // at speed 2, 60 at speed 0, with a punch 20 frames after stopping. The offset
                    // of 7 frames puts animator 11 at phase 77 when animator 0 is at 0, so they do
                    // different things in the same frame.
                    animators[i].SetFloat("Speed", phase < 60 ? 2 : 0);
                    if (phase == 80)
                    {
                        animators[i].SetTrigger("Punch");
                    }
                }

                t.World.Animation.Update(1 / 60f);
            }
        }

        var warm = Stopwatch.GetTimestamp();
        // Each pass is one full cycle, so every animator has walked, stopped and been told to
        // punch before measuring, and first-use costs stay out of the result.
        while (Stopwatch.GetElapsedTime(warm).TotalMilliseconds < 500)
        {
            Run(120);
        }

        var calls = models.Sum(m => m.Calls);
        // Read after the Sum above and again before the one below, because LINQ may allocate on
        // this thread and would spoil the zero.
        var before = GC.GetAllocatedBytesForCurrentThread();
        var start = Stopwatch.GetTimestamp();
        Run(1000);
        var elapsed = Stopwatch.GetElapsedTime(start);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        var fired = models.Sum(m => m.Calls) - calls;

        _output.WriteLine($"animation: 12 animators, {fired} events in 1000 frames: {elapsed.TotalMicroseconds / 1000:F2} us per frame, {allocated} bytes allocated");
        Assert.Equal(0, allocated);
        // 12 × 1000 / 120 = 100 cycles, times 4 events, asks for more than 400.
        Assert.True(fired > 12 * 1000 / 120 * 4, $"only {fired} events fired");
    }

    [Fact]
    public void The_first_firing_of_a_rare_event_allocates_nothing_once_the_animator_has_started()
    {
        using var t = new TestWorld();
        var controller = AnimatorFixture.Fighter();
        controller.States.Find(s => s.Name == "Punch1")!.Events.Add(new AnimationEvent { Time = 0.1f, Function = nameof(Shaker.ShakeRarely) });
        var go = new GameObject("Model");
        var shaker = go.AddComponent<Shaker>();
        var animator = go.AddComponent<Animator>();
        animator.controller = controller;
        t.Frames(1); // starts the animator

        animator.SetTrigger("Punch");
        // Entering the punch is kept out of the measurement. This step of about 0.017 s is too
        // short to reach the event at 0.1, which the next one of 0.15 s must pass.
        t.World.Animation.Update(1 / 60f); // into the punch
        var before = GC.GetAllocatedBytesForCurrentThread();
        t.World.Animation.Update(0.15f); // past the shake, short of the hit
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(1, shaker.Shakes);
        Assert.Equal(0, allocated);
    }

    /// <summary>A receiver type no other test plays, so its event receivers are built for this test alone.</summary>
    private sealed class Shaker : Component
    {
        public int Shakes { get; private set; }

        public void ShakeRarely() => Shakes++;
    }

    /// <summary>
    /// Counts calls instead of recording them, so the receiver itself allocates nothing. AddForce
    /// and PlaySFX count only with a positive force or a non-empty sound, so an event that lost its
    /// argument is not counted.
    /// </summary>
    private sealed class Counter : Component
    {
        public int Calls { get; private set; }

        public void Ready() => Calls++;

        public void Check4Hit() => Calls++;

        public void AddForce(float force) => Calls += force > 0 ? 1 : 0;

        public void PlaySFX(string sound) => Calls += sound.Length > 0 ? 1 : 0;
    }
}
