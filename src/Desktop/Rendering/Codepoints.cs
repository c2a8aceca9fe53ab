namespace Fistline.Desktop.Rendering;

/// <summary>The characters the UI fonts carry: Latin-1 and a few typographic marks.</summary>
internal static class Codepoints
{
    private static readonly int[] Extras = { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2192, 0x2605 };

    /// <summary>Printable ASCII, Latin-1 and the extras.</summary>
    public static readonly int[] Text = Enumerable.Range(32, 95).Concat(Enumerable.Range(160, 96)).Concat(Extras).ToArray();

    /// <summary>Printable ASCII only, for the large title face.</summary>
    public static readonly int[] Display = Enumerable.Range(32, 95).ToArray();

    /// <summary>The character drawn instead of one the fonts lack.</summary>
    public const int Fallback = '?';
}
