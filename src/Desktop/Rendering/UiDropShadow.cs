using Fistline.Engine.UI;
using Raylib_cs;
using Image = Fistline.Engine.UI.Image;

namespace Fistline.Desktop.Rendering;

/// <summary>
/// A round or rounded image and the drop shadow straight below it, drawn as one layer: where the
/// face lies over its shadow, one colour with the two blended together (the face over the shadow,
/// both translucent); above it the face alone, below it the shadow alone. The window shows the
/// same colours as shadow-then-face (within a step of rounding), but each pixel is drawn once, and
/// software graphics pays for every pixel of every layer.
/// The shapes are cut into vertical columns at the corners of their outlines (the same corners the
/// drawing library uses), so inside a column every band's top and bottom are straight lines.
/// </summary>
internal static class UiDropShadow
{
    // The drawing library's tolerance for round outlines, in pixels: the same one gives the same corners.
    private const float ArcError = 0.5f;
    private const int CircleSegments = 36;
    private const int MaxColumns = 2 * (CircleSegments + 2);

    /// <summary>Draws face and shadow when the shape allows it; false leaves both to be drawn one after the other.</summary>
    public static bool TryDraw(Image image, Rectangle face, float drop, Color faceColor, Color shadowColor, float cornerPixels, float rotation)
    {
        if (drop <= 0 || rotation != 0 || image.type != ImageType.Simple || face.Width <= 0 || face.Height <= 0)
        {
            return false;
        }

        Span<float> xs = stackalloc float[MaxColumns];
        Span<float> halves = stackalloc float[MaxColumns];
        int count;
        switch (image.sprite)
        {
            case UiSprites.Circle:
                count = Circle(face, xs, halves);
                break;
            case UiSprites.Pill:
                count = RoundedRect(face, MathF.Min(face.Width, face.Height) * 0.5f, xs, halves);
                break;
            case UiSprites.Rounded:
                count = RoundedRect(face, Math.Clamp(cornerPixels, 0f, MathF.Min(face.Width, face.Height) * 0.5f), xs, halves);
                break;
            case null:
                count = RoundedRect(face, 0f, xs, halves);
                break;
            default:
                return false;
        }

        var both = Over(faceColor, shadowColor);
        var centreY = face.Y + (face.Height * 0.5f);
        var texture = Raylib.GetShapesTexture();
        var white = Raylib.GetShapesTextureRectangle();
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Normal3f(0, 0, 1);
        Rlgl.TexCoord2f((white.X + (white.Width * 0.5f)) / texture.Width, (white.Y + (white.Height * 0.5f)) / texture.Height);
        for (var i = 1; i < count; i++)
        {
            var x0 = xs[i - 1];
            var x1 = xs[i];
            var h0 = halves[i - 1];
            var h1 = halves[i];
            if (x1 <= x0)
            {
                continue;
            }

            // Where the shape grows taller or shorter than the drop, the overlap starts or ends: split there.
            var gap0 = (2 * h0) - drop;
            var gap1 = (2 * h1) - drop;
            if ((gap0 < 0) != (gap1 < 0) && gap0 != 0 && gap1 != 0)
            {
                var t = gap0 / (gap0 - gap1);
                var xm = x0 + ((x1 - x0) * t);
                var hm = h0 + ((h1 - h0) * t);
                Column(x0, h0, xm, hm, centreY, drop, faceColor, shadowColor, both);
                Column(xm, hm, x1, h1, centreY, drop, faceColor, shadowColor, both);
            }
            else
            {
                Column(x0, h0, x1, h1, centreY, drop, faceColor, shadowColor, both);
            }
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
        return true;
    }

    /// <summary>
    /// One colour for the face blended over the shadow: a single layer of it over any background
    /// gives what the two give one after the other.
    /// </summary>
    internal static Color Over(Color face, Color shadow)
    {
        var f = face.A / 255f;
        var s = shadow.A / 255f;
        var a = f + (s * (1 - f));
        if (a <= 0)
        {
            return new Color(0, 0, 0, 0);
        }

        byte Mix(byte top, byte below) => ToByte(((top * f) + (below * s * (1 - f))) / a);
        return new Color(Mix(face.R, shadow.R), Mix(face.G, shadow.G), Mix(face.B, shadow.B), ToByte(a * 255f));
    }

    // One column of the three bands: face alone, both, shadow alone (any of them may be empty).
    private static void Column(float x0, float h0, float x1, float h1, float centreY, float drop, Color faceColor, Color shadowColor, Color both)
    {
        var top0 = centreY - h0;
        var top1 = centreY - h1;
        var bottom0 = centreY + h0;
        var bottom1 = centreY + h1;
        var lowTop0 = top0 + drop;
        var lowTop1 = top1 + drop;
        Quad(x0, top0, MathF.Min(lowTop0, bottom0), x1, top1, MathF.Min(lowTop1, bottom1), faceColor);
        if (lowTop0 < bottom0 || lowTop1 < bottom1)
        {
            Quad(x0, lowTop0, bottom0, x1, lowTop1, bottom1, both);
        }

        Quad(x0, MathF.Max(bottom0, lowTop0), bottom0 + drop, x1, MathF.Max(bottom1, lowTop1), bottom1 + drop, shadowColor);
    }

    // Corners counter-clockwise on the screen (y down), as the library's own quads, or the batch culls them.
    private static void Quad(float x0, float top0, float bottom0, float x1, float top1, float bottom1, Color color)
    {
        if (bottom0 <= top0 && bottom1 <= top1)
        {
            return;
        }

        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.Vertex2f(x0, top0);
        Rlgl.Vertex2f(x0, MathF.Max(top0, bottom0));
        Rlgl.Vertex2f(x1, MathF.Max(top1, bottom1));
        Rlgl.Vertex2f(x1, top1);
    }

    // The circle's corners every 10 degrees from the right, as the library draws it; mirrored above and below.
    private static int Circle(Rectangle r, Span<float> xs, Span<float> halves)
    {
        var radius = MathF.Min(r.Width, r.Height) * 0.5f;
        var cx = r.X + (r.Width * 0.5f);
        var half = CircleSegments / 2;
        for (var k = 0; k <= half; k++)
        {
            var angle = MathF.PI * (1f - (k / (float)half));
            xs[k] = cx + (MathF.Cos(angle) * radius);
            halves[k] = MathF.Sin(angle) * radius;
        }

        halves[0] = 0;
        halves[half] = 0;
        return half + 1;
    }

    // A rectangle with quarter-circle corners, as the library draws it (its own count of corner segments).
    private static int RoundedRect(Rectangle r, float radius, Span<float> xs, Span<float> halves)
    {
        var halfHeight = r.Height * 0.5f;
        if (radius <= 0.001f)
        {
            xs[0] = r.X;
            halves[0] = halfHeight;
            xs[1] = r.X + r.Width;
            halves[1] = halfHeight;
            return 2;
        }

        var segments = CornerSegments(radius);
        var n = 0;

        // Left corners, from the outer edge in; then the right ones, mirrored.
        for (var k = 0; k <= segments; k++)
        {
            var angle = MathF.PI * 0.5f * (k / (float)segments);
            xs[n] = r.X + radius - (MathF.Cos(angle) * radius);
            halves[n++] = halfHeight - radius + (MathF.Sin(angle) * radius);
        }

        for (var k = segments; k >= 0; k--)
        {
            var angle = MathF.PI * 0.5f * (k / (float)segments);
            xs[n] = r.X + r.Width - radius + (MathF.Cos(angle) * radius);
            halves[n++] = halfHeight - radius + (MathF.Sin(angle) * radius);
        }

        return n;
    }

    private static int CornerSegments(float radius)
    {
        var th = MathF.Acos((2 * MathF.Pow(1 - (ArcError / radius), 2)) - 1);
        var segments = float.IsFinite(th) && th > 0 ? (int)(MathF.Ceiling(2 * MathF.PI / th) / 4f) : 0;
        return segments <= 0 ? 4 : Math.Min(segments, CircleSegments);
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v), 0, 255);
}
