using Fistline.Engine.Core;
using Fistline.Engine.Scenes;
using Fistline.Engine.Timing;
using Fistline.Platform.Ads;
using Fistline.Platform.Ads.Profiles;

namespace Fistline.TestKit;

/// <summary>A world at 60 frames a second on a virtual clock, online, with both ad networks attached.</summary>
public sealed class AdRig : IDisposable
{
    public AdRig(AdProfile profile, string? dataFolder = null, params ISceneBuilder[] scenes)
    {
        Clock = new VirtualClock(1.0 / 60.0);
        World = World.Boot(new WorldOptions { Clock = Clock, LogToConsole = false, DataFolder = dataFolder, ReachabilityProbe = () => true, Scenes = scenes });
        Networks = AdNetworks.Attach(World, profile);
        MainThreadId = Environment.CurrentManagedThreadId;
    }

    public World World { get; }

    public VirtualClock Clock { get; }

    public AdNetworks Networks { get; }

    public int MainThreadId { get; }

    public double Now => World.Time.RealTime;

    public void Frames(int count) => World.Frames(count);

    public void Seconds(double seconds) => World.Seconds(seconds);

    /// <summary>Runs frames until the condition holds; false when it did not within the limit.</summary>
    public bool Until(Func<bool> condition, double limitSeconds = 30) => World.RunUntil(condition, limitSeconds);

    public void Dispose()
    {
        Networks.Dispose();
        World.Dispose();
    }
}
