/*
 * Builds the sample animation graph and the component that the animator and controller tests
 * share. Fighter returns a freshly built controller on each call, so one test can damage its graph
 * without touching another's. Make puts a controller on a new object beside a Model. When the
 * animator fires a clip event, the Model method of that name writes a line to Calls, which tests
 * compare with what they expect.
 */
using Fistline.Engine.Animation;
using Fistline.Engine.Core;

namespace Fistline.Engine.Tests.Animation;

/// <summary>A small fighter graph and a model component that records the clip events it receives.</summary>
internal static class AnimatorFixture
{
    /// <summary>
    /// List order matters here, because the validation tests edit entries by index: States[2] is
    /// Punch1, Transitions[2] is Any -&gt; Punch1, and Events[1] of Punch1 is Check4Hit. Inserting
    /// an entry earlier in a list shifts those edits and the indexes in the expected messages. The
    /// events of Punch1 are listed out of time order: Ready is at the clip's end (normalized 1, so
    /// 0.5 s), after Check4Hit at 0.2 s.
    /// </summary>
    public static AnimatorController Fighter() => new()
    {
        Name = "Fighter",
        Parameters =
        {
            new AnimatorParameter { Name = "Speed", Type = AnimatorParameterType.Float },
            new AnimatorParameter { Name = "Punch", Type = AnimatorParameterType.Trigger },
            new AnimatorParameter { Name = "Defend", Type = AnimatorParameterType.Bool },
            new AnimatorParameter { Name = "Combo", Type = AnimatorParameterType.Int, Default = 2 },
        },
        States =
        {
            new AnimatorState { Name = "Idle", Length = 1, Loop = true },
            new AnimatorState { Name = "Walk", Length = 0.8f, Loop = true },
            new AnimatorState
            {
                Name = "Punch1",
                Length = 0.5f,
                Events =
                {
                    new AnimationEvent { Time = 1, Normalized = true, Function = "Ready" },
                    new AnimationEvent { Time = 0.2f, Function = "Check4Hit" },
                },
            },
            new AnimatorState { Name = "Defend", Length = 0.5f, Loop = true },
        },
        Transitions =
        {
            Transition("Idle", "Walk", ("Speed", AnimatorConditionMode.Greater, 0.1f)),
            Transition("Walk", "Idle", ("Speed", AnimatorConditionMode.Less, 0.1f)),
            Transition("Any", "Punch1", ("Punch", AnimatorConditionMode.If, 0)),
            new AnimatorTransition { From = "Punch1", To = "Idle", HasExitTime = true, ExitTime = 1 },
            new AnimatorTransition
            {
                From = "Any",
                To = "Defend",
                CanTransitionToSelf = false,
                Conditions = { new AnimatorCondition { Parameter = "Defend", Mode = AnimatorConditionMode.If } },
            },
            Transition("Defend", "Idle", ("Defend", AnimatorConditionMode.IfNot, 0)),
        },
    };

    /// <summary>
    /// Sets just the two ends and the conditions, leaving exit time and the self-transition flag at
    /// their defaults; entries needing those are written out in full.
    /// </summary>
    public static AnimatorTransition Transition(string from, string to, params (string Parameter, AnimatorConditionMode Mode, float Threshold)[] conditions)
    {
        var t = new AnimatorTransition { From = from, To = to };
        foreach (var (parameter, mode, threshold) in conditions)
        {
            t.Conditions.Add(new AnimatorCondition { Parameter = parameter, Mode = mode, Threshold = threshold });
        }

        return t;
    }

    /// <summary>
    /// The controller is assigned last, and a faulty one throws at that point, so no pair is
    /// returned.
    /// </summary>
    public static (Animator Animator, Model Model) Make(AnimatorController controller, string name = "Model")
    {
        var go = new GameObject(name);
        var model = go.AddComponent<Model>();
        var animator = go.AddComponent<Animator>();
        animator.controller = controller;
        return (animator, model);
    }

    /// <summary>Answers the clip events; records each call as "Name" or "Name:argument".</summary>
    public sealed class Model : Component
    {
        public List<string> Calls { get; } = new();

        public Action<string>? OnCall { get; set; }

        public void Ready() => Record("Ready");

        public void Check4Hit() => Record("Check4Hit");

        public void AddForce(float force) => Record($"AddForce:{force}");

        public void PlaySFX(string sound) => Record($"PlaySFX:{sound}");

        /// <summary>
        /// Overloaded with a version without arguments; the recorded text, "Step:1" against "Step",
        /// shows which one was called.
        /// </summary>
        public void Step(int foot) => Record($"Step:{foot}");

        public void Step() => Record("Step");

        public void Mark(string label) => Record(label);

        private void Record(string call)
        {
            // Stored before the callback runs, so an OnCall handler already finds the current call
            // at the end of Calls.
            Calls.Add(call);
            OnCall?.Invoke(call);
        }
    }
}
