/*
 * Answers remote settings calls with delegates that a test can swap at any point. Fetching and
 * activating run their delegates through Task.Run, while reads answer on the calling thread and
 * record its id, so a test can check which thread read the service.
 */
using Fistline.Platform.RemoteSettings;

namespace Fistline.Game.Tests.Services;

/// <summary>A remote settings service whose answers a test decides; answers arrive from a worker thread.</summary>
internal sealed class ScriptedRemoteSettings : IRemoteSettingsService
{
    public Func<Task> Fetch { get; set; } = () => Task.CompletedTask;

    public Func<Task<bool>> Activate { get; set; } = () => Task.FromResult(true);

    public Func<string, string> Text { get; set; } = _ => "";

    public RemoteSettingsInfo Answer { get; set; } = RemoteSettingsInfo.Initial with { LastFetchStatus = FetchStatus.Success };

    /// <summary>The threads the service was read on.</summary>
    public List<int> ReadThreads { get; } = new();

    public int Fetches { get; private set; }

    public RemoteSettingsInfo Info
    {
        get
        {
            ReadThreads.Add(Environment.CurrentManagedThreadId);
            return Answer;
        }
    }

    public Task FetchAsync(TimeSpan cacheExpiration)
    {
        // Counted before the work is queued, so a fetch whose delegate throws still counts.
        // Task.Run unwraps the inner task, so its failure reaches the awaiting caller.
        Fetches++;
        return Task.Run(Fetch);
    }

    public Task<bool> ActivateAsync() => Task.Run(Activate);

    public string GetText(string key)
    {
        ReadThreads.Add(Environment.CurrentManagedThreadId);
        return Text(key);
    }
}
