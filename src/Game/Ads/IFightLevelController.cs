namespace Fistline.Game.Ads;

/// <summary>What the ad manager reads from the fight-level controller.</summary>
public interface IFightLevelController
{
    /// <summary>Automatic gameplay interstitials are held back (pause, level end).</summary>
    bool noautoad { get; }
}
