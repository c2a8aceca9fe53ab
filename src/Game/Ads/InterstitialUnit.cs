namespace Fistline.Game.Ads;

/// <summary>The interstitial unit a show takes, in the order they are tried.</summary>
internal enum InterstitialUnit
{
    None,
    Max1,
    Max2,
    Admob1,
    Admob2,
}
