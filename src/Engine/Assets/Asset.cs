namespace Fistline.Engine.Assets;

/// <summary>A shared data asset (settings, shared values): referenced by components, never copied with them.</summary>
public abstract class Asset
{
    public string name { get; set; } = "";
}
