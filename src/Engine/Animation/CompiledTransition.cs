/*
 * Carries one transition as read-only values: the caller resolves the target index and conditions,
 * and the rest is copied from the source.
 */
namespace Fistline.Engine.Animation;

/// <summary>A transition with its target state and parameters resolved to indices.</summary>
internal sealed class CompiledTransition
{
    public CompiledTransition(int to, AnimatorTransition source, CompiledCondition[] conditions)
    {
        To = to;
        HasExitTime = source.HasExitTime;
        ExitTime = source.ExitTime;
        CanTransitionToSelf = source.CanTransitionToSelf;
        // The array is kept by reference, so later writes to it show here.
        Conditions = conditions;
    }

    public int To { get; }

    public bool HasExitTime { get; }

    public float ExitTime { get; }

    public bool CanTransitionToSelf { get; }

    public CompiledCondition[] Conditions { get; }
}
