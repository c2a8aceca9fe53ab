namespace Fistline.Game.Fight.Levels;

/// <summary>
/// The authored layouts: the classic and time-mode set (layout n is element n − 1) and the arcade
/// set. A number outside a set finds the nearest layout it has and says so, so a damaged saved level
/// still plays.
/// </summary>
public sealed class LevelCatalog
{
    public const int ClassicCount = 15;
    public const int ArcadeCount = 9;

    public LevelCatalog(IReadOnlyList<LevelLayout> classic, IReadOnlyList<LevelLayout> arcade)
    {
        Classic = classic;
        Arcade = arcade;
    }

    public IReadOnlyList<LevelLayout> Classic { get; }

    public IReadOnlyList<LevelLayout> Arcade { get; }

    /// <summary>Classic/time layout <paramref name="number"/>; <paramref name="clamped"/> when it had to take the nearest one.</summary>
    public LevelLayout ClassicLayout(int number, out bool clamped) => Nearest(Classic, number, out clamped);

    /// <summary>Arcade layout <paramref name="number"/>; <paramref name="clamped"/> when it had to take the nearest one.</summary>
    public LevelLayout ArcadeLayout(int number, out bool clamped) => Nearest(Arcade, number, out clamped);

    private static LevelLayout Nearest(IReadOnlyList<LevelLayout> set, int number, out bool clamped)
    {
        var index = Math.Clamp(number, 1, set.Count) - 1;
        clamped = index != number - 1;
        return set[index];
    }
}
