/*
 * Checks that colour tags in a text become coloured runs, and that malformed, unknown or unpaired
 * tags stay visible. The table of cases feeds RichText.Parse directly, with Hex writing each run's
 * colour as text for comparison. A second test goes through the Text component and its richText
 * switch.
 */
using Fistline.Engine.Core;
using Fistline.Engine.UI;
using Fistline.TestKit;

namespace Fistline.Engine.Tests.UI;

public class RichTextTests
{
    private static readonly Color Orange = new(1, 165 / 255f, 0);

    /// <summary>
    /// A closing tag pairs with the innermost open one. In
    /// "&lt;color=red&gt;a&lt;color=blue&gt;b&lt;/color&gt;" it closes blue, so red stays unpaired:
    /// its tag is shown and "a" keeps the text's own colour.
    /// </summary>
    public static TheoryData<string, string, string> Cases => new()
    {
        // source, visible text, runs as "text:colour|..." ("-" is the text's own colour)
        { "plain", "plain", "plain:-" },
        { "", "", "" },
        { "Do You Want To Invest <color=orange>500</color> Coins?", "Do You Want To Invest 500 Coins?", "Do You Want To Invest :-|500:FFA500FF| Coins?:-" },
        { "<color=#00FF00>go</color>", "go", "go:00FF00FF" },
        { "<color=#FF000080>half</color>", "half", "half:FF000080" },
        { "<color=\"red\">q</color>", "q", "q:FF0000FF" },
        { "<COLOR=Red>up</COLOR>", "up", "up:FF0000FF" },
        { "<color=red>a<color=blue>b</color>c</color>", "abc", "a:FF0000FF|b:0000FFFF|c:FF0000FF" },
        // malformed or unpaired tags stay as written
        { "<color=red>open", "<color=red>open", "<color=red>open:-" },
        { "close</color>", "close</color>", "close</color>:-" },
        { "<color=nope>x</color>", "<color=nope>x</color>", "<color=nope>x</color>:-" },
        { "<color=#12>x</color>", "<color=#12>x</color>", "<color=#12>x</color>:-" },
        { "<color=red x", "<color=red x", "<color=red x:-" },
        { "a < b > c", "a < b > c", "a < b > c:-" },
        { "<color=red>a<color=blue>b</color>", "<color=red>ab", "<color=red>a:-|b:0000FFFF" },
        { "<b>bold</b>", "<b>bold</b>", "<b>bold</b>:-" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Colour_tags_become_runs_and_anything_else_stays_visible(string source, string visible, string runs)
    {
        var list = new List<TextRun>();
        var plain = RichText.Parse(source, list);

        Assert.Equal(visible, plain);
        // start and length count in the visible text that Parse returns, not in the tagged source.
        Assert.Equal(runs, string.Join("|", list.Select(r => plain.Substring(r.start, r.length) + ":" + Hex(r.color))));
    }

    [Fact]
    public void A_text_with_rich_text_off_shows_its_tags()
    {
        using var t = new TestWorld();
        var text = new GameObject("t").AddComponent<Text>();
        text.text = "<color=orange>5</color>";
        Assert.Equal("5", text.visibleText);
        Assert.Equal(Orange, text.runs[0].color);

        // Only the switch changes here; the tags must reappear without text being assigned again.
        text.richText = false;
        Assert.Equal("<color=orange>5</color>", text.visibleText);
    }

    /// <summary>
    /// A null colour means the text's own. Rounding comes before the cast because a channel such as
    /// 128/255 may scale to just under 128, which the cast alone would cut to 127.
    /// </summary>
    private static string Hex(Color? c) => c is { } v
        ? $"{(int)MathF.Round(v.r * 255):X2}{(int)MathF.Round(v.g * 255):X2}{(int)MathF.Round(v.b * 255):X2}{(int)MathF.Round(v.a * 255):X2}"
        : "-";
}
