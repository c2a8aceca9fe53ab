namespace Fistline.Game.Scenes.Stages;

/// <summary>The floor fighters can reach on a stage: from <see cref="From"/> to <see cref="To"/> along x, <see cref="Back"/> to <see cref="Front"/> in depth.</summary>
public sealed record FightStrip(float From, float To, float Back, float Front)
{
    public bool Contains(float x, float z, float margin) => x >= From + margin && x <= To - margin && z >= Back + margin && z <= Front - margin;

    public override string ToString() => string.Create(System.Globalization.CultureInfo.InvariantCulture, $"x {From} to {To}, z {Back} to {Front}");
}
