namespace Fistline.Game.Ads;

/// <summary>What the level-end offers read of the level being played; the fight-level controller offers it.</summary>
public interface IFightLevelNumbers
{
    /// <summary>The play mode the level runs in: 0 classic, 1 time mode, 2 arcade.</summary>
    int modeIndex { get; }

    /// <summary>The classic or time-mode level number.</summary>
    int levelNumber { get; }

    /// <summary>The arcade level number.</summary>
    int levelNumber2 { get; }
}
