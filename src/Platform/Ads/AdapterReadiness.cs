namespace Fistline.Platform.Ads;

/// <summary>The state of one mediation adapter when a network starts.</summary>
public enum AdapterReadiness
{
    NotReady,
    Ready,
}
