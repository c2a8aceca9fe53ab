namespace Fistline.Platform.Ads;

/// <summary>The corner a banner is anchored to.</summary>
public enum ScreenCorner
{
    TopRight,
    BottomRight,
}
