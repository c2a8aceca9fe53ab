/*
 * Turns an icon name into a small stack of filled triangles, quads, circles and rings, painted in
 * the order written, so later shapes cover earlier ones. Draw builds a Box from the target
 * rectangle and rotation, picks the shapes by name, and leaves the star, the speaker and the note
 * to helpers that take the same Box. Box maps unit coordinates to pixels and passes the result to
 * UiShapes or Raylib. Nothing is kept between calls, and an unknown name draws nothing.
 */
using System.Numerics;
using Fistline.Engine.UI;
using Raylib_cs;

namespace Fistline.Desktop.Rendering;

/// <summary>
/// The vector icons images can show, drawn in the image's colour inside the largest square of its
/// rectangle. Coordinates are -1..1 across that square, y down.
/// </summary>
internal static class UiIcons
{
    /// <summary>
    /// Rotation is in degrees, clockwise on screen because y points down. False comes back only
    /// from the default case, before any shape is drawn, so a caller can still draw something else.
    /// </summary>
    public static bool Draw(string name, Rectangle r, Color color, float rotation)
    {
        var box = new Box(r, rotation);
        var dark = Shade(color, 0.55f);
        switch (name)
        {
            case UiSprites.IconPlay:
                box.Tri(new(-0.45f, -0.65f), new(-0.45f, 0.65f), new(0.7f, 0), color);
                break;
            case UiSprites.IconPause:
                box.Quad(-0.55f, -0.65f, -0.15f, 0.65f, color);
                box.Quad(0.15f, -0.65f, 0.55f, 0.65f, color);
                break;
            case UiSprites.IconClose:
                box.Line(new(-0.55f, -0.55f), new(0.55f, 0.55f), 0.24f, color);
                box.Line(new(-0.55f, 0.55f), new(0.55f, -0.55f), 0.24f, color);
                break;
            case UiSprites.IconTick:
                // The second stroke starts at x -0.28, left of where the first ends at -0.2:
                // strokes have flat ends, and the overlap fills the corner.
                box.Line(new(-0.65f, 0.0f), new(-0.2f, 0.45f), 0.24f, color);
                box.Line(new(-0.28f, 0.45f), new(0.65f, -0.5f), 0.24f, color);
                break;
            case UiSprites.IconLock:
                // With y down, 180 to 360 degrees is the upper half. The two quads below carry on
                // the arc's ends, their x from 0.3 to 0.46 matching its radii, and run to 0.05 so
                // that the body, starting at 0, leaves no gap.
                box.Ring(new(0, -0.15f), 0.3f, 0.46f, 180, 360, color);
                box.Quad(-0.46f, -0.16f, -0.3f, 0.05f, color);
                box.Quad(0.3f, -0.16f, 0.46f, 0.05f, color);
                box.Quad(-0.65f, 0.0f, 0.65f, 0.8f, color);
                box.Circle(new(0, 0.35f), 0.13f, dark);
                break;
            case UiSprites.IconStar:
                Star(box, color);
                break;
            case UiSprites.IconCoin:
                // Painted from the outside in: the darker disc shows only as a rim from 0.74 to
                // 0.95 once the face covers it.
                box.Circle(Vector2.Zero, 0.95f, Shade(color, 0.72f));
                box.Circle(Vector2.Zero, 0.74f, color);
                box.Quad(-0.12f, -0.42f, 0.12f, 0.42f, Shade(color, 0.8f));
                break;
            case UiSprites.IconArrowLeft:
                box.Tri(new(0.05f, -0.7f), new(0.05f, 0.7f), new(-0.75f, 0), color);
                box.Quad(0.0f, -0.25f, 0.7f, 0.25f, color);
                break;
            case UiSprites.IconArrowRight:
                box.Tri(new(-0.05f, -0.7f), new(-0.05f, 0.7f), new(0.75f, 0), color);
                box.Quad(-0.7f, -0.25f, 0.0f, 0.25f, color);
                break;
            case UiSprites.IconHome:
                box.Tri(new(-0.85f, 0.02f), new(0, -0.78f), new(0.85f, 0.02f), color);
                box.Quad(-0.58f, 0.0f, 0.58f, 0.75f, color);
                box.Quad(-0.16f, 0.3f, 0.16f, 0.75f, dark);
                break;
            case UiSprites.IconRestart:
                // The arc covers 280 degrees and leaves its opening at the upper right, between
                // 250 and 330, where the arrowhead sits.
                box.Ring(Vector2.Zero, 0.48f, 0.7f, -30, 250, color);
                box.Tri(new(0.32f, -0.88f), new(0.78f, -0.36f), new(0.12f, -0.2f), color);
                break;
            case UiSprites.IconSettings:
                // Each bar runs through the centre and makes two opposite teeth, so four bars 45
                // degrees apart give eight. They reach 0.92, which is 0.24 beyond the disc drawn
                // over them. RotatedQuad takes the final screen angle, hence the rotation added
                // here.
                for (var i = 0; i < 4; i++)
                {
                    box.RotatedQuad(Vector2.Zero, 0.34f, 1.84f, (i * 45f) + rotation, color);
                }

                box.Circle(Vector2.Zero, 0.68f, color);
                box.Circle(Vector2.Zero, 0.28f, dark);
                break;
            case UiSprites.IconSoundOn:
                Speaker(box, color);
                box.Ring(new(0.05f, 0), 0.3f, 0.42f, -50, 50, color);
                box.Ring(new(0.05f, 0), 0.56f, 0.68f, -50, 50, color);
                break;
            case UiSprites.IconSoundOff:
                Speaker(box, color);
                box.Line(new(0.3f, -0.3f), new(0.8f, 0.3f), 0.16f, color);
                box.Line(new(0.3f, 0.3f), new(0.8f, -0.3f), 0.16f, color);
                break;
            case UiSprites.IconMusicOn:
                Note(box, color);
                break;
            case UiSprites.IconMusicOff:
                Note(box, color);
                box.Line(new(-0.75f, -0.75f), new(0.75f, 0.75f), 0.16f, color);
                break;
            case UiSprites.IconFist:
                // Four fingers folded in a row, the palm under them and the thumb across.
                for (var i = 0; i < 4; i++)
                {
                    // Fingers are 0.33 wide at a pitch of 0.36, leaving gaps of 0.03; the last
                    // spans 0.36 to 0.69. The palm starts at y 0.1, above their lower ends at 0.2,
                    // and so joins them.
                    var x0 = -0.72f + (i * 0.36f);
                    box.Quad(x0, -0.45f, x0 + 0.33f, 0.2f, color);
                    box.Circle(new(x0 + 0.165f, -0.45f), 0.165f, color);
                }

                box.Quad(-0.72f, 0.1f, 0.72f, 0.62f, color);
                box.Circle(new(0.56f, 0.55f), 0.16f, color);
                box.Quad(-0.8f, 0.12f, 0.2f, 0.4f, Shade(color, 0.82f));
                box.Circle(new(0.2f, 0.26f), 0.14f, Shade(color, 0.82f));
                box.Quad(-0.5f, 0.62f, 0.5f, 0.9f, Shade(color, 0.9f));
                break;
            // Angles may pass 360: 200 to 500 sweeps 300 degrees and leaves the opening between
            // 140 and 200, on the left.
            case UiSprites.IconSpinSweep:
                // A circle swept round with its arrowhead, over a leg stretched out low.
                box.Ring(new(0, -0.1f), 0.52f, 0.7f, 200, 500, color);
                box.Tri(new(0.42f, -0.62f), new(0.88f, -0.42f), new(0.5f, -0.12f), color);
                box.Line(new(-0.75f, 0.72f), new(0.55f, 0.72f), 0.2f, dark);
                box.Circle(new(0.62f, 0.72f), 0.14f, dark);
                break;
            case UiSprites.IconUppercut:
                // A fist driving straight up from its forearm, an arrowhead over it, arcs of its swing beside.
                box.Tri(new(-0.28f, -0.66f), new(0.28f, -0.66f), new(0, -0.98f), color);
                for (var k = 0; k < 4; k++)
                {
                    // Centres run from -0.27 to 0.27, so with radius 0.1 the knuckles span -0.37
                    // to 0.37, exactly the width of the fist below.
                    box.Circle(new(-0.27f + (k * 0.18f), -0.42f), 0.1f, color);
                }

                box.Quad(-0.37f, -0.42f, 0.37f, 0.1f, color);
                box.Quad(-0.37f, -0.12f, 0.12f, 0.04f, dark);
                box.Quad(-0.22f, 0.1f, 0.22f, 0.92f, color);
                box.Ring(new(0, 0.25f), 0.62f, 0.72f, 200, 245, dark);
                box.Ring(new(0, 0.25f), 0.62f, 0.72f, 295, 340, dark);
                break;
            default:
                return false;
        }

        return true;
    }

    private static void Star(Box box, Color color)
    {
        Span<Vector2> points = stackalloc Vector2[10];
        for (var i = 0; i < 10; i++)
        {
            var radius = i % 2 == 0 ? 0.95f : 0.42f;
            var angle = (-90f + (i * 36f)) * MathF.PI / 180f;
            // Starts at the top and alternates tips and notches every 36 degrees. The upper tip is
            // 0.95 from the centre but the lowest tips only about 0.77 below it, so the 0.08 shift
            // evens the extent to about -0.87 and 0.85.
            points[i] = new Vector2(MathF.Cos(angle) * radius, (MathF.Sin(angle) * radius) + 0.08f);
        }

        var centre = new Vector2(0, 0.08f);
        for (var i = 0; i < 10; i++)
        {
            // A fan from the centre fills the outline although it is concave; the modulo joins
            // point 9 back to point 0.
            box.Tri(centre, points[i], points[(i + 1) % 10], color);
        }
    }

    private static void Speaker(Box box, Color color)
    {
        box.Quad(-0.78f, -0.25f, -0.42f, 0.25f, color);
        // The cone is a four-cornered shape split along a diagonal; both triangles must keep the
        // shared edge from (-0.45, -0.25) to (0.08, 0.7).
        box.Tri(new(-0.45f, -0.25f), new(0.08f, -0.7f), new(0.08f, 0.7f), color);
        box.Tri(new(-0.45f, -0.25f), new(0.08f, 0.7f), new(-0.45f, 0.25f), color);
    }

    private static void Note(Box box, Color color)
    {
        box.Circle(new(-0.3f, 0.48f), 0.27f, color);
        box.Quad(-0.08f, -0.72f, 0.06f, 0.48f, color);
        box.Tri(new(0.06f, -0.72f), new(0.55f, -0.4f), new(0.06f, -0.3f), color);
    }

    /// <summary>
    /// Keeps alpha and drops fractions: 255 at 0.72 gives 183. There is no clamp, so k must stay
    /// within 0 to 1.
    /// </summary>
    private static Color Shade(Color c, float k) => new((byte)(c.R * k), (byte)(c.G * k), (byte)(c.B * k), c.A);

    /// <summary>The icon square: maps -1..1 coordinates to pixels, turned by the rotation.</summary>
    private readonly struct Box
    {
        private readonly Vector2 _centre;
        private readonly float _half;
        private readonly float _cos;
        private readonly float _sin;
        /// <summary>
        /// Degrees, kept beside the sine and cosine because Ring has to offset its angles itself.
        /// </summary>
        private readonly float _rotation;

        public Box(Rectangle r, float rotation)
        {
            _centre = new Vector2(r.X + (r.Width * 0.5f), r.Y + (r.Height * 0.5f));
            // Half the shorter side, so a 40 by 20 rectangle gives 10 and the icon stays square
            // and centred.
            _half = MathF.Min(r.Width, r.Height) * 0.5f;
            _rotation = rotation;
            var rad = rotation * MathF.PI / 180f;
            _cos = MathF.Cos(rad);
            _sin = MathF.Sin(rad);
        }

        /// <summary>
        /// Turns about the icon's centre first, then scales: at 90 degrees (1, 0) becomes (0, 1),
        /// straight down.
        /// </summary>
        public Vector2 P(Vector2 v) => _centre + (new Vector2((v.X * _cos) - (v.Y * _sin), (v.X * _sin) + (v.Y * _cos)) * _half);

        /// <summary>
        /// Callers pass corners in both windings (the left and right arrowheads differ), so this
        /// relies on UiShapes.Triangle filling either.
        /// </summary>
        public void Tri(Vector2 a, Vector2 b, Vector2 c, Color color) => UiShapes.Triangle(P(a), P(b), P(c), color);

        public void Quad(float x0, float y0, float x1, float y1, Color color)
        {
            Tri(new(x0, y0), new(x1, y0), new(x1, y1), color);
            Tri(new(x0, y0), new(x1, y1), new(x0, y1), color);
        }

        public void RotatedQuad(Vector2 centre, float width, float height, float degrees, Color color)
        {
            var c = P(centre);
            // The origin at half the size centres the rectangle on c and makes it turn about that
            // point. The box's own rotation moves only the centre.
            Raylib.DrawRectanglePro(new Rectangle(c.X, c.Y, width * _half, height * _half), new Vector2(width * _half * 0.5f, height * _half * 0.5f), degrees, color);
        }

        /// <summary>A thick stroke, as two triangles (a line primitive would split the draw batch).</summary>
        public void Line(Vector2 a, Vector2 b, float thickness, Color color)
        {
            var pa = P(a);
            var pb = P(b);
            var along = pb - pa;
            var length = along.Length();
            // Coinciding ends have no direction, and dividing by the length below would give NaN
            // corners.
            if (length <= 0)
            {
                return;
            }

            // Half the thickness goes to each side: 0.24 with a half-size of 10 is 2.4 pixels, 1.2
            // either way.
            var side = new Vector2(-along.Y, along.X) / length * (thickness * _half * 0.5f);
            UiShapes.Triangle(pa - side, pb - side, pb + side, color);
            UiShapes.Triangle(pa - side, pb + side, pa + side, color);
        }

        public void Circle(Vector2 centre, float radius, Color color) => Raylib.DrawCircleV(P(centre), radius * _half, color);

        public void Ring(Vector2 centre, float inner, float outer, float from, float to, Color color)
        {
            // Mapping the centre does not turn the arc, so the rotation is added to both angles.
            Raylib.DrawRing(P(centre), inner * _half, outer * _half, from + _rotation, to + _rotation, 0, color);
        }
    }
}
