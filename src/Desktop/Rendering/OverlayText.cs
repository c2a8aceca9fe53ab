using System.Numerics;
using Raylib_cs;

namespace Fistline.Desktop.Rendering;

/// <summary>One-line texts for the ad screens, at a pixel size, with their top-left corner at a window point.</summary>
public sealed class OverlayText
{
    public void Draw(string text, Vector2 position, float pixelSize, Color colour, bool bold) =>
        Raylib.DrawTextEx(Raylib.GetFontDefault(), text, position, pixelSize, pixelSize / 10f, colour);

    public float Measure(string text, float pixelSize, bool bold) =>
        Raylib.MeasureTextEx(Raylib.GetFontDefault(), text, pixelSize, pixelSize / 10f).X;
}
