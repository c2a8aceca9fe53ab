using Fistline.Engine.Assets;

namespace Fistline.Game.Hosting;

/// <summary>Everything read from the Content folder at start, checked before the game runs.</summary>
public sealed class GameContent
{
    public static GameContent Load(string folder)
    {
        if (!Directory.Exists(folder))
        {
            throw new ContentException(folder, "(folder)", "the content folder is missing");
        }

        return new GameContent();
    }

    /// <summary>Makes the assets findable by name in the world's resources.</summary>
    public void RegisterInto(ResourceRegistry resources)
    {
    }
}
