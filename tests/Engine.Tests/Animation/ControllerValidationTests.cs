/*
 * Checks that a controller's content faults are found and described precisely enough to locate
 * them. The theory takes a fresh Fighter graph, applies one named edit from Faults and looks for
 * the matching message from Validate. The other tests cover the clean graph, the two ways of
 * saying which event functions exist, and the animator's refusal of a faulty controller.
 */
using Fistline.Engine.Animation;
using Fistline.TestKit;
using static Fistline.Engine.Tests.Animation.AnimatorFixture;

namespace Fistline.Engine.Tests.Animation;

public class ControllerValidationTests
{
    /// <summary>
    /// Attribute arguments must be constants, so the theory passes a key and the edit itself is
    /// looked up here. A key must match its InlineData text exactly, or the lookup throws. Indexes
    /// follow the list order in Fighter: States[2] is Punch1 and States[3] is Defend. The edit to
    /// "speed" also shows that parameter names are case-sensitive.
    /// </summary>
    private static readonly Dictionary<string, Action<AnimatorController>> Faults = new()
    {
        ["unknown target"] = c => c.Transitions[2].To = "Punch2",
        ["unknown source"] = c => c.Transitions[0].From = "Idel",
        ["unknown parameter"] = c => c.Transitions[0].Conditions[0].Parameter = "speed",
        ["mode for another type"] = c => c.Transitions[2].Conditions[0].Mode = AnimatorConditionMode.Greater,
        ["zero length"] = c => c.States[2].Length = 0,
        ["negative length"] = c => c.States[1].Length = -1,
        ["event past the clip"] = c => c.States[2].Events[1].Time = 0.75f,
        ["normalized event past 1"] = c => c.States[2].Events[0].Time = 1.5f,
        ["empty function"] = c => c.States[2].Events[1].Function = "",
        ["duplicate state"] = c => c.States[3].Name = "Walk",
        ["duplicate parameter"] = c => c.Parameters[1].Name = "Speed",
        ["unknown default state"] = c => c.DefaultState = "Sleep",
        ["no states"] = c => c.States.Clear(),
    };

    /// <summary>
    /// Expected texts are built from the edited graph, so a renamed target appears in the label
    /// too, as in (Any -&gt; Punch2). An event whose function is empty has no name to show, so its
    /// label stops at the index.
    /// </summary>
    [Theory]
    [InlineData("unknown target", "transition 2 (Any -> Punch2): To names the unknown state 'Punch2'")]
    [InlineData("unknown source", "transition 0 (Idel -> Walk): From names the unknown state 'Idel'")]
    [InlineData("unknown parameter", "transition 0 (Idle -> Walk) condition 0: Parameter names the unknown parameter 'speed'")]
    [InlineData("mode for another type", "transition 2 (Any -> Punch1) condition 0: Mode Greater does not apply to the Trigger parameter 'Punch'")]
    [InlineData("zero length", "state 'Punch1': Length must be a positive number of seconds (is 0)")]
    [InlineData("negative length", "state 'Walk': Length must be a positive number of seconds (is -1)")]
    [InlineData("event past the clip", "state 'Punch1' event 1 (Check4Hit): Time must lie within the clip, 0 to 0.5 s (is 0.75)")]
    [InlineData("normalized event past 1", "state 'Punch1' event 0 (Ready): Time must lie within 0 and 1 (is 1.5)")]
    [InlineData("empty function", "state 'Punch1' event 1: Function is empty")]
    [InlineData("duplicate state", "state 'Walk': Name is used by an earlier state")]
    [InlineData("duplicate parameter", "parameter 1 'Speed': Name is used by an earlier parameter")]
    [InlineData("unknown default state", "controller: DefaultState names the unknown state 'Sleep'")]
    [InlineData("no states", "controller: States is empty")]
    public void Each_content_fault_is_named_by_controller_entry_and_field(string fault, string expected)
    {
        var controller = Fighter();
        Faults[fault](controller);

        var errors = controller.Validate();

        // Looks for one message among possibly several, since an edit can cause further faults:
        // renaming state Defend to Walk also leaves the transitions that name Defend without their
        // state.
        Assert.Contains($"Animator controller 'Fighter', {expected}.", errors);
    }

    [Fact]
    public void The_sample_graph_is_clean_and_event_functions_are_checked_against_the_receivers()
    {
        // Without receivers the function names aren't checked; the next two lines check them
        // against a type's methods and against a predicate.
        Assert.Empty(Fighter().Validate());
        Assert.Empty(Fighter().Validate(new[] { typeof(Model) }));
        Assert.Empty(Fighter().Validate(name => name is "Ready" or "Check4Hit"));

        var controller = Fighter();
        controller.States[2].Events[1].Function = "Chek4Hit";
        // Comparing the full list shows that the misspelt name gives one error, not one for each
        // receiver type that lacks it, and that Ready raises none.
        Assert.Equal(
            new[] { "Animator controller 'Fighter', state 'Punch1' event 1 (Chek4Hit): Function 'Chek4Hit' is offered by no receiver." },
            controller.Validate(new[] { typeof(Model), typeof(string) }));
        // The predicate accepts Ready, so the one error left is for Chek4Hit.
        Assert.Single(controller.Validate(name => name == "Ready"));
    }

    [Fact]
    public void A_faulty_controller_is_refused_with_all_its_errors_when_an_animator_takes_it()
    {
        using var t = new TestWorld();
        var controller = Fighter();
        // Two unrelated faults, one in a state and one in a transition, so that a check stopping
        // at the first would fail the message assertions below.
        controller.States[0].Length = 0;
        controller.Transitions[0].To = "Run";

        // The animator starts with a valid controller, so the test can show what it keeps after
        // the refusal. State A sets no Length, so the default has to pass validation.
        var (animator, _) = Make(new AnimatorController { Name = "Fine", States = { new AnimatorState { Name = "A" } } });
        var error = Assert.Throws<InvalidOperationException>(() => animator.controller = controller);

        Assert.Contains("state 'Idle': Length", error.Message);
        Assert.Contains("To names the unknown state 'Run'", error.Message);
        // The assignment must change nothing when it throws: the old controller stays in place and
        // its state goes on being current.
        Assert.Equal("Fine", animator.controller!.Name);
        Assert.True(animator.IsInState("A"));
    }
}
