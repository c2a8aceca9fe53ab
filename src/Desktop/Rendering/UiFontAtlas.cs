using System.Runtime.InteropServices;
using Raylib_cs;

namespace Fistline.Desktop.Rendering;

/// <summary>
/// The UI's typefaces (DejaVu Sans regular and bold, each at a small and a large size, plus a
/// display size of bold for titles) rasterised into one texture, which also carries a white
/// patch used to draw shapes: panels, bars and glyphs then all go into the same draw batch.
/// </summary>
internal sealed unsafe class UiFontAtlas
{
    private const int Padding = 4;
    private static readonly int[] Sizes = { 22, 56 };
    private const int DisplaySize = 120;

    private readonly List<IntPtr> _native = new();
    private Font[] _regular = Array.Empty<Font>();
    private Font[] _bold = Array.Empty<Font>();
    private Font _display;
    private Texture2D _texture;

    public bool IsLoaded { get; private set; }

    public Texture2D Texture => _texture;

    /// <summary>A texel of plain white, for shapes.</summary>
    public Rectangle WhiteRect { get; private set; }

    /// <summary>The face whose advances the layout uses (the large one, the most precise).</summary>
    public Font Metrics(bool bold) => bold ? _bold[^1] : _regular[^1];

    /// <summary>The large text face, for characters the title face lacks.</summary>
    public Font Fallback(bool bold) => bold ? _bold[^1] : _regular[^1];

    /// <summary>Whether the face is the title face (printable ASCII only).</summary>
    public bool IsDisplay(Font font) => font.BaseSize == DisplaySize;

    /// <summary>The face to draw at a pixel size: the smallest that is not much smaller than asked for.</summary>
    public Font Pick(bool bold, float pixelSize)
    {
        if (bold && pixelSize > Sizes[^1] * 1.25f)
        {
            return _display;
        }

        var set = bold ? _bold : _regular;
        for (var i = 0; i < Sizes.Length; i++)
        {
            if (pixelSize <= Sizes[i] * 1.25f)
            {
                return set[i];
            }
        }

        return set[^1];
    }

    /// <summary>Rasterises the faces into an atlas picture; needs no graphics context, so it can run while the window opens.</summary>
    public static PreparedFonts Prepare(string folder)
    {
        var regularPath = Path.Combine(folder, "DejaVuSans.ttf");
        var boldPath = Path.Combine(folder, "DejaVuSans-Bold.ttf");
        var regularData = File.ReadAllBytes(regularPath);
        var boldData = File.ReadAllBytes(boldPath);
        var text = Codepoints.Text;
        var display = Codepoints.Display;

        // Each part: (file, size, code points); glyphs of every part are packed into one atlas.
        var parts = new List<(byte[] Data, int Size, int[] Points)>();
        foreach (var size in Sizes)
        {
            parts.Add((regularData, size, text));
        }

        foreach (var size in Sizes)
        {
            parts.Add((boldData, size, text));
        }

        parts.Add((boldData, DisplaySize, display));

        var loaded = new List<(IntPtr Glyphs, int Count)>();
        var total = 0;
        var done = false;
        try
        {
            foreach (var (data, size, points) in parts)
            {
                GlyphInfo* glyphs;
                fixed (byte* file = data)
                fixed (int* cps = points)
                {
                    glyphs = Raylib.LoadFontData(file, data.Length, size, cps, points.Length, FontType.Default);
                }

                if (glyphs == null)
                {
                    throw new InvalidDataException($"The font in '{(data == regularData ? regularPath : boldPath)}' could not be read.");
                }

                loaded.Add(((IntPtr)glyphs, points.Length));
                total += points.Length;
            }

            var all = (GlyphInfo*)NativeMemory.Alloc((nuint)total, (nuint)sizeof(GlyphInfo));
            var offset = 0;
            foreach (var (glyphs, count) in loaded)
            {
                Buffer.MemoryCopy((void*)glyphs, all + offset, (long)count * sizeof(GlyphInfo), (long)count * sizeof(GlyphInfo));
                offset += count;
            }

            Rectangle* recs = null;
            var atlas = Raylib.GenImageFontAtlas(all, &recs, total, DisplaySize, Padding, 1);
            var white = EnsureWhitePatch(ref atlas);
            var sizes = new int[parts.Count];
            var counts = new int[parts.Count];
            for (var p = 0; p < parts.Count; p++)
            {
                sizes[p] = parts[p].Size;
                counts[p] = loaded[p].Count;
            }

            done = true;
            return new PreparedFonts(atlas, white, (IntPtr)all, (IntPtr)recs, sizes, counts, loaded);
        }
        finally
        {
            if (!done)
            {
                foreach (var (glyphs, count) in loaded)
                {
                    Raylib.UnloadFontData((GlyphInfo*)glyphs, count);
                }
            }
        }
    }

    public void Load(string folder) => Load(Prepare(folder));

    /// <summary>Uploads a prepared atlas; needs the window's graphics context.</summary>
    public void Load(PreparedFonts prepared)
    {
        var all = (GlyphInfo*)prepared.Glyphs;
        var recs = (Rectangle*)prepared.Recs;
        try
        {
            _texture = Raylib.LoadTextureFromImage(prepared.Atlas);
            Raylib.SetTextureFilter(_texture, TextureFilter.Bilinear);
            WhiteRect = prepared.White;
            var fonts = new Font[prepared.Sizes.Length];
            var offset = 0;
            for (var p = 0; p < fonts.Length; p++)
            {
                var count = prepared.Counts[p];
                fonts[p] = MakeFont(prepared.Sizes[p], count, all + offset, recs + offset);
                offset += count;
            }

            _regular = fonts[..Sizes.Length];
            _bold = fonts[Sizes.Length..(2 * Sizes.Length)];
            _display = fonts[^1];
        }
        finally
        {
            Raylib.UnloadImage(prepared.Atlas);
            Raylib.MemFree(recs);
            NativeMemory.Free(all);
            foreach (var (glyphs, count) in prepared.FontData)
            {
                Raylib.UnloadFontData((GlyphInfo*)glyphs, count);
            }
        }

        IsLoaded = true;
    }

    public void Unload()
    {
        if (!IsLoaded)
        {
            return;
        }

        Raylib.UnloadTexture(_texture);
        foreach (var block in _native)
        {
            NativeMemory.Free((void*)block);
        }

        _native.Clear();
        IsLoaded = false;
    }

    private Font MakeFont(int size, int count, GlyphInfo* glyphs, Rectangle* recs)
    {
        // The glyph pictures are freed with the font data; the drawn font needs only metrics and places.
        var ownGlyphs = (GlyphInfo*)NativeMemory.Alloc((nuint)count, (nuint)sizeof(GlyphInfo));
        var ownRecs = (Rectangle*)NativeMemory.Alloc((nuint)count, (nuint)sizeof(Rectangle));
        _native.Add((IntPtr)ownGlyphs);
        _native.Add((IntPtr)ownRecs);
        for (var i = 0; i < count; i++)
        {
            ownGlyphs[i] = glyphs[i];
            ownGlyphs[i].Image = default;
            ownRecs[i] = recs[i];
        }

        return new Font
        {
            BaseSize = size,
            GlyphCount = count,
            GlyphPadding = Padding,
            Texture = _texture,
            Recs = ownRecs,
            Glyphs = ownGlyphs,
        };
    }

    private static Rectangle EnsureWhitePatch(ref Image atlas)
    {
        // The packer leaves the lower-right corner free; make sure a 3×3 patch there is opaque white.
        var x = atlas.Width - 3;
        var y = atlas.Height - 3;
        var c = Raylib.GetImageColor(atlas, x + 1, y + 1);
        if (c.R != 255 || c.G != 255 || c.B != 255 || c.A != 255)
        {
            Raylib.ImageFormat(ref atlas, PixelFormat.UncompressedR8G8B8A8);
            Raylib.ImageDrawRectangle(ref atlas, x, y, 3, 3, Color.White);
        }

        return new Rectangle(x + 1, y + 1, 1, 1);
    }
}
