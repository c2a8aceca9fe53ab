/*
 * Boots a world and its platform services over a fresh temporary folder, so that service tests can
 * run frames without waiting in real time. Tests write the remote file, add components, run frames
 * and then read the analytics log or the world's log lines. Disposing closes the services and the
 * world and then removes the folder.
 */
using Fistline.Engine.Core;
using Fistline.Engine.Logging;
using Fistline.Engine.Scenes;
using Fistline.Engine.Services;
using Fistline.Engine.Threading;
using Fistline.Engine.Timing;
using Fistline.Game.Services;
using Fistline.Platform.Analytics;
using Fistline.TestKit;

namespace Fistline.Game.Tests.Services;

/// <summary>A world at 60 frames a second on a virtual clock, with the services of a temporary data folder.</summary>
internal sealed class ServiceWorld : IDisposable
{
    /// <summary>
    /// A custom factory receives this object while Services is still null; Folder, World, Clock and
    /// Urls can already be used.
    /// </summary>
    public ServiceWorld(Func<ServiceWorld, PlatformServices>? services = null, int memoryMegabytes = 8192, AnswerHandOver? handOver = null, params ISceneBuilder[] scenes)
    {
        Folder = Path.Combine(Path.GetTempPath(), "fistline-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
        World = World.Boot(new WorldOptions
        {
            Clock = Clock,
            LogToConsole = false,
            UrlOpener = Urls,
            ReachabilityProbe = () => Online,
            Scenes = scenes,
            HandOver = handOver,
        });
        World.App.systemMemorySize = memoryMegabytes;
        Services = services?.Invoke(this) ?? PlatformServices.Open(World, Folder, new ServiceOptions { RemoteConfigSource = RemoteFile });
        PlatformServices.Install(Services);
    }

    public VirtualClock Clock { get; } = new(1.0 / 60.0);

    public RecordingUrlOpener Urls { get; } = new();

    public World World { get; }

    public PlatformServices Services { get; }

    public string Folder { get; }

    /// <summary>
    /// The probe reads this when it is called, so a value set in an object initialiser, which runs
    /// after the constructor, counts for later probes.
    /// </summary>
    public bool Online { get; set; } = true;

    public string RemoteFile => Path.Combine(Folder, "remote.json");

    public List<AnalyticsRecord> Analytics => AnalyticsLog.ReadAll(Path.Combine(Folder, AnalyticsLog.FileName));

    public void WriteRemote(string json) => File.WriteAllText(RemoteFile, json);

    public T Add<T>(string name = "Object") where T : Component, new() => new GameObject(name).AddComponent<T>();

    public string[] Lines(LogLevel level) => World.Log.History.Where(e => e.Level == level).Select(e => e.Text).ToArray();

    public void Frames(int count) => World.Frames(count);

    public void Seconds(double seconds) => World.Seconds(seconds);

    /// <summary>Runs frames until work on other threads has brought the condition about.</summary>
    public void FramesUntil(Func<bool> condition, string what)
    {
        // The limit is ten seconds of real time, because frames on the virtual clock say nothing
        // about how long other threads have had.
        var deadline = Environment.TickCount64 + 10_000;
        while (!condition())
        {
            Assert.True(Environment.TickCount64 < deadline, $"Timed out waiting for {what}.");
            World.Frame();
            // Gives the other threads real time to progress between frames.
            Thread.Sleep(1);
        }
    }

    public void Dispose()
    {
        // Services and world go first, so that they are closed before their folder is deleted.
        Services.Dispose();
        World.Dispose();
        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException)
        {
            // Left to the system's temp cleaning.
        }
    }
}
