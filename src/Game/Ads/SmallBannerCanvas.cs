using Fistline.Engine.Core;

namespace Fistline.Game.Ads;

/// <summary>The canvas of the small banner's background plate.</summary>
public sealed class SmallBannerCanvas : BannerPlateCanvas
{
    public static SmallBannerCanvas? instance;

    /// <summary>The background plate (placed in the scene; the code does not read it).</summary>
    public GameObject? SmallBannerBG;

    protected override void Claim() => instance = this;
}
