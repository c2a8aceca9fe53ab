using Fistline.Engine.Assets;
using Fistline.Game.Fight.Combat;
using Fistline.Game.Startup;

namespace Fistline.Game.Hosting;

/// <summary>
/// Everything read from the Content folder at start, checked before the game runs. Each file has a
/// reader (a static <c>Read(ContentObject)</c> next to its file name, like <see cref="GameSettingsFile"/>);
/// its result is kept here as authored, and <see cref="RegisterInto"/> gives every new world fresh
/// assets made from it, so one run's changes never leak into the next.
/// </summary>
public sealed class GameContent
{
    private GameContent(GameSettings gameSettings, SharedValueDefaults sharedValues)
    {
        GameSettings = gameSettings;
        SharedValues = sharedValues;
    }

    /// <summary>The authored settings; a world gets its own copy.</summary>
    public GameSettings GameSettings { get; }

    public SharedValueDefaults SharedValues { get; }

    /// <summary>Reads and checks every content file; throws <see cref="ContentException"/> naming the file and field.</summary>
    public static GameContent Load(string folder)
    {
        var files = new ContentFolder(folder);
        return new GameContent(
            files.Read(GameSettingsFile.FileName, GameSettingsFile.Read),
            files.Read(SharedValuesFile.FileName, SharedValuesFile.Read));
    }

    /// <summary>Makes fresh assets findable by name in the world's resources.</summary>
    public void RegisterInto(ResourceRegistry resources)
    {
        resources.Add(GameSettings.ResourceName, GameSettings.Copy());
        SharedValues.RegisterInto(resources);
    }
}
