/*
 * Plays headless game runs in temporary folders and checks how remote settings reach them. One
 * test compares four runs fed from a local file, which RunOnce reduces to the frame where the
 * version number appeared and the analytics log as text. The other serves the settings over HTTP
 * with a delay and looks at the live setting and the cache file.
 */
using Fistline.Game.Services;
using Fistline.Platform.Analytics;
using Fistline.TestKit;

namespace Fistline.Game.Tests.Services;

public sealed class HeadlessDeterminismTests
{
    [Fact]
    public void Identical_headless_runs_get_their_settings_at_the_same_frame_and_log_the_same_events()
    {
        var runs = Enumerable.Range(0, 4).Select(_ => RunOnce()).ToList();

        // Tuples compare by value, so one different frame number or log line fails. The null check
        // that follows stops four runs that all missed their settings from passing as equal.
        Assert.All(runs, run => Assert.Equal(runs[0], run));
        Assert.NotNull(runs[0].Arrived);
        Assert.Contains("Splash_V12", runs[0].Events);
    }

    [Fact]
    public void A_headless_fetch_from_an_http_address_reaches_the_settings_and_the_cache_however_slow_it_answers()
    {
        using var folder = new TempFolder();
        using var server = new LocalHttpServer(async context =>
        {
            await Task.Delay(300); // far longer than the headless frames take to reach the end of the run
            await LocalHttpServer.Answer(context, 200, """{ "versionNumber": "12" }"""u8.ToArray());
        });
        using (var run = new GameRun(folder.Path, services: new ServiceOptions { RemoteConfigSource = server.Address.ToString() }))
        {
            run.Frames(3 * 60);

            Assert.Equal("12", FireBaseRemoteConfig.instance?.versionNumber);
        }

        Assert.Contains("\"versionNumber\"", File.ReadAllText(Path.Combine(folder.Path, "remote-settings-cache.json")));
    }

    private static (int? Arrived, string Events) RunOnce()
    {
        using var folder = new TempFolder();
        var remote = folder.File("remote.json");
        File.WriteAllText(remote, """{ "versionNumber": "12", "adDelay": "45" }""");
        int? arrived = null;
        using (var run = new GameRun(folder.Path, services: new ServiceOptions { RemoteConfigSource = remote }))
        {
            while (run.World.Time.RealTime < 20)
            {
                run.World.Frame();
                if (arrived is null && FireBaseRemoteConfig.instance?.versionNumber == "12")
                {
                    arrived = run.World.Time.frameCount;
                }
            }
        }

        // The log is read after the run has been disposed, and Describe turns the records into
        // text that can be compared across folders.
        var events = AnalyticsLog.ReadAll(Path.Combine(folder.Path, AnalyticsLog.FileName)).Select(r => r.Describe());
        return (arrived, string.Join("\n", events));
    }
}
