/*
 * Checks when animation events fire, in what order, with which arguments and to which components.
 * Each test opens a TestWorld, builds a model through the fixture's Make, lets time pass and
 * compares the calls the model recorded with the expected list. The lists are compared whole, so a
 * missing, repeated or misplaced event fails the test.
 */
using Fistline.Engine.Animation;
using Fistline.Engine.Core;
using Fistline.TestKit;
using static Fistline.Engine.Tests.Animation.AnimatorFixture;

namespace Fistline.Engine.Tests.Animation;

public class AnimationEventTests
{
    /// <summary>
    /// Builds a controller with a single state. Each event calls Mark, and the tuple's Function
    /// text travels as the string argument, so it is a label in the recorded calls and not a method
    /// name.
    /// </summary>
    private static AnimatorController Clip(bool loop, float length, params (float Time, string Function)[] events)
    {
        var state = new AnimatorState { Name = "Clip", Length = length, Loop = loop };
        foreach (var (time, function) in events)
        {
            state.Events.Add(new AnimationEvent { Time = time, Function = "Mark", StringArgument = function });
        }

        return new AnimatorController { Name = "Clip", States = { state } };
    }

    [Fact]
    public void Events_fire_once_each_in_time_order_including_one_at_time_0_and_one_at_the_end()
    {
        // The events are listed out of time order, and the two at 0.25 must keep their listed
        // order. Running 2 s over a 0.5 s clip shows that nothing fires again after the end.
        using var t = new TestWorld();
        var (_, model) = Make(Clip(false, 0.5f, (0.5f, "end"), (0.25f, "middle"), (0f, "start"), (0.25f, "middle-too")));

        t.Seconds(2);

        Assert.Equal(new[] { "start", "middle", "middle-too", "end" }, model.Calls);
    }

    [Fact]
    public void A_looping_clip_fires_its_events_on_every_loop_also_when_one_update_spans_several_loops()
    {
        using var t = new TestWorld();
        var (animator, model) = Make(Clip(true, 0.5f, (0f, "a"), (0.4f, "b"), (0.5f, "c")));

        t.Seconds(1.2); // loops start at 0, 0.5 and 1.0
        // 1.2 s is two full loops and 0.2 s of a third, which reaches "a" at 0 but not "b" at 0.4.
        // "c", at the very end, comes before the next loop's "a".
        Assert.Equal(new[] { "a", "b", "c", "a", "b", "c", "a" }, model.Calls);

        model.Calls.Clear();
        animator.Play("Clip");
        animator.Advance(1.45f); // one update over almost three loops
        // Play restarts the clip at 0. Then 1.45 = 2 × 0.5 + 0.45, so the third loop passes "b" at
        // 0.4 and stops short of "c" at 0.5.
        Assert.Equal(new[] { "a", "b", "c", "a", "b", "c", "a", "b" }, model.Calls);
    }

    [Fact]
    public void Time_scale_0_halts_events_and_they_resume_where_the_clip_stopped()
    {
        using var t = new TestWorld();
        var (_, model) = Make(Clip(false, 1f, (0.1f, "early"), (0.6f, "late")));

        t.Seconds(0.3);
        t.World.Time.timeScale = 0;
        t.Seconds(2);
        // The clip stands at about 0.3. Had the halted 2 s counted, "late" would be here already;
        // had the clip restarted afterwards, the next 0.4 s would not reach 0.6.
        Assert.Equal(new[] { "early" }, model.Calls);

        t.World.Time.timeScale = 1;
        t.Seconds(0.4);
        Assert.Equal(new[] { "early", "late" }, model.Calls);
    }

    [Fact]
    public void Event_arguments_reach_the_overload_of_their_type_and_every_component_hears_the_event()
    {
        using var t = new TestWorld();
        var state = new AnimatorState
        {
            Name = "Clip",
            Length = 1,
            Events =
            {
                new AnimationEvent { Time = 0.1f, Function = "AddForce", FloatArgument = 1.5f },
                new AnimationEvent { Time = 0.2f, Function = "PlaySFX", StringArgument = "Whoosh" },
                new AnimationEvent { Time = 0.3f, Function = "Step", IntArgument = 2 },
                new AnimationEvent { Time = 0.4f, Function = "Step" },
                new AnimationEvent { Time = 0.5f, Function = "AddForce" }, // no argument: the parameter's default
                new AnimationEvent { Time = 0.6f, Function = "Check4Hit", FloatArgument = 9 }, // takes none: argument dropped
            },
        };
        var (_, model) = Make(new AnimatorController { Name = "Args", States = { state } });
        // Added to the same object before any time passes, so both components must record the same
        // six calls.
        var second = model.gameObject.AddComponent<Model>();

        t.Seconds(1);

        var expected = new[] { "AddForce:1.5", "PlaySFX:Whoosh", "Step:2", "Step", "AddForce:0", "Check4Hit" };
        Assert.Equal(expected, model.Calls);
        Assert.Equal(expected, second.Calls);
    }

    [Fact]
    public void An_event_that_switches_the_state_ends_the_old_clips_events_and_a_failing_receiver_is_logged()
    {
        using var t = new TestWorld();
        // Both events are due at 0.1, so "second" is dropped because "first" switches the state,
        // not because its time has not come.
        var controller = Clip(false, 1f, (0.1f, "first"), (0.1f, "second"));
        controller.States.Add(new AnimatorState { Name = "Other", Length = 1, Loop = true });
        var (animator, model) = Make(controller);
        model.OnCall = call =>
        {
            if (call == "first")
            {
                animator.Play("Other");
            }
        };
        var thrower = model.gameObject.AddComponent<Thrower>();

        t.Seconds(0.5);

        Assert.Equal(new[] { "first" }, model.Calls);
        Assert.True(animator.IsInState("Other"));
        // The exception is logged and does not escape from Seconds. One failure and one call show
        // that the thrower heard "first" and, like the model, not "second".
        Assert.Equal(1, t.World.FailureCount);
        Assert.True(t.World.Log.Contains("InvalidOperationException in Thrower.Mark on 'Model'"));
        Assert.Equal(1, thrower.Calls);
    }

    [Fact]
    public void An_event_nobody_answers_is_reported_once()
    {
        using var t = new TestWorld();
        // The clip loops about ten times in the second that follows, so a report per firing would
        // put several entries in the log.
        var state = new AnimatorState { Name = "Spin", Length = 0.1f, Loop = true, Events = { new AnimationEvent { Function = "Nobody" } } };
        Make(new AnimatorController { Name = "Lonely", States = { state } });

        t.Seconds(1);

        Assert.Single(t.World.Log.History, e => e.Text.Contains("'Nobody'"));
    }

    private sealed class Thrower : Component
    {
        public int Calls { get; private set; }

        public void Mark(string label)
        {
            // Counted before throwing, so a failed delivery still shows in Calls.
            Calls++;
            throw new InvalidOperationException(label);
        }
    }
}
