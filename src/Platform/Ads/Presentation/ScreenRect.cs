namespace Fistline.Platform.Ads.Presentation;

/// <summary>A rectangle in window pixels, from its top-left corner.</summary>
public readonly record struct ScreenRect(float X, float Y, float Width, float Height);
