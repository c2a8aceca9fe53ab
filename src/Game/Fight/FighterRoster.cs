namespace Fistline.Game.Fight;

/// <summary>The fighters in their order; fighter 0 is free and owned from the start.</summary>
public sealed class FighterRoster
{
    public const int Count = 10;

    public FighterRoster(IReadOnlyList<FighterProfile> fighters)
    {
        Fighters = fighters;
    }

    public IReadOnlyList<FighterProfile> Fighters { get; }

    /// <summary>Fighter <paramref name="index"/>, or fighter 0 for an index the roster does not have.</summary>
    public FighterProfile Get(int index) => index >= 0 && index < Fighters.Count ? Fighters[index] : Fighters[0];
}
