using System.Numerics;
using Fistline.Engine.Core;
using Fistline.Engine.UI;

namespace Fistline.Game.Ads;

/// <summary>
/// Sizes a banner's background plate to the banner: its size in density-independent pixels
/// turned into screen pixels (dots per inch over 160), once, when it starts.
/// </summary>
public sealed class AdaptiveBannerBG : Component
{
    /// <summary>The banner's size in density-independent pixels (x width, y height).</summary>
    public Vector2 BannerSize;

    public Image? RectBG;

    protected override void Start()
    {
        if (RectBG?.rectTransform is { } rect)
        {
            var pixelsPerDp = World.Require().App.dpi / 160f;
            rect.sizeDelta = new Vector2(BannerSize.X * pixelsPerDp, BannerSize.Y * pixelsPerDp);
        }
    }
}
