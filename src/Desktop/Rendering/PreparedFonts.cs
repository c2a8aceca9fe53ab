using Raylib_cs;

namespace Fistline.Desktop.Rendering;

/// <summary>
/// The UI faces rasterised into one atlas picture, not yet uploaded: the picture, its white patch,
/// the glyph metrics and places of every face in a row, each face's size and glyph count, and
/// the native font data to free after the upload.
/// </summary>
internal sealed record PreparedFonts(Image Atlas, Rectangle White, IntPtr Glyphs, IntPtr Recs, int[] Sizes, int[] Counts, List<(IntPtr Glyphs, int Count)> FontData);
