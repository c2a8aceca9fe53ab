namespace Fistline.Engine.Assets;

/// <summary>A piece of text content found by name (lists of names, notes), read as it was authored.</summary>
public sealed class TextAsset : Asset
{
    public TextAsset(string text = "")
    {
        this.text = text;
    }

    public string text { get; }
}
