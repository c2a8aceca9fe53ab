/*
 * Breaks a label's text into lines and gives its visible characters positions in canvas units.
 * Build collects characters in a pending line, EmitLine moves finished lines into the glyph array,
 * and Place then aligns the whole block. The caller asks IsCurrent first and calls Build when it
 * says no, then reads the first Count entries of Glyphs. The buffers are reused from one build to
 * the next.
 */
using Fistline.Engine.UI;

namespace Fistline.Desktop.Rendering;

/// <summary>
/// A text broken into lines and placed in its rectangle, in canvas units, kept until the text or
/// its rectangle's size changes. Drawing it then only scales the places to pixels.
/// </summary>
internal sealed class UiTextLayout
{
    /// <summary>
    /// Characters of the line still being filled, spaces included, since a break needs to find
    /// them.
    /// </summary>
    private readonly List<(int Codepoint, float Advance, int Run)> _line = new();
    /// <summary>
    /// Ranges into the glyph array, with End exclusive; Width leaves out trailing spaces.
    /// </summary>
    private readonly List<(int Start, int End, float Width)> _lines = new();
    private UiGlyph[] _glyphs = new UiGlyph[16];

    public int Version { get; private set; } = -1;

    public float Width { get; private set; } = -1;

    public float Height { get; private set; } = -1;

    public int Count { get; private set; }

    /// <summary>
    /// Entries from Count on are leftovers or blanks, and a build may replace the array as it
    /// grows, so fetch it again after building.
    /// </summary>
    public UiGlyph[] Glyphs => _glyphs;

    /// <summary>
    /// Exact float comparison works because Build stores the sizes unchanged.
    /// </summary>
    public bool IsCurrent(Text text, float width, float height) => text.Version == Version && width == Width && height == Height;

    public void Build(Text text, float width, float height, Func<int, bool, float> advance)
    {
        Version = text.Version;
        Width = width;
        Height = height;
        Count = 0;
        _lines.Clear();
        _line.Clear();

        var visible = text.visibleText;
        var runs = text.runs;
        var bold = text.isBold;
        var size = (float)text.fontSize;
        var maxWidth = text.wrap && width > 0 ? width : float.PositiveInfinity;
        var run = 0;
        // Without runs the end is never reached and all characters stay in run 0.
        var runEnd = runs.Count > 0 ? runs[0].start + runs[0].length : int.MaxValue;
        var lineWidth = 0f;

        for (var i = 0; i < visible.Length; i++)
        {
            // A loop, not a single step, so that empty runs are passed over. The last run also
            // takes whatever text follows it.
            while (i >= runEnd && run < runs.Count - 1)
            {
                run++;
                runEnd = runs[run].start + runs[run].length;
            }

            var ch = visible[i];
            if (ch == '\n')
            {
                EmitLine(_line.Count);
                lineWidth = 0;
                continue;
            }

            int cp = ch;
            // A surrogate pair is one character in two chars, so the index skips the second.
            if (char.IsHighSurrogate(ch) && i + 1 < visible.Length)
            {
                cp = char.ConvertToUtf32(ch, visible[i + 1]);
                i++;
            }

            if (ch == '\t')
            {
                cp = ' ';
            }

            var adv = advance(cp, bold) * size;
            _line.Add((cp, adv, run));
            lineWidth += adv;
            // A space may overhang without forcing a break. With width 50 and advances of 10, "aaa
            // bbb" overflows at the second b: "aaa" is emitted and "bb" carries on at width 20.
            if (lineWidth > maxWidth && cp != ' ')
            {
                var space = _line.FindLastIndex(c => c.Codepoint == ' ');
                // A word with no space before it stays whole and overflows; a space at index 0
                // would emit an empty line.
                if (space > 0)
                {
                    EmitLine(space);
                    lineWidth = 0;
                    foreach (var c in _line)
                    {
                        lineWidth += c.Advance;
                    }
                }
            }
        }

        // Runs even when nothing is pending, so there is at least one line and a final newline
        // adds an empty one.
        EmitLine(_line.Count);
        Place(text, size, width, height);
    }

    /// <summary>Moves the first <paramref name="end"/> characters of the current line out as a finished line (a space at the break is dropped).</summary>
    private void EmitLine(int end)
    {
        var start = Count;
        var x = 0f;
        var width = 0f;
        for (var i = 0; i < end; i++)
        {
            var (cp, adv, run) = _line[i];
            if (cp != ' ')
            {
                Add(new UiGlyph { Codepoint = cp, X = x, Run = run });
                // Set by visible characters alone, so trailing spaces do not shift centred or
                // right-aligned lines.
                width = x + adv;
            }

            x += adv;
        }

        _lines.Add((start, Count, width));
        var drop = end < _line.Count && _line[end].Codepoint == ' ' ? end + 1 : end;
        _line.RemoveRange(0, Math.Min(drop, _line.Count));
    }

    private void Place(Text text, float size, float width, float height)
    {
        var lineHeight = size * 1.15f * text.lineSpacing;
        // The last line counts as the bare font size. Three lines of size 20 at spacing 1 take 2 ×
        // 23 + 20 = 66, so in a height of 100 the middle row starts at 17.
        var blockHeight = ((_lines.Count - 1) * lineHeight) + size;
        // Alignment values run row by row in threes: 5 is column 2, row 1, the right of the middle
        // row.
        var column = (int)text.alignment % 3;
        var row = (int)text.alignment / 3;
        var top = row == 0 ? 0 : row == 1 ? (height - blockHeight) * 0.5f : height - blockHeight;
        for (var l = 0; l < _lines.Count; l++)
        {
            var (start, end, lineWidth) = _lines[l];
            var left = column == 0 ? 0 : column == 1 ? (width - lineWidth) * 0.5f : width - lineWidth;
            var y = top + (l * lineHeight);
            for (var g = start; g < end; g++)
            {
                // X already holds the place within the line, so this must run once per build.
                _glyphs[g].X += left;
                _glyphs[g].Y = y;
            }
        }
    }

    private void Add(UiGlyph glyph)
    {
        if (Count == _glyphs.Length)
        {
            Array.Resize(ref _glyphs, _glyphs.Length * 2);
        }

        _glyphs[Count++] = glyph;
    }
}
