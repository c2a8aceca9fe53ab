using Fistline.Engine.Core;

namespace Fistline.Engine.Rendering;

/// <summary>
/// The screen effects of a scene: a soft glow of the bright parts, a graded colour and a vignette.
/// The window draws them as a pass of their own over the finished frame while one volume is active
/// and enabled; hiding its object switches them off.
/// </summary>
public sealed class PostProcessVolume : Component
{
    private static PostProcessVolume? _current;

    /// <summary>Glow added from the bright parts, 0 … 1.</summary>
    public float bloom = 0.28f;

    /// <summary>Darkening of the corners, 0 … 1.</summary>
    public float vignette = 0.55f;

    /// <summary>1 keeps the colours; above 1 richer.</summary>
    public float saturation = 1.1f;

    /// <summary>1 keeps the contrast; above 1 stronger.</summary>
    public float contrast = 1.08f;

    /// <summary>The volume in effect, or null when none is active.</summary>
    public static PostProcessVolume? active => _current is { isActiveAndEnabled: true } volume ? volume : null;

    protected override void OnEnable() => _current = this;

    protected override void OnDisable()
    {
        if (_current == this)
        {
            _current = null;
        }
    }
}
