using Fistline.Engine.Core;
using Fistline.Engine.Scenes;
using Fistline.Game.Hosting;
using Fistline.Game.Services;

namespace Fistline.Game.Scenes;

/// <summary>Builds scene 0 (Start-up).</summary>
public sealed class StartupSceneBuilder : ISceneBuilder
{
    public StartupSceneBuilder(GameContent content, GameLaunch launch)
    {
    }

    public int BuildIndex => 0;

    public string Name => "Start-up";

    public void Build(World world)
    {
        _ = new GameObject("Start-up");
        ServiceObjects.Create();
    }
}
