/*
 * Checks that AnalyticsUploader brings the records of a log file to an HTTP collector through
 * outages, restarts, trims and replaced files. Tests write events with Send, start a local server
 * whose handler puts the names it receives into _received, and poll until the uploader's offset
 * and the received names are as expected. Handlers run beside the test thread, so what they share
 * with it is concurrent or volatile. The log is opened once per test and outlives the uploaders
 * and servers, which Dispose stops first.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Text;
using Fistline.Engine.Timing;
using Fistline.Platform.Analytics;
using Fistline.TestKit;

namespace Fistline.Platform.Tests.Analytics;

public sealed class AnalyticsUploaderTests : IDisposable
{
    /// <summary>
    /// Distinctive text, so that a search of the diagnostics can tell whether the key was printed.
    /// </summary>
    private const string Key = "collector-secret-123";

    private readonly TempFolder _folder = new();
    private readonly AnalyticsLog _log;
    private readonly AnalyticsService _service;
    private readonly ConcurrentQueue<string> _received = new();
    private readonly ConcurrentQueue<string?> _keys = new();
    private readonly ConcurrentQueue<string> _diagnostics = new();
    /// <summary>
    /// Kept in order of creation, because Dispose walks it backwards.
    /// </summary>
    private readonly List<IDisposable> _owned = new();
    private volatile bool _down;

    public AnalyticsUploaderTests()
    {
        _log = new AnalyticsLog(_folder.Path, new VirtualClock());
        _service = new AnalyticsService(_log);
    }

    [Theory]
    [InlineData("answers 503")]
    [InlineData("refuses connections")]
    public void EventsWaitWhileTheCollectorIsDownAndArriveOnceWhenItIsUp(string outage)
    {
        // The port is picked before any server exists, so the uploader can be pointed at an
        // address where nothing listens yet.
        var port = LocalHttpServer.FreePort();
        _down = true;
        if (outage == "answers 503")
        {
            Collector(port);
        }

        Send(0, 5);
        var uploader = Uploader(port);
        // A second failure shows that a retry failed as well, so the next five events are logged
        // in the middle of the outage.
        Eventually.True(() => uploader.Failures >= 2, "a second failed attempt");
        Send(5, 5);

        _down = false;
        if (outage == "refuses connections")
        {
            Collector(port);
        }

        // Names arrive before the answer is sent, so the offset is needed to know that the batch
        // was accepted. Using >= lets duplicates through to the comparison below, which then fails
        // on them.
        Eventually.True(() => _received.Count >= 10 && uploader.UploadedOffset == new FileInfo(_log.FilePath!).Length, "the ten events");
        Assert.Equal(Names(0, 10), _received.Order());
        // The handler answers 503 before it stores a key, so these keys come from accepted
        // requests only.
        Assert.All(_keys, key => Assert.Equal(Key, key));
        Assert.Contains(_diagnostics, line => line.Contains("failed") && line.Contains("sent later"));
        Assert.Contains(_diagnostics, line => line.Contains("works again"));
        Assert.DoesNotContain(_diagnostics, line => line.Contains(Key));
    }

    [Fact]
    public void ARestartedUploaderSendsOnlyWhatTheCollectorHasNotAccepted()
    {
        var port = LocalHttpServer.FreePort();
        Collector(port);
        Send(0, 3);
        var first = Uploader(port);
        // The collector has them once the uploader has moved its position past them, not when the
        // server saw the body: stopping in between may send a batch again (at least once, by design).
        Eventually.True(() => _received.Count == 3 && first.UploadedOffset == new FileInfo(_log.FilePath!).Length, "the first three events");
        first.Dispose();

        Send(3, 2);
        // Uses the same log, so it has to continue from the position that the first uploader left
        // behind.
        Uploader(port);

        Eventually.True(() => _received.Count >= 5, "the two new events");
        // Reaching five does not rule out a repeat of the first three, so a resend gets a moment
        // to arrive before the exact comparison.
        Thread.Sleep(100);
        Assert.Equal(Names(0, 5), _received.Order());
    }

    [Fact]
    public void ACollectorThatAnswersWithAnEndlessBodyCostsNothingAndTheBatchCounts()
    {
        var port = LocalHttpServer.FreePort();
        var sent = 0L;
        _owned.Add(new LocalHttpServer(
            async context =>
            {
                // The names are taken before the answer begins, so they count even if the client
                // hangs up during it.
                await Receive(context);
                context.Response.StatusCode = 200;
                context.Response.SendChunked = true;
                var chunk = new byte[64 * 1024];
                try
                {
                    // The 4 GiB cap ends the loop after about 65,536 chunks even if the client
                    // reads everything. Each chunk is counted before it is written.
                    while (Interlocked.Add(ref sent, chunk.Length) < 4L * 1024 * 1024 * 1024)
                    {
                        await context.Response.OutputStream.WriteAsync(chunk);
                    }
                }
                catch (Exception ex) when (ex is HttpListenerException or IOException or ObjectDisposedException)
                {
                    // The uploader hung up, as it should.
                }
            },
            port));
        Send(0, 3);

        var uploader = Uploader(port);

        Eventually.True(() => uploader.UploadedOffset == new FileInfo(_log.FilePath!).Length, "the batch to count as accepted");
        Assert.Equal(0, uploader.Failures);
        Assert.Equal(Names(0, 3), _received.Order());
        // 64 MiB is 1,024 chunks, which leaves room for data buffered on the way. The handler may
        // still be counting, hence the interlocked reads.
        Assert.True(Interlocked.Read(ref sent) < 64L * 1024 * 1024, $"{Interlocked.Read(ref sent)} bytes of the answer were taken");
    }

    [Fact]
    public void WhatWasUploadedIsTrimmedAndTheUploadGoesOnFromTheRightPlace()
    {
        var port = LocalHttpServer.FreePort();
        Collector(port);
        // A second log object on the same folder writes to the same file, and its four records
        // play the part of an earlier run.
        using (var earlier = new AnalyticsLog(_folder.Path, new VirtualClock()))
        {
            var service = new AnalyticsService(earlier);
            for (var i = 0; i < 4; i++)
            {
                service.LogEvent($"event_{i:00}");
            }
        }

        Send(4, 2);
        // A threshold of one byte makes any uploaded data worth trimming. The six events need at
        // least two batches, as a batch holds three.
        var first = Uploader(port, trimAfterBytes: 1);
        Eventually.True(() => _received.Count == 6 && first.UploadedOffset == new FileInfo(_log.FilePath!).Length, "the six events");

        // This run's records stay for its own checks; the earlier run's go (after the batch that accepted the last of them).
        Eventually.True(() => AnalyticsLog.ReadAll(_log.FilePath!).Select(r => r.Name).SequenceEqual(Names(4, 2)), "the log to hold only this run's records");
        Send(6, 2);
        // Stopped only once the collector's answer is in: a batch cut off mid-exchange is sent again
        // by the next run, which is right for the game but not what this test is about.
        Eventually.True(() => _received.Count == 8 && first.UploadedOffset == new FileInfo(_log.FilePath!).Length, "the two events after the trim");
        first.Dispose();

        Uploader(port, trimAfterBytes: 1);
        // The restarted uploader has to find this event in the shortened file; a position from
        // before the trim would point to the wrong place.
        Send(8, 1);
        Eventually.True(() => _received.Count >= 9, "the event after the restart");
        Thread.Sleep(100);
        Assert.Equal(Names(0, 9), _received.Order());
    }

    [Theory]
    [InlineData("replaced by a shorter log")]
    [InlineData("replaced by a longer log")]
    [InlineData("trimmed before the position was saved")]
    public void AStalePositionBesideAnotherLogSkipsNoRecord(string change)
    {
        var port = LocalHttpServer.FreePort();
        Collector(port);
        Send(0, 3);
        var first = Uploader(port);
        Eventually.True(() => _received.Count == 3 && first.UploadedOffset == new FileInfo(_log.FilePath!).Length, "the first three events");
        first.Dispose();
        // Emptied so that the final comparison sees only what the second uploader sends.
        while (_received.TryDequeue(out _))
        {
        }

        string[] replacement;
        if (change == "trimmed before the position was saved")
        {
            // Four more events, then the three accepted ones cut away while the old position stayed.
            Send(3, 4);
            // The file now starts with event_03, while the saved position still spans three lines.
            // Starting from there would skip events that were never sent.
            replacement = File.ReadAllLines(_log.FilePath!)[3..];
        }
        else
        {
            var other = Path.Combine(_folder.Path, "other");
            using (var otherLog = new AnalyticsLog(other, new VirtualClock()))
            {
                var service = new AnalyticsService(otherLog);
                // The old position covers three records: with one record it lies beyond the end of
                // the new file, with six it falls inside it.
                for (var i = 0; i < (change == "replaced by a shorter log" ? 1 : 6); i++)
                {
                    service.LogEvent($"new_{i}");
                }
            }

            replacement = File.ReadAllLines(Path.Combine(other, AnalyticsLog.FileName));
        }

        File.WriteAllLines(_log.FilePath!, replacement);
        // Taken from the replacement lines themselves, so all three cases share one check.
        var expected = replacement.Select(l => System.Text.Json.JsonDocument.Parse(l).RootElement.GetProperty("name").GetString()!).ToArray();

        Uploader(port);

        Eventually.True(() => _received.Count >= expected.Length, $"the {expected.Length} records of the new log");
        Thread.Sleep(100);
        Assert.Equal(expected.Order(), _received.Order());
    }

    private void Send(int first, int count)
    {
        for (var i = first; i < first + count; i++)
        {
            _service.LogEvent($"event_{i:00}");
        }
    }

    /// <summary>
    /// The two-digit padding makes text order equal number order, which the sorted comparisons
    /// need: event_02 sorts before event_10, but event_2 would not.
    /// </summary>
    private static IEnumerable<string> Names(int first, int count) => Enumerable.Range(first, count).Select(i => $"event_{i:00}");

    private void Collector(int port) => _owned.Add(new LocalHttpServer(
        async context =>
        {
            // Refused before the body is read, so events sent during an outage never reach
            // _received.
            if (_down)
            {
                await LocalHttpServer.Answer(context, 503, Array.Empty<byte>());
                return;
            }

            _keys.Enqueue(context.Request.Headers[AnalyticsUploader.KeyHeader]);
            await Receive(context);
            await LocalHttpServer.Answer(context, (int)HttpStatusCode.OK, Array.Empty<byte>());
        },
        port));

    /// <summary>Takes the names of the events in a request's body.</summary>
    private async Task Receive(HttpListenerContext context)
    {
        using var reader = new StreamReader(context.Request.InputStream, Encoding.UTF8);
        // The body holds one JSON record per line; dropping empty entries ignores the piece after
        // a final line end.
        foreach (var line in (await reader.ReadToEndAsync()).Split('\n', StringSplitOptions.RemoveEmptyEntries))
        {
            _received.Enqueue(System.Text.Json.JsonDocument.Parse(line).RootElement.GetProperty("name").GetString()!);
        }
    }

    /// <summary>
    /// Short delays keep retries quick, and batches of three split the ten events of the outage
    /// test into at least four requests. The default threshold in effect turns trimming off.
    /// </summary>
    private AnalyticsUploader Uploader(int port, long trimAfterBytes = long.MaxValue)
    {
        var uploader = new AnalyticsUploader(_log, new AnalyticsUploadOptions
        {
            Collector = new Uri($"http://127.0.0.1:{port}/collect"),
            Key = Key,
            BatchDelay = TimeSpan.FromMilliseconds(10),
            FirstRetryDelay = TimeSpan.FromMilliseconds(50),
            MaxRetryDelay = TimeSpan.FromMilliseconds(200),
            PollInterval = TimeSpan.FromMilliseconds(100),
            MaxBatchEvents = 3,
            TrimAfterBytes = trimAfterBytes,
            Diagnostics = _diagnostics.Enqueue,
        });
        _owned.Add(uploader);
        return uploader;
    }

    public void Dispose()
    {
        // Latest first, so an uploader created after its server stops before that server goes
        // away.
        foreach (var owned in Enumerable.Reverse(_owned))
        {
            owned.Dispose();
        }

        _log.Dispose();
        _folder.Dispose();
    }
}
