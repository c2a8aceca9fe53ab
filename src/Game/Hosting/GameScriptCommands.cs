using Fistline.Engine.Scripting;
using Fistline.Game.Services;
using Fistline.Platform.Ads.Scripting;

namespace Fistline.Game.Hosting;

/// <summary>The scripted-session commands of the game: the engine's own plus the game's.</summary>
public static class GameScriptCommands
{
    public static ScriptCommandSet Create()
    {
        var commands = ScriptCommandSet.Standard();
        AnalyticsScriptCommands.Register(commands);
        AdScriptCommands.Register(commands);
        AdScriptCommands.RegisterRecorded(commands);
        CombatScriptCommands.Register(commands);
        return commands;
    }
}
