using Fistline.Engine.Core;

namespace Fistline.Game.Ads;

/// <summary>The canvas of the medium rectangle's background plate.</summary>
public sealed class LargeBannerCanvas : BannerPlateCanvas
{
    public static LargeBannerCanvas? instance;

    /// <summary>The background plate (placed in the scene; the code does not read it).</summary>
    public GameObject? LargeBannerBG;

    protected override void Claim() => instance = this;
}
