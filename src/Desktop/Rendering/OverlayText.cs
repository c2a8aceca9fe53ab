using System.Numerics;
using Raylib_cs;

namespace Fistline.Desktop.Rendering;

/// <summary>One-line texts for the ad screens in the UI's own fonts, at a pixel size, with their top-left corner at a window point.</summary>
public sealed class OverlayText
{
    private readonly UiRenderer _ui;

    public OverlayText(UiRenderer ui)
    {
        _ui = ui;
    }

    public void Draw(string text, Vector2 position, float pixelSize, Color colour, bool bold) =>
        _ui.DrawTextLine(text, position, pixelSize, new Fistline.Engine.Core.Color(colour.R / 255f, colour.G / 255f, colour.B / 255f, colour.A / 255f), bold);

    public float Measure(string text, float pixelSize, bool bold) => _ui.MeasureTextLine(text, pixelSize, bold);
}
