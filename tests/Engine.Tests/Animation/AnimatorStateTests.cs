/*
 * Checks how an animator keeps parameters, moves between states and counts clip time. Each test
 * opens a TestWorld first, then puts controllers on objects inside it. Time moves in two ways:
 * through the world's frames, which also covers enabling, activity and time scale, or through
 * direct calls to Advance, where exact times matter. Results are read back from the current
 * state's name, its normalized time, the parameter values, the world's log or the calls recorded
 * by the Model.
 */
using System.Text.Json;
using Fistline.Engine.Animation;
using Fistline.Engine.Core;
using Fistline.TestKit;
using static Fistline.Engine.Tests.Animation.AnimatorFixture;

namespace Fistline.Engine.Tests.Animation;

public class AnimatorStateTests
{
    [Fact]
    public void Parameters_start_at_their_defaults_and_unknown_names_warn_once_without_failing()
    {
        using var t = new TestWorld();
        var (animator, _) = Make(Fighter());

        // Nothing has set Combo yet, so 2 comes from the Default in the graph.
        Assert.Equal(2, animator.GetInteger("Combo"));
        animator.SetFloat("Speed", 1.5f);
        animator.SetBool("Defend", true);
        animator.SetInteger("Combo", 3);
        Assert.Equal(1.5f, animator.GetFloat("Speed"));
        Assert.True(animator.GetBool("Defend"));
        Assert.Equal(3, animator.GetInteger("Combo"));

        // Three uses of the unknown name follow, two writes and a read, yet they must add a single
        // warning; the read falls back to false.
        animator.SetBool("Jump", true);
        animator.SetBool("Jump", false);
        Assert.False(animator.GetBool("Jump"));
        animator.SetFloat("Defend", 1); // wrong type: refused, reported
        Assert.True(animator.GetBool("Defend"));

        // Filtered by the object's name, so other log entries don't disturb the count of two: one
        // for Jump, one for the wrong type on Defend.
        var warnings = t.World.Log.History.Where(e => e.Text.Contains("Animator on 'Model'")).Select(e => e.Text).ToList();
        Assert.Equal(2, warnings.Count);
        Assert.Contains("no parameter 'Jump'", warnings[0]);
        Assert.Contains("'Defend' is a Bool", warnings[1]);
        Assert.Equal(0, t.World.FailureCount);
    }

    [Fact]
    public void Conditions_move_between_states_and_a_trigger_is_used_up_by_its_transition()
    {
        using var t = new TestWorld();
        var (animator, _) = Make(Fighter());
        Assert.True(animator.IsInState("Idle"));

        animator.SetFloat("Speed", 2);
        // A frame is needed because setting a parameter doesn't move the graph by itself;
        // conditions are tested when the animator updates. Here 2 is greater than the 0.1
        // threshold of Idle -> Walk.
        t.Frames(1);
        Assert.Equal("Walk", animator.currentStateName);

        animator.SetTrigger("Punch");
        t.Frames(1);
        Assert.Equal("Punch1", animator.currentStateName);
        // A trigger reads as a bool while it is pending, so false shows that the transition
        // consumed it. Left set, it would let Any -> Punch1 fire again.
        Assert.False(animator.GetBool("Punch"));

        // The clip plays once (0.5 s), then its exit-time transition returns to Idle, and Speed walks again.
        t.Seconds(0.45);
        Assert.True(animator.IsInState("Punch1"));
        // Steps frame by frame to catch the first state after Punch1, since Idle lasts a single
        // frame here. The limit of 30 makes a stuck state fail at the next assertion instead of
        // looping forever.
        for (var i = 0; i < 30 && animator.IsInState("Punch1"); i++)
        {
            t.Frames(1);
        }

        Assert.Equal("Idle", animator.currentStateName);
        // Speed is still 2, so the next update leaves Idle again. The separate frame shows that
        // one update doesn't run through both transitions.
        t.Frames(1);
        Assert.Equal("Walk", animator.currentStateName);
    }

    [Fact]
    public void A_reset_trigger_fires_nothing_and_a_held_bool_does_not_restart_its_state()
    {
        using var t = new TestWorld();
        var (animator, _) = Make(Fighter());

        animator.SetTrigger("Punch");
        animator.ResetTrigger("Punch");
        // Two frames give a trigger that was wrongly kept time to show itself.
        t.Frames(2);
        Assert.True(animator.IsInState("Idle"));

        animator.SetBool("Defend", true);
        t.Frames(1);
        Assert.True(animator.IsInState("Defend"));
        t.Seconds(0.2);
        // Defend lasts 0.5 s, so 0.2 s of play is about 0.4. The transition from Any stays true
        // while the bool is held, and CanTransitionToSelf = false is what stops it from
        // re-entering Defend and holding the time near 0.
        Assert.True(animator.normalizedTime > 0.35f); // still running, not restarted every frame

        animator.SetBool("Defend", false);
        t.Frames(1);
        Assert.True(animator.IsInState("Idle"));
    }

    [Fact]
    public void Normalized_time_stops_at_1_for_a_clip_played_once_and_counts_loops_for_a_looping_one()
    {
        using var t = new TestWorld();
        // With no DefaultState and no transitions, play begins in the first listed state, Once,
        // and leaves it only through Play.
        var controller = new AnimatorController
        {
            Name = "Timing",
            States =
            {
                new AnimatorState { Name = "Once", Length = 0.5f },
                new AnimatorState { Name = "Cycle", Length = 0.4f, Loop = true, Speed = 2 },
            },
        };
        var (animator, _) = Make(controller);

        animator.Advance(0.25f);
        Assert.Equal(0.5f, animator.normalizedTime, 4);
        // 1.25 s in total would be 2.5 lengths of the 0.5 s clip, but without Loop the time is
        // held at 1.
        animator.Advance(1f);
        Assert.Equal(1f, animator.normalizedTime);
        Assert.Equal(1f, animator.GetCurrentStateInfo().normalizedTime);

        // The second argument is a normalized start time: 0.5 is halfway through the clip, not
        // half a second.
        animator.Play("Cycle", 0.5f);
        Assert.Equal(0.5f, animator.normalizedTime, 4);
        animator.speed = 0.5f; // with the state's own 2, the clip runs at real speed
        animator.Advance(0.5f);
        var info = animator.GetCurrentStateInfo();
        Assert.True(info.IsName("Cycle"));
        Assert.True(info.loop);
        Assert.Equal(0.4f, info.length);
        // Speeds multiply: 0.5 × 2 = 1, so 0.5 s of a 0.4 s clip adds 1.25 to the starting 0.5.
        // The total keeps whole loops, 1.75, while the wrapped value keeps the position in the
        // current loop, 0.75.
        Assert.Equal(1.75f, info.normalizedTime, 4);
        Assert.Equal(0.75f, info.wrappedNormalizedTime, 4);
    }

    [Fact]
    public void An_exit_time_below_1_in_a_looping_state_is_met_once_per_loop()
    {
        using var t = new TestWorld();
        var controller = new AnimatorController
        {
            Name = "Loops",
            Parameters = { new AnimatorParameter { Name = "Go", Type = AnimatorParameterType.Bool } },
            States = { new AnimatorState { Name = "Cycle", Length = 1, Loop = true }, new AnimatorState { Name = "Next", Length = 1 } },
            Transitions =
            {
                new AnimatorTransition
                {
                    // The clip is 1 s long, so the seconds passed to Advance below equal
                    // normalized time and the marks fall at 0.5, 1.5 and so on.
                    From = "Cycle",
                    To = "Next",
                    HasExitTime = true,
                    ExitTime = 0.5f,
                    Conditions = { new AnimatorCondition { Parameter = "Go", Mode = AnimatorConditionMode.If } },
                },
            },
        };
        var (animator, _) = Make(controller);

        // The mark and the condition must hold in the same update. Passing 0.5 without Go loses
        // that chance, and turning Go on later doesn't bring it back until 1.5.
        animator.Advance(0.6f); // past the mark while Go is off
        animator.SetBool("Go", true);
        animator.Advance(0.3f); // 0.9: no mark passed in this update
        Assert.True(animator.IsInState("Cycle"));
        animator.Advance(0.5f); // 1.4: still before the next loop's mark
        Assert.True(animator.IsInState("Cycle"));
        animator.Advance(0.2f); // 1.6: passed 1.5
        Assert.True(animator.IsInState("Next"));
    }

    [Fact]
    public void Disabled_animators_inactive_objects_and_a_halted_clock_do_not_advance()
    {
        using var t = new TestWorld();
        // The three Idle clips are 1 s long, so normalized time reads directly as seconds played.
        var (disabled, _) = Make(Fighter(), "A");
        var (inactive, _) = Make(Fighter(), "B");
        var (running, _) = Make(Fighter(), "C");
        disabled.enabled = false;
        inactive.gameObject.SetActive(false);

        t.Seconds(0.5);
        Assert.Equal(0, disabled.normalizedTime);
        Assert.Equal(0, inactive.normalizedTime);
        Assert.Equal(0.5f, running.normalizedTime, 2);

        // The world goes on running frames, but at scale 0 they carry no game time, so the running
        // animator stays where it was.
        t.World.Time.timeScale = 0;
        t.Seconds(0.5);
        Assert.Equal(0.5f, running.normalizedTime, 2);
    }

    [Fact]
    public void Copies_of_a_template_play_on_their_own()
    {
        using var t = new TestWorld();
        var template = GameObject.CreateTemplate("Enemy");
        template.AddComponent<Model>();
        template.AddComponent<Animator>().controller = Fighter();

        var a = GameObject.Instantiate(template).GetComponent<Animator>()!;
        var b = GameObject.Instantiate(template).GetComponent<Animator>()!;
        a.SetFloat("Speed", 3);
        // Speed was set on one copy alone; the other must stay in Idle with Speed at 0, which
        // shows that parameter values and the current state belong to the animator, not to the
        // template.
        t.Frames(1);

        Assert.True(a.IsInState("Walk"));
        Assert.True(b.IsInState("Idle"));
        Assert.Equal(0, b.GetFloat("Speed"));
        // An animator without a controller still answers, with a state info whose name is empty.
        Assert.Equal("", new GameObject("Bare").AddComponent<Animator>().GetCurrentStateInfo().name);
    }

    [Fact]
    public void A_controller_read_from_json_plays()
    {
        // Enum values are written by name and read without special serializer options, so the
        // controller types themselves must accept that form.
        const string json = """
            {
              "Name": "FromContent",
              "Parameters": [ { "Name": "Hit", "Type": "Trigger" } ],
              "States": [
                { "Name": "Idle", "Length": 1, "Loop": true },
                { "Name": "Hit1", "Length": 0.3, "Events": [ { "Time": 0, "Function": "PlaySFX", "StringArgument": "Punch" } ] }
              ],
              "Transitions": [
                { "From": "Any", "To": "Hit1", "Conditions": [ { "Parameter": "Hit", "Mode": "If" } ] },
                { "From": "Hit1", "To": "Idle", "HasExitTime": true, "ExitTime": 1 }
              ],
              "DefaultState": "Idle"
            }
            """;
        // Validated against Model, so PlaySFX must also exist on the receiver, not just be spelled
        // in the content.
        var controller = JsonSerializer.Deserialize<AnimatorController>(json)!;
        Assert.Empty(controller.Validate(new[] { typeof(Model) }));

        using var t = new TestWorld();
        var (animator, model) = Make(controller);
        animator.SetTrigger("Hit");
        t.Frames(2);

        Assert.True(animator.IsInState("Hit1"));
        // The event sits at time 0, so entering the state must fire it. Two frames are far shorter
        // than the 0.3 s clip, and the single entry shows that the second frame doesn't fire it
        // again.
        Assert.Equal(new[] { "PlaySFX:Punch" }, model.Calls);
    }
}
