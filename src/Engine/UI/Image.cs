namespace Fistline.Engine.UI;

/// <summary>A coloured rectangle, shape or icon; when filled, only the part up to its fill amount shows.</summary>
public sealed class Image : Graphic
{
    private float _fillAmount = 1f;
    private float _cornerRadius = 16f;

    /// <summary>The picture to show (see <see cref="UiSprites"/>); null draws a plain rectangle.</summary>
    public string? sprite { get; set; }

    public ImageType type { get; set; } = ImageType.Simple;

    public FillMethod fillMethod { get; set; } = FillMethod.Horizontal;

    public int fillOrigin { get; set; }

    /// <summary>Radial fills turn clockwise on screen when set.</summary>
    public bool fillClockwise { get; set; } = true;

    /// <summary>The shown part of a filled image, kept within 0..1.</summary>
    public float fillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0 : value < 0 ? 0 : value > 1 ? 1 : value;
    }

    /// <summary>The corner radius of a <see cref="UiSprites.Rounded"/> image, in canvas units.</summary>
    public float cornerRadius
    {
        get => _cornerRadius;
        set => _cornerRadius = value < 0 ? 0 : value;
    }

    /// <summary>The second colour of a <see cref="UiSprites.VerticalGradient"/> image (at the bottom).</summary>
    public Core.Color gradientBottom { get; set; } = Core.Color.black;
}
