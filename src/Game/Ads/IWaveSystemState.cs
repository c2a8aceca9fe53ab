namespace Fistline.Game.Ads;

/// <summary>What the ad manager reads from the wave system.</summary>
public interface IWaveSystemState
{
    /// <summary>The free-fighter offer was shown in this level.</summary>
    bool rewardcar { get; }
}
