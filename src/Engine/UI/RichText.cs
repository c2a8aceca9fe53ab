/*
 * Turns colour-tagged text into plain text plus a list of coloured runs whose offsets count in the
 * plain text, not the source. Parse drives three passes: FindTags records every well-formed tag,
 * MatchPairs flags those that have a partner, and Build drops the flagged ones and cuts the runs.
 * Text without a '<' skips the passes and comes back as the same string. No state is kept between
 * calls beyond the read-only use of the name table.
 */
using System.Text;
using Fistline.Engine.Core;

namespace Fistline.Engine.UI;

/// <summary>
/// Reads the colour tags of a text: &lt;color=name&gt;, &lt;color=#RRGGBB&gt; or #RRGGBBAA (quotes
/// allowed), closed by &lt;/color&gt; and nestable. A tag that is malformed, unknown or left
/// without its partner stays in the text as written.
/// </summary>
public static class RichText
{
    private const string OpenPrefix = "<color=";
    private const string CloseTag = "</color>";

    /// <summary>
    /// Keys ignore case, so "Red" and "red" find the same entry.
    /// </summary>
    private static readonly Dictionary<string, Color> Named = new(StringComparer.OrdinalIgnoreCase)
    {
        ["aqua"] = Rgb(0x00FFFF),
        ["black"] = Rgb(0x000000),
        ["blue"] = Rgb(0x0000FF),
        ["brown"] = Rgb(0xA52A2A),
        ["cyan"] = Rgb(0x00FFFF),
        ["darkblue"] = Rgb(0x0000A0),
        ["fuchsia"] = Rgb(0xFF00FF),
        ["gold"] = Rgb(0xFFD700),
        ["green"] = Rgb(0x008000),
        ["grey"] = Rgb(0x808080),
        ["gray"] = Rgb(0x808080),
        ["lightblue"] = Rgb(0xADD8E6),
        ["lime"] = Rgb(0x00FF00),
        ["magenta"] = Rgb(0xFF00FF),
        ["maroon"] = Rgb(0x800000),
        ["navy"] = Rgb(0x000080),
        ["olive"] = Rgb(0x808000),
        ["orange"] = Rgb(0xFFA500),
        ["purple"] = Rgb(0x800080),
        ["red"] = Rgb(0xFF0000),
        ["silver"] = Rgb(0xC0C0C0),
        ["teal"] = Rgb(0x008080),
        ["white"] = Rgb(0xFFFFFF),
        ["yellow"] = Rgb(0xFFFF00),
    };

    /// <summary>A colour name or a #RGB / #RRGGBB / #RRGGBBAA value.</summary>
    public static bool TryParseColor(string value, out Color color)
    {
        if (value.StartsWith('#'))
        {
            return Color.TryParseHex(value, out color);
        }

        return Named.TryGetValue(value, out color);
    }

    /// <summary>Returns the visible text and fills <paramref name="runs"/> with its coloured stretches.</summary>
    public static string Parse(string source, List<TextRun> runs)
    {
        // The caller's list is emptied first, so it can be reused but loses its earlier runs.
        runs.Clear();
        if (source.IndexOf('<') < 0)
        {
            if (source.Length > 0)
            {
                runs.Add(new TextRun(0, source.Length, null));
            }

            return source;
        }

        var tags = FindTags(source);
        MatchPairs(tags);
        return Build(source, tags, runs);
    }

    private static List<Tag> FindTags(string source)
    {
        var tags = new List<Tag>();
        var i = 0;
        while ((i = source.IndexOf('<', i)) >= 0)
        {
            if (i + CloseTag.Length <= source.Length && source.AsSpan(i, CloseTag.Length).Equals(CloseTag, StringComparison.OrdinalIgnoreCase))
            {
                tags.Add(new Tag(i, CloseTag.Length, IsOpen: false, default));
                i += CloseTag.Length;
                continue;
            }

            if (i + OpenPrefix.Length <= source.Length && source.AsSpan(i, OpenPrefix.Length).Equals(OpenPrefix, StringComparison.OrdinalIgnoreCase))
            {
                var end = source.IndexOf('>', i + OpenPrefix.Length);
                var next = source.IndexOf('<', i + 1);
                // A '<' before the closing '>' rules the tag out: in "<color=<color=red>" the
                // first candidate ends at 17 but another '<' sits at 7, so only the inner tag is
                // recorded.
                if (end > 0 && (next < 0 || next > end))
                {
                    var value = source.Substring(i + OpenPrefix.Length, end - i - OpenPrefix.Length).Trim().Trim('"', '\'');
                    if (TryParseColor(value, out var color))
                    {
                        tags.Add(new Tag(i, end - i + 1, IsOpen: true, color));
                        i = end + 1;
                        continue;
                    }
                }
            }

            // Not a usable tag, so move one character on; the text is kept because only recorded
            // tags can be cut out.
            i++;
        }

        return tags;
    }

    /// <summary>
    /// A closing tag pairs with the nearest open one before it. In
    /// "&lt;color=red&gt;&lt;color=blue&gt;x&lt;/color&gt;" blue is matched and red stays as
    /// visible text.
    /// </summary>
    private static void MatchPairs(List<Tag> tags)
    {
        var open = new Stack<int>();
        for (var t = 0; t < tags.Count; t++)
        {
            if (tags[t].IsOpen)
            {
                open.Push(t);
            }
            else if (open.Count > 0)
            {
                var o = open.Pop();
                // Tag is a value type, so the changed copy has to be written back into the list.
                tags[o] = tags[o] with { Matched = true };
                tags[t] = tags[t] with { Matched = true };
            }
        }
    }

    /// <summary>
    /// For "a&lt;color=red&gt;b&lt;/color&gt;c" this returns "abc" with runs (0, 1, null), (1, 1,
    /// red) and (2, 1, null).
    /// </summary>
    private static string Build(string source, List<Tag> tags, List<TextRun> runs)
    {
        var plain = new StringBuilder(source.Length);
        var colors = new Stack<Color>();
        var runStart = 0;
        Color? runColor = null;
        var position = 0;

        // Ends the current run at the text built so far and starts the next with the colour on top
        // of the stack. Empty stretches add no run.
        void Flush()
        {
            if (plain.Length > runStart)
            {
                runs.Add(new TextRun(runStart, plain.Length - runStart, runColor));
            }

            runStart = plain.Length;
            runColor = colors.Count > 0 ? colors.Peek() : null;
        }

        foreach (var tag in tags)
        {
            if (!tag.Matched)
            {
                // Position stays put, so the next append copies this tag along with the text
                // around it.
                continue;
            }

            plain.Append(source, position, tag.Start - position);
            position = tag.Start + tag.Length;
            if (tag.IsOpen)
            {
                colors.Push(tag.Color);
            }
            else
            {
                // Cannot meet an empty stack, since a matched closing tag always follows its own
                // matched opening tag.
                colors.Pop();
            }

            var now = colors.Count > 0 ? colors.Peek() : (Color?)null;
            // Nesting a colour inside the same colour does not split the run.
            if (now != runColor)
            {
                Flush();
            }
        }

        // The tail after the last matched tag belongs to no loop step, so it is copied and flushed
        // here.
        plain.Append(source, position, source.Length - position);
        Flush();
        return plain.ToString();
    }

    private static Color Rgb(int hex) => new(((hex >> 16) & 0xFF) / 255f, ((hex >> 8) & 0xFF) / 255f, (hex & 0xFF) / 255f);

    private readonly record struct Tag(int Start, int Length, bool IsOpen, Color Color, bool Matched = false);
}
