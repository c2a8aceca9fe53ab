using Fistline.Engine.Assets;

namespace Fistline.Engine.UI;

/// <summary>A typeface a text can be set in (the program ships a regular and a bold face).</summary>
public sealed class Font : Asset
{
    public bool bold { get; set; }
}
