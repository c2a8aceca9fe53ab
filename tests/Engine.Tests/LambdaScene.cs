/*
 * Adapts a delegate to ISceneBuilder: Build passes the world to the delegate given at
 * construction, and the name comes from the index, as in "scene 3".
 */
using Fistline.Engine.Core;
using Fistline.Engine.Scenes;

namespace Fistline.Engine.Tests;

/// <summary>A scene whose objects a test builds inline.</summary>
public sealed class LambdaScene : ISceneBuilder
{
    private readonly Action<World> _build;

    public LambdaScene(int index, Action<World> build)
    {
        BuildIndex = index;
        _build = build;
    }

    public int BuildIndex { get; }

    public string Name => $"scene {BuildIndex}";

    public void Build(World world) => _build(world);
}
