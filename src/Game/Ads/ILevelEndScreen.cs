namespace Fistline.Game.Ads;

/// <summary>What the ad manager reads from the level-end screen.</summary>
public interface ILevelEndScreen
{
    /// <summary>The level-complete logic ran (the level was cleared).</summary>
    bool LevelHasCleared { get; }

    /// <summary>The level-complete panel is active (a won level).</summary>
    bool WinPanelActive { get; }
}
