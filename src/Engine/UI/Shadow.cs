using System.Numerics;
using Fistline.Engine.Core;

namespace Fistline.Engine.UI;

/// <summary>Draws the object's graphic a second time behind it, offset and in another colour.</summary>
public sealed class Shadow : Component
{
    public Color effectColor { get; set; } = new(0, 0, 0, 0.5f);

    /// <summary>The offset in canvas units (y up, so (2, -2) falls to the lower right).</summary>
    public Vector2 effectDistance { get; set; } = new(2, -2);
}
