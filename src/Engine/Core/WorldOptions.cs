using Fistline.Engine.Logging;
using Fistline.Engine.Scenes;
using Fistline.Engine.Services;
using Fistline.Engine.Storage;
using Fistline.Engine.Threading;
using Fistline.Engine.Timing;

namespace Fistline.Engine.Core;

/// <summary>Everything a world is booted with.</summary>
public sealed class WorldOptions
{
    public IClock Clock { get; init; } = new VirtualClock();

    /// <summary>The player's saved values; an in-memory store when not given.</summary>
    public IPreferenceStore? Prefs { get; init; }

    /// <summary>Opens the store once the log exists (so a damaged file can be reported).</summary>
    public Func<LogBook, IPreferenceStore>? PrefsFactory { get; init; }

    public IEnumerable<ISceneBuilder> Scenes { get; init; } = Array.Empty<ISceneBuilder>();

    /// <summary>The folder for the log file and other data; none for tests that do not care.</summary>
    public string? DataFolder { get; init; }

    public IUrlOpener? UrlOpener { get; init; }

    public string PackageIdentifier { get; init; } = "com.fistline.game";

    public int Seed { get; init; } = 12345;

    public bool Offline { get; init; }

    /// <summary>Replaces the real reachability check (tests).</summary>
    public Func<bool>? ReachabilityProbe { get; init; }

    /// <summary>Keep the log in a file in <see cref="DataFolder"/> too (off for a folder that takes no writes).</summary>
    public bool LogToFile { get; init; } = true;

    /// <summary>
    /// When answers of other threads reach the game (see <see cref="Threading.MainThreadQueue.HandOver"/>);
    /// by default at the next frame on a virtual clock and when they are done on any other.
    /// </summary>
    public AnswerHandOver? HandOver { get; init; }

    /// <summary>Echo log lines on the console.</summary>
    public bool LogToConsole { get; init; } = true;
}
