/*
 * Turns a callback into a scene: the world passed to Build goes straight to the delegate given at
 * construction, and the name follows from the index.
 */
using Fistline.Engine.Core;
using Fistline.Engine.Scenes;

namespace Fistline.TestKit;

/// <summary>A scene whose objects the test builds.</summary>
public sealed class TestScene : ISceneBuilder
{
    private readonly Action<World> _build;

    public TestScene(int index, Action<World> build)
    {
        BuildIndex = index;
        _build = build;
    }

    public int BuildIndex { get; }

    public string Name => $"test scene {BuildIndex}";

    public void Build(World world) => _build(world);
}
