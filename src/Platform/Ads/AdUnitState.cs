namespace Fistline.Platform.Ads;

/// <summary>Where a mediated ad unit stands.</summary>
public enum AdUnitState
{
    Idle,
    Loading,
    Ready,
    Showing,
}
