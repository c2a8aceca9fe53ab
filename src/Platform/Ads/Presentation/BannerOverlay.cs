namespace Fistline.Platform.Ads.Presentation;

/// <summary>A banner view as the window draws it: its size, its corner, whether it is up and what it shows.</summary>
public sealed class BannerOverlay
{
    internal BannerOverlay(string unitId, BannerShape shape, ScreenCorner corner)
    {
        UnitId = unitId;
        Shape = shape;
        Corner = corner;
    }

    public string UnitId { get; }

    public BannerShape Shape { get; }

    public ScreenCorner Corner { get; }

    public int WidthDp => Shape == BannerShape.Standard ? 320 : 300;

    public int HeightDp => Shape == BannerShape.Standard ? 50 : 250;

    /// <summary>Not hidden by the game (a view is visible from its creation).</summary>
    public bool IsVisible { get; internal set; } = true;

    /// <summary>The ad it shows, or null until a load has filled.</summary>
    public AdCreative? Creative { get; internal set; }

    /// <summary>Something to draw: visible and holding an ad.</summary>
    public bool IsOnScreen => IsVisible && Creative is not null;

    /// <summary>Where it sits in a window of the given size, with this many pixels per density-independent pixel.</summary>
    public ScreenRect Place(int screenWidth, int screenHeight, float pixelsPerDp)
    {
        var width = WidthDp * pixelsPerDp;
        var height = HeightDp * pixelsPerDp;
        var y = Corner == ScreenCorner.TopRight ? 0 : screenHeight - height;
        return new ScreenRect(screenWidth - width, y, width, height);
    }
}
