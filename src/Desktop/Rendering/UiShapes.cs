/*
 * Turns an image into raylib draw calls, working in window pixels and screen angles. Draw is the
 * entry point: filled images go to DrawFilled, which cuts a bar or a radial wedge, and others are
 * chosen by sprite, with UiIcons handling names not listed here. The helpers for rectangles,
 * triangles and colours hold no state, so they can be called in any order while raylib is drawing.
 */
using System.Numerics;
using Fistline.Engine.UI;
using Raylib_cs;
using Image = Fistline.Engine.UI.Image;

namespace Fistline.Desktop.Rendering;

/// <summary>The shapes an image can be drawn as, whole or filled in part, in window pixels.</summary>
internal static class UiShapes
{
    /// <summary>
    /// The Filled type is tested before the sprite, so a filled image never reaches the gradient or
    /// icon cases. The corner radius must already be in pixels.
    /// </summary>
    public static void Draw(Image image, Rectangle r, Color color, float rotation, float cornerPixels)
    {
        var sprite = image.sprite;
        if (image.type == ImageType.Filled)
        {
            DrawFilled(image, r, color, cornerPixels, rotation);
            return;
        }

        switch (sprite)
        {
            case null:
                Rect(r, color, rotation);
                break;
            case UiSprites.Rounded:
                Rounded(r, cornerPixels, color);
                break;
            case UiSprites.Pill:
                Rounded(r, MathF.Min(r.Width, r.Height) * 0.5f, color);
                break;
            case UiSprites.Circle:
                Raylib.DrawCircleV(Center(r), MathF.Min(r.Width, r.Height) * 0.5f, color);
                break;
            case UiSprites.VerticalGradient:
                // The given colour is the top one. The bottom colour's own alpha is replaced by
                // the top's, so both ends fade alike.
                Raylib.DrawRectangleGradientV((int)r.X, (int)r.Y, (int)MathF.Ceiling(r.Width), (int)MathF.Ceiling(r.Height), color, WithAlpha(ToRl(image.gradientBottom), color.A));
                break;
            default:
                // Draw returns false for a sprite it does not handle, and a plain rectangle then
                // stands in.
                if (!UiIcons.Draw(sprite, r, color, rotation))
                {
                    Rect(r, color, rotation);
                }

                break;
        }
    }

    public static void Rect(Rectangle r, Color color, float rotation)
    {
        if (rotation == 0)
        {
            Raylib.DrawRectangleRec(r, color);
            return;
        }

        var c = Center(r);
        // DrawRectanglePro puts the origin point at the rectangle's x and y and turns around it.
        // Passing the centre and half the size turns it in place: (10, 20, 100, 40) goes in at
        // (60, 40) with origin (50, 20).
        Raylib.DrawRectanglePro(new Rectangle(c.X, c.Y, r.Width, r.Height), new Vector2(r.Width * 0.5f, r.Height * 0.5f), rotation, color);
    }

    public static void Rounded(Rectangle r, float radius, Color color)
    {
        var shortest = MathF.Min(r.Width, r.Height);
        if (shortest <= 0)
        {
            return;
        }

        // Raylib wants roundness as a share of half the shorter side. A radius of 10 on 100 by 40
        // gives 0.5, and larger radii stop at 1, a full half-circle end.
        var roundness = Math.Clamp(2 * radius / shortest, 0f, 1f);
        if (roundness <= 0.001f)
        {
            Raylib.DrawRectangleRec(r, color);
        }
        else
        {
            Raylib.DrawRectangleRounded(r, roundness, 0, color);
        }
    }

    /// <summary>A filled triangle whatever the order of its corners (the batch culls clockwise ones).</summary>
    public static void Triangle(Vector2 a, Vector2 b, Vector2 c, Color color)
    {
        // With y running down, a positive cross product means clockwise on screen. (0,0), (1,0),
        // (0,1) gives 1, so the last two corners are swapped.
        var cross = ((b.X - a.X) * (c.Y - a.Y)) - ((b.Y - a.Y) * (c.X - a.X));
        if (cross > 0)
        {
            Raylib.DrawTriangle(a, c, b, color);
        }
        else
        {
            Raylib.DrawTriangle(a, b, c, color);
        }
    }

    public static Vector2 Center(Rectangle r) => new(r.X + (r.Width * 0.5f), r.Y + (r.Height * 0.5f));

    public static Color ToRl(Fistline.Engine.Core.Color c, float alpha = 1f)
    {
        return new Color(Byte(c.r), Byte(c.g), Byte(c.b), Byte(c.a * alpha));
    }

    public static Color WithAlpha(Color c, byte alpha) => new(c.R, c.G, c.B, alpha);

    /// <summary>
    /// Draws the share of the image given by fillAmount; zero or less draws nothing. Sprites other
    /// than Rounded and Pill fill with square corners in the two bar methods.
    /// </summary>
    private static void DrawFilled(Image image, Rectangle r, Color color, float cornerPixels, float rotation)
    {
        var fill = image.fillAmount;
        if (fill <= 0)
        {
            return;
        }

        var rounded = image.sprite is UiSprites.Rounded or UiSprites.Pill;
        var radius = image.sprite == UiSprites.Pill ? MathF.Min(r.Width, r.Height) * 0.5f : cornerPixels;
        switch (image.fillMethod)
        {
            case FillMethod.Horizontal:
                {
                    var w = r.Width * fill;
                    // Origin 1 fills from the right, other values from the left: a quarter of a
                    // 200 pixel bar is 50 wide and starts at 150 for origin 1.
                    var part = image.fillOrigin == 1 ? new Rectangle(r.X + r.Width - w, r.Y, w, r.Height) : new Rectangle(r.X, r.Y, w, r.Height);
                    Part(part, rounded, radius, color);
                    break;
                }

            case FillMethod.Vertical:
                {
                    var h = r.Height * fill;
                    // Origin 1 hangs the bar from the top; other values let it grow up from the
                    // bottom.
                    var part = image.fillOrigin == 1 ? new Rectangle(r.X, r.Y, r.Width, h) : new Rectangle(r.X, r.Y + r.Height - h, r.Width, h);
                    Part(part, rounded, radius, color);
                    break;
                }

            case FillMethod.Radial360:
                Radial(image, r, color, fill, rotation);
                break;
        }
    }

    private static void Part(Rectangle part, bool rounded, float radius, Color color)
    {
        if (rounded)
        {
            // A short part cannot hold the full radius: a 200 by 40 pill filled to 5% is 10 wide,
            // so its radius drops from 20 to 5.
            Rounded(part, MathF.Min(radius, MathF.Min(part.Width, part.Height) * 0.5f), color);
        }
        else
        {
            Raylib.DrawRectangleRec(part, color);
        }
    }

    private static void Radial(Image image, Rectangle r, Color color, float fill, float rotation)
    {
        // Screen angles: 0 right, 90 down (y runs down), so clockwise on screen is increasing.
        var origin = (image.fillOrigin & 3) switch
        {
            0 => 90f,
            1 => 0f,
            2 => 270f,
            _ => 180f,
        };
        var sweep = 360f * fill;
        // Counterclockwise fills start earlier instead of sweeping backwards, so start stays below
        // end. A quarter from the top (270) runs 270 to 360 clockwise and 180 to 270 otherwise.
        var start = image.fillClockwise ? origin : origin - sweep;
        var end = start + sweep;
        var c = Center(r);
        if (image.sprite == UiSprites.Circle)
        {
            // A circle looks the same turned, so only its wedge turns (a wheel's sectors).
            Raylib.DrawCircleSector(c, MathF.Min(r.Width, r.Height) * 0.5f, start + rotation, end + rotation, 0, color);
            return;
        }

        // A rectangle: a fan from the centre through the corners the sweep passes, so every
        // triangle's outer side lies along one edge.
        var corner = MathF.Atan2(r.Height, r.Width) * 180f / MathF.PI;
        // Angles from the centre to the four corners: 45, 135, 225 and 315 for a square, about 27,
        // 153, 207 and 333 for 200 by 100.
        Span<float> corners = stackalloc float[] { corner, 180f - corner, 180f + corner, 360f - corner };
        Span<float> angles = stackalloc float[12];
        var n = 0;
        angles[n++] = start;
        // Start can be negative, so the scan begins at the full turn below it. A full
        // counterclockwise fill from the bottom runs -270 to 90: the turn at -360 yields -225,
        // -135 and -45, the turn at 0 yields 45.
        for (var turn = MathF.Floor(start / 360f) * 360f; turn < end; turn += 360f)
        {
            foreach (var k in corners)
            {
                var a = turn + k;
                // Strict comparisons keep out corners that coincide with an end and would make
                // empty triangles. The last slot is held back for the end angle.
                if (a > start && a < end && n < angles.Length - 1)
                {
                    angles[n++] = a;
                }
            }
        }

        angles[n++] = end;
        for (var i = 1; i < n; i++)
        {
            Triangle(c, Edge(r, c, angles[i - 1]), Edge(r, c, angles[i]), color);
        }
    }

    /// <summary>
    /// Finds where a ray from the centre leaves the rectangle: it meets the sides after tx and the
    /// top or bottom after ty, and the nearer one counts. Near-zero components become infinity to
    /// avoid dividing by zero, so 0 degrees on 100 by 40 gives t = 50.
    /// </summary>
    private static Vector2 Edge(Rectangle r, Vector2 c, float degrees)
    {
        var rad = degrees * MathF.PI / 180f;
        var dx = MathF.Cos(rad);
        var dy = MathF.Sin(rad);
        var hx = r.Width * 0.5f;
        var hy = r.Height * 0.5f;
        var tx = MathF.Abs(dx) < 1e-6f ? float.PositiveInfinity : hx / MathF.Abs(dx);
        var ty = MathF.Abs(dy) < 1e-6f ? float.PositiveInfinity : hy / MathF.Abs(dy);
        var t = MathF.Min(tx, ty);
        return new Vector2(c.X + (dx * t), c.Y + (dy * t));
    }

    /// <summary>
    /// Rounds, then clamps, so out-of-range colour parts saturate instead of wrapping: 1.2 becomes
    /// 306 and then 255.
    /// </summary>
    private static byte Byte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
