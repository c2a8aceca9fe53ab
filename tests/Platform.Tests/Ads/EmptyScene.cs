using Fistline.Engine.Core;
using Fistline.Engine.Scenes;

namespace Fistline.Platform.Tests.Ads;

/// <summary>A scene with one plain object, to load and unload.</summary>
public sealed class EmptyScene : ISceneBuilder
{
    public EmptyScene(int index)
    {
        BuildIndex = index;
    }

    public int BuildIndex { get; }

    public string Name => $"scene {BuildIndex}";

    public void Build(World world) => _ = new GameObject($"Scene{BuildIndex}Root");
}
