namespace Fistline.Engine.Animation;

/// <summary>A named value the game sets and transitions test. Default: a bool or trigger is on when non-zero.</summary>
public sealed class AnimatorParameter
{
    public string Name { get; set; } = "";

    public AnimatorParameterType Type { get; set; }

    public float Default { get; set; }
}
