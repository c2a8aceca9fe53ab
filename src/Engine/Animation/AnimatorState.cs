namespace Fistline.Engine.Animation;

/// <summary>A clip of <see cref="Length"/> seconds played at <see cref="Speed"/>, once or looping, with its events.</summary>
public sealed class AnimatorState
{
    public string Name { get; set; } = "";

    public float Length { get; set; } = 1;

    public bool Loop { get; set; }

    public float Speed { get; set; } = 1;

    public List<AnimationEvent> Events { get; set; } = new();
}
