using Fistline.Engine.Core;

namespace Fistline.Engine;

/// <summary>Scene loads by build index, for game code.</summary>
public static class SceneLoader
{
    /// <summary>Loads the scene at the end of this frame.</summary>
    public static void LoadScene(int buildIndex) => World.Require().Scenes.Load(buildIndex);

    public static int ActiveSceneIndex => World.Require().Scenes.ActiveIndex;
}
