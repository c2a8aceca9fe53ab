using Fistline.Engine.Core;
using Fistline.Engine.Scenes;
using Fistline.Engine.Timing;

namespace Fistline.TestKit;

/// <summary>A fresh world on a virtual clock at 60 frames a second, for one test.</summary>
public sealed class TestWorld : IDisposable
{
    public TestWorld(params ISceneBuilder[] scenes)
        : this(new WorldOptions().Seed, scenes)
    {
    }

    public TestWorld(int seed, params ISceneBuilder[] scenes)
    {
        Clock = new VirtualClock(1.0 / 60.0);
        World = World.Boot(new WorldOptions { Clock = Clock, Scenes = scenes, LogToConsole = false, Seed = seed });
    }

    public World World { get; }

    public VirtualClock Clock { get; }

    public void Frames(int count) => World.Frames(count);

    /// <summary>Runs frames until the given game seconds have passed.</summary>
    public void Seconds(double seconds) => World.Seconds(seconds);

    public void Dispose() => World.Dispose();
}
