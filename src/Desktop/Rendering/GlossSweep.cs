namespace Fistline.Desktop.Rendering;

/// <summary>
/// Where the gloss band of a material's "_GlossTime" lies across a graphic. The band crosses the
/// graphic once every <see cref="Period"/> of the parameter and rests off it for the other half.
/// </summary>
internal static class GlossSweep
{
    public const string Parameter = "_GlossTime";
    public const int Layers = 3;

    /// <summary>The parameter grows 0.02 a second, so a sweep comes about every 3.5 s.</summary>
    private const float Period = 0.07f;

    // Warm rather than white, so the band shows on white letters too.
    public static readonly Fistline.Engine.Core.Color Color = new(1f, 0.84f, 0.38f, 0.4f);

    /// <summary>The band's centre and half width in pixels; false while it rests off the graphic.</summary>
    public static bool Band(float glossTime, float x, float width, out float centre, out float halfWidth)
    {
        var phase = glossTime / Period;
        phase -= MathF.Floor(phase);
        halfWidth = MathF.Max(6f, width * 0.07f);
        centre = x - halfWidth + (phase * 2f * (width + (2 * halfWidth)));
        return centre - halfWidth < x + width && centre + halfWidth > x;
    }
}
