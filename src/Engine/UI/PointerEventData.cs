using System.Numerics;
using Fistline.Engine.Core;

namespace Fistline.Engine.UI;

/// <summary>One pointer event, in window pixels (y down). The UI reuses one instance; copy what you keep.</summary>
public sealed class PointerEventData
{
    public Vector2 position { get; set; }

    /// <summary>The movement since the previous event of this press.</summary>
    public Vector2 delta { get; set; }

    public Vector2 pressPosition { get; set; }

    /// <summary>The object the press went down on (the one holding the down handler), or null.</summary>
    public GameObject? pointerPress { get; set; }

    /// <summary>The object under the pointer when the event was made, or null.</summary>
    public GameObject? pointerCurrentRaycast { get; set; }

    /// <summary>Set when the event comes from a script or test rather than the pointer.</summary>
    public bool isScripted { get; set; }
}
