using Fistline.Engine.UI;
using Raylib_cs;
using Image = Fistline.Engine.UI.Image;

namespace Fistline.Desktop.Rendering;

/// <summary>
/// A square or rounded panel over its drop shadow straight below it, drawn so that the rows where
/// both have straight sides are shaded once: there the shadow and the see-through face are blended
/// into one colour that gives the same pixel over any background. Software graphics pays for every
/// blended pixel, and a panel's shadow lies mostly under its face.
/// </summary>
internal static class ShadowedPanel
{
    /// <summary>Fewer shared rows than this are not worth the extra clipped draws.</summary>
    private const int MinimumBandRows = 8;

    /// <summary>Draws shadow and face; false (nothing drawn) when the panel is not of a shape this handles.</summary>
    public static bool TryDraw(Image image, Rectangle face, float drop, Color faceColor, Color shadowColor, float cornerPixels, int screenWidth)
    {
        if (image.type != ImageType.Simple || drop < 1 || image.sprite is not (null or UiSprites.Rounded))
        {
            return false;
        }

        var radius = image.sprite is null ? 0 : Math.Clamp(cornerPixels, 0, MathF.Min(face.Width, face.Height) * 0.5f);
        var bandTop = (int)MathF.Ceiling(face.Y + drop + radius);
        var bandBottom = (int)MathF.Floor(face.Y + face.Height - radius);
        if (bandBottom - bandTop < MinimumBandRows)
        {
            return false;
        }

        var shadow = new Rectangle(face.X, face.Y + drop, face.Width, face.Height);
        Rows(shadow, bandTop, bandBottom, shadowColor, radius, screenWidth);
        Raylib.DrawRectangleRec(new Rectangle(face.X, bandTop, face.Width, bandBottom - bandTop), Over(faceColor, shadowColor));
        Rows(face, bandTop, bandBottom, faceColor, radius, screenWidth);
        return true;
    }

    /// <summary>The shape's rows above and below the band, each clipped to its rows.</summary>
    private static void Rows(Rectangle r, int bandTop, int bandBottom, Color color, float radius, int screenWidth)
    {
        var top = (int)MathF.Floor(r.Y);
        var bottom = (int)MathF.Ceiling(r.Y + r.Height);
        if (bandTop > top)
        {
            Raylib.BeginScissorMode(0, top, screenWidth, bandTop - top);
            UiShapes.Rounded(r, radius, color);
            Raylib.EndScissorMode();
        }

        if (bottom > bandBottom)
        {
            Raylib.BeginScissorMode(0, bandBottom, screenWidth, bottom - bandBottom);
            UiShapes.Rounded(r, radius, color);
            Raylib.EndScissorMode();
        }
    }

    /// <summary>
    /// The one colour that, blended over any background, gives the face blended over the shadow
    /// blended over that background: alpha 1 - (1 - a)(1 - s), colour (aF + (1 - a)sS) over that alpha.
    /// </summary>
    internal static Color Over(Color face, Color shadow)
    {
        var a = face.A / 255f;
        var s = shadow.A / 255f;
        var alpha = 1 - ((1 - a) * (1 - s));
        if (alpha <= 0)
        {
            return new Color(face.R, face.G, face.B, (byte)0);
        }

        byte Mix(byte f, byte sh) => (byte)Math.Clamp((int)MathF.Round(((a * f) + ((1 - a) * s * sh)) / alpha), 0, 255);
        return new Color(Mix(face.R, shadow.R), Mix(face.G, shadow.G), Mix(face.B, shadow.B), (byte)Math.Clamp((int)MathF.Round(alpha * 255), 0, 255));
    }
}
