/*
 * Checks that AnalyticsLog keeps the events it accepts and that ReadAll gives them back unchanged,
 * also after a torn line or a killed writer. Events go in through AnalyticsService or
 * GameAnalytics, which write to the same log, and are read from the file in a temporary folder.
 * The kill test runs the writer in a child process and paces it over standard input and output.
 */
using Fistline.Engine.Timing;
using Fistline.Platform.Analytics;
using Fistline.TestKit;

namespace Fistline.Platform.Tests.Analytics;

public sealed class AnalyticsLogTests : IDisposable
{
    private readonly TempFolder _folder = new();

    private string LogFile => _folder.File(AnalyticsLog.FileName);

    [Fact]
    public void EveryKindOfEventReadsBackAsItWasSent()
    {
        var sent = new List<AnalyticsRecord>();
        using (var log = new AnalyticsLog(_folder.Path, new VirtualClock()))
        {
            // Subscribed before Initialize, because that call appends a record too; it is the one
            // with the empty description below.
            log.Appended += sent.Add;
            var service = new AnalyticsService(log);
            var sdk = new GameAnalytics(log);
            sdk.Initialize();
            service.LogEvent("Pause_V5");
            service.LogEvent("GameStart_V12", "Count_", 3);
            service.LogEvent("ad_impression", new[]
            {
                AnalyticsParameter.Text("ad_platform", "AppLovin"),
                AnalyticsParameter.Text("ad_source", ""),
                AnalyticsParameter.Number("value", 0.1 + 0.2),
                AnalyticsParameter.Number("odd", double.NaN),
            });
            sdk.DesignEvent("MainMenu_V5");
            sdk.ProgressionEvent(ProgressionStatus.Start, "GameStart_V12", "Level_3");
        }

        var read = AnalyticsLog.ReadAll(LogFile);

        // Parameters are compared separately: xUnit compares nested collections item by item,
        // while a list inside a tuple would be compared by its own Equals.
        Assert.Equal(sent.Select(r => (r.Id, r.At, r.Kind, r.Name, r.Status, r.Progression02)), read.Select(r => (r.Id, r.At, r.Kind, r.Name, r.Status, r.Progression02)));
        Assert.Equal(sent.Select(r => r.Parameters), read.Select(r => r.Parameters));
        // Record 3 is ad_impression, as Initialize wrote record 0. The sum 0.1 + 0.2 needs all 17
        // digits, so a rounded number would fail here.
        Assert.Equal(0.30000000000000004, read[3].Parameters[2].NumberValue);
        Assert.Equal(new[] { "", "Pause_V5", "GameStart_V12 Count_=3", "ad_impression ad_platform=AppLovin ad_source= value=0.30000000000000004 odd=NaN", "MainMenu_V5", "GameStart_V12 Level_3" }, read.Select(r => r.Describe()));
        Assert.Equal(sent.Count, read.Select(r => r.Id).Distinct().Count());
    }

    [Fact]
    public void ALineCutShortByACrashIsSkippedAndTheNextRecordStartsClean()
    {
        using (var before = new AnalyticsLog(_folder.Path, new VirtualClock()))
        {
            new AnalyticsService(before).LogEvent("before");
        }

        // The fragment has no line end, so a record appended straight after it would become part
        // of the same broken line and be lost.
        File.AppendAllText(LogFile, """{"id":"x-9","at":"2026-01-01T12:00:00Z","kind":"ev""");
        using (var after = new AnalyticsLog(_folder.Path, new VirtualClock()))
        {
            new AnalyticsService(after).LogEvent("after");
        }

        Assert.Equal(new[] { "before", "after" }, AnalyticsLog.ReadAll(LogFile).Select(r => r.Name));
    }

    [Fact]
    public void AKilledWriterLosesNoAcceptedEvent()
    {
        // Killed in the middle of a round, while the child is writing, a few events after the last one read.
        using var child = ChildProcess.Start(ChildProcess.WriteEvents, _folder.Path);
        // 40 * 50 + 25 = 2025, halfway through a round, when the child is not waiting for its
        // parent.
        var killAt = (40 * ChildProcess.EventsPerRound) + (ChildProcess.EventsPerRound / 2);
        long acknowledged = -1;
        while (acknowledged < killAt && child.StandardOutput.ReadLine() is { } line)
        {
            acknowledged = long.Parse(line);
            // Numbers start at 0, so rounds end at 49, 99 and so on. The child then blocks until
            // it gets a line; without one, both processes would wait for each other.
            if ((acknowledged + 1) % ChildProcess.EventsPerRound == 0)
            {
                child.StandardInput.WriteLine("go");
            }
        }

        child.Kill(entireProcessTree: true);
        child.WaitForExit();

        var written = AnalyticsLog.ReadAll(LogFile).Select(r => r.Parameters[0].IntegerValue).ToList();
        // If the child ended early, the loop stopped short of killAt, and its error output
        // explains why.
        Assert.True(acknowledged >= killAt, child.StandardError.ReadToEnd());
        Assert.Equal(Enumerable.Range(0, written.Count).Select(i => (long)i), written);
        // With event numbers counted from 0, acknowledged = 2025 requires at least 2026 records.
        // More are fine, since the child may have logged events whose lines were not read.
        Assert.True(written.Count > acknowledged, $"{written.Count} events written, {acknowledged + 1} acknowledged");
    }

    public void Dispose() => _folder.Dispose();
}
