using System.Numerics;
using Fistline.Engine.Core;
using Fistline.Engine.UI;
using Fistline.Game.Ads;

namespace Fistline.Game.Scenes;

/// <summary>
/// The banners' background plates, each on a canvas of its own that lasts the whole run: the
/// small banner's at the top-right corner, the medium rectangle's at the bottom-right, sized to
/// their banners when they start. The plates are clear: the banners drawn over them are the ads.
/// </summary>
public static class BannerCanvasSetup
{
    public const string SmallCanvasName = "SmallBannerCanvas";

    public const string LargeCanvasName = "LargeBannerCanvas";

    /// <summary>Under the ad manager's notices, over the scenes' own canvases.</summary>
    public const int CanvasOrder = 90;

    public static void Build()
    {
        var small = Canvas(SmallCanvasName, out var smallScaler);
        var smallCanvas = small.AddComponent<SmallBannerCanvas>();
        smallCanvas.CanvasScalar = smallScaler;
        smallCanvas.SmallBannerBG = Plate(small, "SmallBannerBG", new Vector2(320, 50), top: true);

        var large = Canvas(LargeCanvasName, out var largeScaler);
        var largeCanvas = large.AddComponent<LargeBannerCanvas>();
        largeCanvas.CanvasScalar = largeScaler;
        largeCanvas.LargeBannerBG = Plate(large, "LargeBannerBG", new Vector2(300, 250), top: false);
    }

    private static GameObject Canvas(string name, out Canvas scaler)
    {
        var go = new GameObject(name);
        go.AddComponent<RectTransform>();
        scaler = go.AddComponent<Canvas>();
        scaler.sortingOrder = CanvasOrder;
        return go;
    }

    private static GameObject Plate(GameObject canvas, string name, Vector2 bannerSize, bool top)
    {
        var plate = GameObject.CreateChild(canvas.transform, name);
        var rect = plate.AddComponent<RectTransform>();
        var corner = new Vector2(1, top ? 1 : 0);
        rect.anchorMin = corner;
        rect.anchorMax = corner;
        rect.pivot = corner;
        rect.anchoredPosition = Vector2.Zero;
        var image = plate.AddComponent<Image>();
        image.color = Color.clear;
        image.raycastTarget = false;
        var fit = plate.AddComponent<AdaptiveBannerBG>();
        fit.BannerSize = bannerSize;
        fit.RectBG = image;
        return plate;
    }
}
