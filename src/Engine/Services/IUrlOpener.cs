namespace Fistline.Engine.Services;

/// <summary>Opens a checked web address in the player's browser.</summary>
public interface IUrlOpener
{
    void Open(Uri address);
}
