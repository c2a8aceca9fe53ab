namespace Fistline.Engine.Animation;

/// <summary>
/// A call made when the clip passes <see cref="Time"/> (seconds, or a fraction of the clip with
/// <see cref="Normalized"/>). Every component of the animator's object that has a method of that
/// name gets it; a method with one parameter receives the argument of its type (float, int or
/// string; 0 or "" when the event gives none).
/// </summary>
public sealed class AnimationEvent
{
    public float Time { get; set; }

    public bool Normalized { get; set; }

    public string Function { get; set; } = "";

    public float? FloatArgument { get; set; }

    public int? IntArgument { get; set; }

    public string? StringArgument { get; set; }
}
