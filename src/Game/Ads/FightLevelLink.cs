namespace Fistline.Game.Ads;

/// <summary>
/// The fight level's scene controllers as the ad manager reads them. Each controller puts itself
/// here when its scene creates it and takes itself out when it is destroyed; outside the fight
/// level every entry is null.
/// </summary>
public static class FightLevelLink
{
    /// <summary>The fight-level controller (its instance).</summary>
    public static IFightLevelController? Controller;

    /// <summary>The wave system (its instance).</summary>
    public static IWaveSystemState? Waves;

    /// <summary>The level-end screen (its instance), while it is up.</summary>
    public static ILevelEndScreen? LevelEnd;
}
