using System.Numerics;

namespace Fistline.Engine.UI;

/// <summary>
/// Where a rectangle sits on its canvas: its lower-left corner in canvas units (y up), its own
/// unscaled size and the scale accumulated down the hierarchy; plus how canvas units map to pixels.
/// </summary>
public readonly struct UiFrame
{
    public UiFrame(Vector2 min, Vector2 size, Vector2 scale, float pixelScale, float screenHeight)
    {
        Min = min;
        Size = size;
        Scale = scale;
        PixelScale = pixelScale;
        ScreenHeight = screenHeight;
    }

    public Vector2 Min { get; }

    public Vector2 Size { get; }

    public Vector2 Scale { get; }

    public float PixelScale { get; }

    public float ScreenHeight { get; }

    /// <summary>The rectangle in window pixels, y down.</summary>
    public UiRect ToScreen()
    {
        var w = Size.X * Scale.X * PixelScale;
        var h = Size.Y * Scale.Y * PixelScale;
        var x = Min.X * PixelScale;
        var top = ScreenHeight - ((Min.Y * PixelScale) + h);
        return new UiRect(x, top, w, h);
    }

    /// <summary>A window point (pixels, y down) in this frame's unscaled units from its lower-left corner.</summary>
    public Vector2 FromScreen(Vector2 screen)
    {
        var canvas = new Vector2(screen.X / PixelScale, (ScreenHeight - screen.Y) / PixelScale);
        var sx = Scale.X == 0 ? 1 : Scale.X;
        var sy = Scale.Y == 0 ? 1 : Scale.Y;
        return new Vector2((canvas.X - Min.X) / sx, (canvas.Y - Min.Y) / sy);
    }
}
