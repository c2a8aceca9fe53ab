using Fistline.Engine.Core;
using Fistline.Engine.Timing;
using Fistline.Game.Fight.Combat;

namespace Fistline.Game.Tests.Fight.Combat;

/// <summary>An empty world for the shared combat pieces, on a virtual clock at 60 fps, with or without the "GameSettings" asset.</summary>
public sealed class KitWorld : IDisposable
{
    public KitWorld(GameSettings? settings = null)
    {
        Clock = new VirtualClock(1.0 / 60.0);
        World = World.Boot(new WorldOptions { Clock = Clock, LogToConsole = false, Seed = 5 });
        if (settings is not null)
        {
            World.Resources.Add(GameSettings.ResourceName, settings);
        }
    }

    public World World { get; }

    public VirtualClock Clock { get; }

    public void Frames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            World.Frame();
        }
    }

    /// <summary>Runs frames until the given real seconds have passed (game seconds too at time scale 1).</summary>
    public void Seconds(double seconds)
    {
        var end = World.Time.RealTime + seconds;
        while (World.Time.RealTime < end - 1e-9)
        {
            World.Frame();
        }
    }

    public void Dispose() => World.Dispose();
}
