using Fistline.Engine.Core;
using Fistline.Engine.Scenes;
using Fistline.Game.Hosting;

namespace Fistline.Game.Scenes;

/// <summary>Builds scene 1 (Main menu).</summary>
public sealed class MainMenuSceneBuilder : ISceneBuilder
{
    public MainMenuSceneBuilder(GameContent content)
    {
    }

    public int BuildIndex => 1;

    public string Name => "Main menu";

    public void Build(World world)
    {
        _ = new GameObject("Main menu");
    }
}
