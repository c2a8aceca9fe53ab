using Fistline.Engine.Core;
using Fistline.Engine.Scenes;
using Fistline.Game.Hosting;

namespace Fistline.Game.Scenes;

/// <summary>Builds scene 2 (Fight level).</summary>
public sealed class FightSceneBuilder : ISceneBuilder
{
    public FightSceneBuilder(GameContent content)
    {
    }

    public int BuildIndex => 2;

    public string Name => "Fight level";

    public void Build(World world)
    {
        _ = new GameObject("Fight level");
    }
}
