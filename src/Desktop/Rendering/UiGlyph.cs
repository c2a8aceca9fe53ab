namespace Fistline.Desktop.Rendering;

/// <summary>One laid-out character: its code point, its place in the text's rectangle (canvas units, y down) and its colour run.</summary>
internal struct UiGlyph
{
    public int Codepoint;
    public float X;
    public float Y;
    public int Run;
}
