using Fistline.Engine.Core;

namespace Fistline.Engine.UI;

/// <summary>Something drawn on a canvas: a colour and whether it catches the pointer.</summary>
public abstract class Graphic : Component
{
    public Color color { get; set; } = Color.white;

    /// <summary>Whether the pointer can hit it (it then receives, or passes up, pointer events).</summary>
    public bool raycastTarget { get; set; } = true;

    /// <summary>The shared material it is drawn with (its shader parameters); null for the default look.</summary>
    public Material? material { get; set; }

    public RectTransform? rectTransform => GetComponent<RectTransform>();
}
