/*
 * Walks the enabled root canvases and draws their graphics through raylib, taking shapes and
 * glyphs from one font atlas. Load must run before anything shows; until then Draw and
 * DrawTextLine return at once. Draw makes the atlas raylib's shapes texture, then DrawNode
 * recurses through the hierarchy handing frame, alpha and rotation down. DrawGraphic layers the
 * effects around a graphic, and DrawOne sends images to UiShapes and labels to DrawText. Labels
 * are placed by a cached UiTextLayout, measured with the advance tables that Load builds.
 */
using System.Numerics;
using Fistline.Engine.Core;
using Fistline.Engine.UI;
using Raylib_cs;
using Color = Raylib_cs.Color;
using Font = Raylib_cs.Font;
using Image = Fistline.Engine.UI.Image;

namespace Fistline.Desktop.Rendering;

/// <summary>
/// Draws the UI after the 3D pass: every enabled root canvas in draw order, each walked in
/// hierarchy order (parents under their children) at its scale. Shapes and glyphs share one
/// texture, so the whole UI goes out in very few draw calls; text layouts are kept per label
/// until its text or size changes, so a steady frame allocates nothing.
/// </summary>
public sealed unsafe class UiRenderer
{
    /// <summary>
    /// Counted in drawn frames, not seconds: the layout cache is swept on every 600th Draw.
    /// </summary>
    private const int PruneInterval = 600;

    private readonly string _fontFolder;
    private readonly UiFontAtlas _atlas = new();
    private readonly Dictionary<Text, UiTextLayout> _layouts = new();
    private readonly List<Text> _stale = new();
    /// <summary>
    /// Maps a codepoint to its position in Codepoints.Text. The same position indexes the advance
    /// tables, so the atlas fonts must hold their glyphs in that order.
    /// </summary>
    private readonly Dictionary<int, int> _glyphIndex = new();
    /// <summary>
    /// Advance wrapped in a delegate once, so handing it to a layout build does not allocate a new
    /// one.
    /// </summary>
    private readonly Func<int, bool, float> _advance;
    private float[] _advanceRegular = Array.Empty<float>();
    private float[] _advanceBold = Array.Empty<float>();
    private int _frames;
    /// <summary>
    /// Set by BeginLoading and cleared by Load; null means Load has to prepare the fonts itself, on
    /// the calling thread.
    /// </summary>
    private Task<PreparedFonts>? _preparing;

    public UiRenderer(string? fontFolder = null)
    {
        _fontFolder = fontFolder ?? Path.Combine(AppContext.BaseDirectory, "Assets", "Fonts");
        _advance = Advance;
    }

    public bool IsLoaded => _atlas.IsLoaded;

    /// <summary>Graphics drawn in the last frame.</summary>
    public int GraphicsDrawn { get; private set; }

    /// <summary>Characters drawn in the last frame.</summary>
    public int GlyphsDrawn { get; private set; }

    /// <summary>Starts rasterising the fonts on a worker thread, so <see cref="Load"/> only has to upload them.</summary>
    public void BeginLoading() => _preparing ??= Task.Run(() => UiFontAtlas.Prepare(_fontFolder));

    /// <summary>Loads the fonts; needs the window (a GL context).</summary>
    public void Load()
    {
        if (_atlas.IsLoaded)
        {
            return;
        }

        // Blocks until the worker is done if preparation was started. GetResult rethrows the
        // worker's own exception instead of wrapping it in an AggregateException.
        _atlas.Load(_preparing is { } preparing ? preparing.GetAwaiter().GetResult() : UiFontAtlas.Prepare(_fontFolder));
        _preparing = null;
        var points = Codepoints.Text;
        // Load can run again after Unload, so the map starts empty.
        _glyphIndex.Clear();
        for (var i = 0; i < points.Length; i++)
        {
            _glyphIndex[points[i]] = i;
        }

        _advanceRegular = Advances(_atlas.Metrics(bold: false));
        _advanceBold = Advances(_atlas.Metrics(bold: true));
    }

    public void Unload()
    {
        _atlas.Unload();
        _layouts.Clear();
    }

    public void Draw(World world)
    {
        // Reset ahead of the loaded check, so a frame without fonts reports zero and not the
        // counts of an earlier one.
        GraphicsDrawn = 0;
        GlyphsDrawn = 0;
        if (!_atlas.IsLoaded)
        {
            return;
        }

        // The current shapes texture is kept and put back in the finally block, so other raylib
        // drawing gets its own texture again even if a node throws.
        var shapes = Raylib.GetShapesTexture();
        var shapesRect = Raylib.GetShapesTextureRectangle();
        Raylib.SetShapesTexture(_atlas.Texture, _atlas.WhiteRect);
        try
        {
            var canvases = world.UI.RootCanvases;
            for (var i = 0; i < canvases.Count; i++)
            {
                var canvas = canvases[i];
                if (canvas.isActiveAndEnabled)
                {
                    DrawNode(canvas.gameObject, UiLayout.CanvasFrame(canvas), isRoot: true, 1f, 0f);
                }
            }
        }
        finally
        {
            Raylib.SetShapesTexture(shapes, shapesRect);
        }

        // The counter also drives the focus ring's pulse, so it rises once per completed Draw and
        // is not reset by a prune.
        if (++_frames % PruneInterval == 0)
        {
            Prune();
        }
    }

    /// <summary>Draws one line of plain text with its top-left corner at the window point (for overlays).</summary>
    public void DrawTextLine(string text, Vector2 position, float pixelSize, Fistline.Engine.Core.Color color, bool bold = false)
    {
        if (!_atlas.IsLoaded)
        {
            return;
        }

        var font = _atlas.Pick(bold, pixelSize);
        var tint = UiShapes.ToRl(color);
        var x = position.X;
        // The pen position stays unrounded while the drawn position is rounded, so rounding errors
        // do not add up along the line. Spaces move the pen without a draw call.
        foreach (var ch in text)
        {
            if (ch != ' ')
            {
                DrawGlyph(font, bold, ch, new Vector2(MathF.Round(x), MathF.Round(position.Y)), pixelSize, tint);
            }

            x += Advance(ch, bold) * pixelSize;
        }
    }

    /// <summary>The width in pixels of one line of plain text.</summary>
    public float MeasureTextLine(string text, float pixelSize, bool bold = false)
    {
        // Adds up the same advances DrawTextLine steps by, so both agree on the line's end. With
        // no fonts loaded a character counts as half the size: two characters at 20 pixels measure
        // 20.
        var width = 0f;
        foreach (var ch in text)
        {
            width += Advance(ch, bold) * pixelSize;
        }

        return width;
    }

    /// <summary>
    /// Draws a node and then its children, so later siblings and deeper nodes land on top. An
    /// inactive or destroyed node ends the walk for its whole subtree, while a disabled graphic
    /// hides just itself.
    /// </summary>
    private void DrawNode(GameObject go, in UiFrame parentFrame, bool isRoot, float parentAlpha, float parentRotation)
    {
        if (!go.activeSelf || go.IsDestroyed)
        {
            return;
        }

        // A root's frame was already computed by CanvasFrame; going through ChildFrame would lay
        // it out a second time.
        var frame = isRoot ? parentFrame : UiLayout.ChildFrame(parentFrame, go);
        var alpha = parentAlpha;
        var group = go.GetComponent<CanvasGroup>();
        if (group is not null && group.enabled)
        {
            // Group alphas multiply down the tree: 0.5 inside 0.5 gives 0.25. At 0.002 the alpha
            // byte is about 0.5 of 255, practically invisible, so the subtree is skipped.
            alpha *= group.alpha;
            if (alpha <= 0.002f)
            {
                return;
            }
        }

        // Angles add up from parent to child, in degrees, and are handed on even by nodes without
        // a graphic.
        var rotation = parentRotation + ScreenRotation(go.transform.localRotation);
        var graphic = go.GetComponent<Graphic>();
        if (graphic is not null && graphic.isActiveAndEnabled)
        {
            DrawGraphic(go, graphic, frame, alpha, rotation);
        }

        var children = go.transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            DrawNode(children[i].gameObject, frame, isRoot: false, alpha, rotation);
        }
    }

    /// <summary>
    /// Paints back to front: focus ring, shadow, the graphic itself, then gloss. Changing that
    /// order would put the ring or shadow over the face. Empty rectangles and near-transparent
    /// graphics leave early and are not counted.
    /// </summary>
    private void DrawGraphic(GameObject go, Graphic graphic, in UiFrame frame, float alpha, float rotation)
    {
        var r = frame.ToScreen();
        if (r.width <= 0 || r.height <= 0)
        {
            return;
        }

        var tint = Fistline.Engine.Core.Color.white;
        var button = go.GetComponent<Button>();
        // The state tint applies just to the graphic the button names as its target; another
        // graphic on the same object keeps its own colour.
        if (button is not null && ReferenceEquals(button.targetGraphic, graphic))
        {
            tint = button.currentTint;
        }

        var baseColor = Multiply(graphic.color, tint);
        if (baseColor.a * alpha <= 0.002f)
        {
            return;
        }

        // Pixels per canvas unit on each axis, used below to bring distances and corner radii to
        // window size.
        var unitsX = frame.Scale.X * frame.PixelScale;
        var unitsY = frame.Scale.Y * frame.PixelScale;
        if (button is not null && graphic is Image face && ReferenceEquals(button.targetGraphic, graphic) && button.isFocused)
        {
            DrawFocusRing(face, r, alpha, rotation, unitsY);
        }

        var shadow = go.GetComponent<Shadow>();
        var drawn = false;
        if (shadow is not null && shadow.enabled)
        {
            // Effect distances have y pointing up and the screen has it pointing down, hence the
            // minus: a distance of (0, -4) at 1.5 pixels per unit becomes 6 pixels downwards.
            var offset = new Vector2(shadow.effectDistance.X * unitsX, -shadow.effectDistance.Y * unitsY);
            // The shadow takes on the graphic's own alpha so both fade together: 0.5 on a graphic
            // at 0.4 gives 0.2. The group alpha comes in later, through ToRl.
            var shadowColor = shadow.effectColor.WithAlpha(shadow.effectColor.a * baseColor.a);
            // TryDraw receives both the face and the shadow colour, and a true result skips both
            // DrawOne calls below, so it has to cover the two together. It is tried for images
            // whose shadow has no sideways offset.
            drawn = offset.X == 0 && graphic is Image image
                && UiDropShadow.TryDraw(image, Shift(r, Vector2.Zero), offset.Y, UiShapes.ToRl(baseColor, alpha), UiShapes.ToRl(shadowColor, alpha), image.cornerRadius * unitsY, rotation);
            if (!drawn)
            {
                DrawOne(graphic, Shift(r, offset), frame, shadowColor, alpha, rotation, unitsY, isShadow: true);
            }
        }

        if (!drawn)
        {
            DrawOne(graphic, Shift(r, Vector2.Zero), frame, baseColor, alpha, rotation, unitsY, isShadow: false);
        }
        // The sweep runs only for materials that carry the gloss parameter, whose value is the
        // sweep's time.
        if (graphic.material is { } material && material.HasFloat(GlossSweep.Parameter))
        {
            DrawGloss(graphic, r, frame, alpha, rotation, unitsY, material.GetFloat(GlossSweep.Parameter));
        }

        GraphicsDrawn++;
    }

    /// <summary>A bright rim around the focused button, breathing gently so the eye finds it.</summary>
    private void DrawFocusRing(Image face, UiRect r, float alpha, float rotation, float unitsY)
    {
        // The rim is at least 3 pixels, so it stays visible on small windows. At one pixel per
        // unit it is 6, and a 200 by 60 button gets a 212 by 72 ring; the corner radius grows by
        // the same 6 to stay concentric.
        var rim = MathF.Max(3f, 6f * unitsY);
        var ring = new Rectangle(r.x - rim, r.y - rim, r.width + (2 * rim), r.height + (2 * rim));
        // Swings between 0.5 and 1. A full cycle takes 2π / 0.12, about 52 drawn frames, so its
        // speed follows the frame rate.
        var pulse = 0.75f + (0.25f * MathF.Sin(_frames * 0.12f));
        UiShapes.Draw(face, ring, UiShapes.ToRl(new Fistline.Engine.Core.Color(1f, 1f, 1f, pulse), alpha), rotation, (face.cornerRadius * unitsY) + rim);
    }

    /// <summary>A bright band across the graphic where the sweep is: the graphic drawn again in white, clipped to the band.</summary>
    private void DrawGloss(Graphic graphic, UiRect r, in UiFrame frame, float alpha, float rotation, float unitsY, float glossTime)
    {
        if (!GlossSweep.Band(glossTime, r.x, r.width, out var centre, out var halfWidth))
        {
            return;
        }

        // Nested strips, brighter towards the middle, give the band soft edges.
        for (var i = 0; i < GlossSweep.Layers; i++)
        {
            // The first strip has the full half-width and later ones shrink evenly: with four
            // layers they would be 1, 0.75, 0.5 and 0.25 of it. The middle is painted by all of
            // them, which makes it brightest. The float cast prevents an integer division that
            // would always give 0.
            var half = halfWidth * (1f - (i / (float)GlossSweep.Layers));
            var left = (int)MathF.Floor(centre - half);
            // Scissor bounds are whole pixels: the width is kept at 1 or more, and the extra row
            // makes up for rounding the top down. Raylib flushes its batch when the scissor
            // changes, so a strip costs extra draw calls.
            Raylib.BeginScissorMode(left, (int)MathF.Floor(r.y), Math.Max(1, (int)MathF.Ceiling(half * 2)), (int)MathF.Ceiling(r.height) + 1);
            DrawOne(graphic, Shift(r, Vector2.Zero), frame, GlossSweep.Color, alpha, rotation, unitsY, isShadow: true);
            Raylib.EndScissorMode();
        }
    }

    /// <summary>
    /// For text, isShadow means one flat colour that overrides the run colours; the gloss passes
    /// true for that reason too. Images ignore it, and a graphic that is neither image nor text
    /// draws nothing.
    /// </summary>
    private void DrawOne(Graphic graphic, Rectangle r, in UiFrame frame, Fistline.Engine.Core.Color color, float alpha, float rotation, float unitsY, bool isShadow)
    {
        switch (graphic)
        {
            case Image image:
                UiShapes.Draw(image, r, UiShapes.ToRl(color, alpha), rotation, image.cornerRadius * unitsY);
                break;
            case Text text:
                DrawText(text, r, frame, alpha, isShadow ? color : (Fistline.Engine.Core.Color?)null, color, unitsY);
                break;
        }
    }

    /// <summary>
    /// Draws a label from its cached layout, rebuilding that first if the text or size changed. A
    /// non-null "only" turns off the colours of the runs.
    /// </summary>
    private void DrawText(Text text, Rectangle r, in UiFrame frame, float alpha, Fistline.Engine.Core.Color? only, Fistline.Engine.Core.Color baseColor, float unitsY)
    {
        // Leaves before the lookup, so an empty label does not create a cache entry.
        if (text.text.Length == 0)
        {
            return;
        }

        var width = frame.Size.X;
        var height = frame.Size.Y;
        if (!_layouts.TryGetValue(text, out var layout))
        {
            layout = new UiTextLayout();
            _layouts[text] = layout;
        }

        if (!layout.IsCurrent(text, width, height))
        {
            layout.Build(text, width, height, _advance);
        }

        var bold = text.isBold;
        var pixelSize = text.fontSize * unitsY;
        if (pixelSize < 1)
        {
            return;
        }

        var font = _atlas.Pick(bold, pixelSize);
        // Glyph places are in canvas units, so the horizontal scale is the drawn width over the
        // layout width. A zero width would divide by zero and falls back to the vertical scale.
        var unitsX = width > 0 ? r.Width / width : unitsY;
        var runs = text.runs;
        var glyphs = layout.Glyphs;
        var tint = baseColor;
        // No run has index -1, so the first glyph sets the colour; after that it is converted
        // again only when the run changes.
        var lastRun = -1;
        var drawColor = UiShapes.ToRl(baseColor, alpha);
        for (var i = 0; i < layout.Count; i++)
        {
            ref var g = ref glyphs[i];
            if (only is null && g.Run != lastRun)
            {
                lastRun = g.Run;
                // A text without runs still gives its glyphs run 0, so the index is checked first.
                // A run's colour replaces the label's, but its alpha is scaled by the label's: 0.8
                // at 0.5 gives 0.4.
                var runColor = g.Run < runs.Count ? runs[g.Run].color : null;
                drawColor = UiShapes.ToRl(runColor is { } c ? c.WithAlpha(c.a * tint.a) : tint, alpha);
            }

            var position = new Vector2(MathF.Round(r.X + (g.X * unitsX)), MathF.Round(r.Y + (g.Y * unitsY)));
            DrawGlyph(font, bold, g.Codepoint, position, pixelSize, drawColor);
        }

        // Counts per pass, so ten letters with a separately drawn shadow add 20. Spaces are not in
        // the layout and do not count.
        GlyphsDrawn += layout.Count;
    }

    /// <summary>
    /// Swaps the display font for the fallback font above codepoint 126, then swaps a codepoint
    /// missing from the loaded set for the fallback character.
    /// </summary>
    private void DrawGlyph(Font font, bool bold, int codepoint, Vector2 position, float pixelSize, Color color)
    {
        if (codepoint > 126 && _atlas.IsDisplay(font))
        {
            font = _atlas.Fallback(bold);
        }

        Raylib.DrawTextCodepoint(font, _glyphIndex.ContainsKey(codepoint) ? codepoint : Codepoints.Fallback, position, pixelSize, color);
    }

    /// <summary>The advance of a character for a font size of 1.</summary>
    private float Advance(int codepoint, bool bold)
    {
        // Uses the same replacement character as DrawGlyph, so an unknown character takes the
        // width of what is drawn for it. If that is missing too, as before Load, half the font
        // size is used.
        if (!_glyphIndex.TryGetValue(codepoint, out var index) && !_glyphIndex.TryGetValue(Codepoints.Fallback, out index))
        {
            return 0.5f;
        }

        var table = bold ? _advanceBold : _advanceRegular;
        return index < table.Length ? table[index] : 0.5f;
    }

    /// <summary>
    /// Divides by the font's base size so that callers can multiply by any size: an advance of 18
    /// at base size 32 becomes 0.5625. A glyph with no advance uses the width of its atlas
    /// rectangle.
    /// </summary>
    private static float[] Advances(Font font)
    {
        var table = new float[font.GlyphCount];
        for (var i = 0; i < font.GlyphCount; i++)
        {
            var advance = font.Glyphs[i].AdvanceX;
            table[i] = (advance == 0 ? font.Recs[i].Width : advance) / (float)font.BaseSize;
        }

        return table;
    }

    /// <summary>
    /// Collects destroyed labels first and removes them after the enumeration, reusing one list.
    /// Layouts of labels that are merely hidden stay cached.
    /// </summary>
    private void Prune()
    {
        _stale.Clear();
        // The pairs, not the keys: the key collection is an object made on first use.
        foreach (var (text, _) in _layouts)
        {
            if (text.IsDestroyed)
            {
                _stale.Add(text);
            }
        }

        foreach (var text in _stale)
        {
            _layouts.Remove(text);
        }
    }

    /// <summary>A rotation about the view axis in screen degrees (clockwise positive, as the screen's y runs down).</summary>
    private static float ScreenRotation(Quaternion q)
    {
        // Returns an exact 0 for the common unrotated case, which lets UiShapes.Rect take its
        // plain path.
        if (q.Z == 0 || q.IsIdentity)
        {
            return 0;
        }

        // For a turn about z, Z and W are the sine and cosine of half the angle, hence the factor
        // 2. A quarter turn has both at 0.707, so Atan2 gives 45 degrees and the result is -90.
        return -2f * MathF.Atan2(q.Z, q.W) * 180f / MathF.PI;
    }

    /// <summary>
    /// Also serves as the conversion from UiRect to raylib's Rectangle, which is why callers use it
    /// with a zero offset.
    /// </summary>
    private static Rectangle Shift(UiRect r, Vector2 offset) => new(r.x + offset.X, r.y + offset.Y, r.width, r.height);

    private static Fistline.Engine.Core.Color Multiply(Fistline.Engine.Core.Color a, Fistline.Engine.Core.Color b) => new(a.r * b.r, a.g * b.g, a.b * b.b, a.a * b.a);
}
