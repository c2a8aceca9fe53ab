namespace Fistline.Engine.Animation;

/// <summary>One test a transition needs: a parameter, how to compare it, and the threshold.</summary>
public sealed class AnimatorCondition
{
    public string Parameter { get; set; } = "";

    public AnimatorConditionMode Mode { get; set; }

    public float Threshold { get; set; }
}
