/*
 * Checks how a settings service fetches, activates, caches and throttles values, with a file in a
 * temporary folder or a loopback HTTP server as its source. A typical test writes an answer,
 * builds a service through the Service helper, fetches and then activates, since fetched values
 * cannot be read before activation. The services of one test share a cache folder and a virtual
 * clock. A second service therefore stands for a restart, and advancing the clock ages the cache
 * and the request window without real waiting.
 */
using System.Text;
using Fistline.Engine.Timing;
using Fistline.Platform.RemoteSettings;
using Fistline.TestKit;

namespace Fistline.Platform.Tests.RemoteSettings;

public sealed class RemoteSettingsServiceTests : IDisposable
{
    /// <summary>
    /// Serves as the usual cache expiration, and equals the length of the request window in the
    /// throttling test.
    /// </summary>
    private static readonly TimeSpan Hour = TimeSpan.FromHours(1);

    private readonly TempFolder _folder = new();
    private readonly VirtualClock _clock = new();
    private readonly List<IDisposable> _owned = new();

    private string SourceFile => _folder.File("settings.json");

    [Fact]
    public async Task FetchedValuesBecomeActiveOnlyWhenActivated()
    {
        Write("""{"adDelay":"45","interNetwork":"1"}""");
        var service = Service();

        await service.FetchAsync(Hour);

        Assert.Equal(FetchStatus.Success, service.Info.LastFetchStatus);
        // A value that is fetched but not active reads as an empty text, just like a key that was
        // never defined.
        Assert.Equal("", service.GetText("adDelay"));
        Assert.True(await service.ActivateAsync());
        Assert.Equal("45", service.GetText("adDelay"));
        Assert.Equal("", service.GetText("notDefined"));
        // Nothing was fetched since the last activation, so there is nothing to activate and the
        // result is false.
        Assert.False(await service.ActivateAsync());
    }

    /// <summary>
    /// In the last case the first entry is valid and only the second is not; the value must still
    /// stay at 20, so an answer is taken whole or not at all.
    /// </summary>
    [Theory]
    [InlineData("not json", "not JSON")]
    [InlineData("", "not JSON")]
    [InlineData("""{"adDelay":"30"} trailing""", "not JSON")]
    [InlineData("""["adDelay"]""", "is a JSON array, not an object of texts")]
    [InlineData("null", "is a JSON null")]
    [InlineData("""{"adDelay":60}""", "the value of \"adDelay\" is a JSON number, not a text")]
    [InlineData("""{"adDelay":{"inner":"1"}}""", "the value of \"adDelay\" is a JSON object")]
    [InlineData("""{"adDelay":"30","flag":true}""", "the value of \"flag\" is a JSON boolean")]
    public async Task AnswersThatAreNotObjectsOfTextsFailAndKeepTheValues(string answer, string reason)
    {
        var service = await ServiceWithActive("""{"adDelay":"20"}""");
        Write(answer);

        // Zero expiration forces a real request. With an hour, the entry cached a moment ago by
        // ServiceWithActive would answer and the bad text would not be read.
        var error = await FetchError(service, TimeSpan.Zero);

        Assert.Equal(FetchFailureReason.InvalidAnswer, error.Reason);
        Assert.Contains(reason, error.Message);
        // The third value is the end of throttling, which stays at DateTime.MinValue when the
        // failure has another reason.
        Assert.Equal(new RemoteSettingsInfo(FetchStatus.Failure, FetchFailureReason.InvalidAnswer, DateTime.MinValue, service.Info.LastFetchTime), service.Info);
        Assert.False(await service.ActivateAsync());
        Assert.Equal("20", service.GetText("adDelay"));
    }

    /// <summary>
    /// The limit itself is accepted and one byte more is refused. A chunked answer carries no
    /// length header, so its size only shows while the body is being read.
    /// </summary>
    public static TheoryData<string, int, bool> SizeCases => new()
    {
        { "file", RemoteSettingsOptions.MaxAnswerBytes, true },
        { "file", RemoteSettingsOptions.MaxAnswerBytes + 1, false },
        { "http", RemoteSettingsOptions.MaxAnswerBytes, true },
        { "http", RemoteSettingsOptions.MaxAnswerBytes + 1, false },
        { "http-chunked", RemoteSettingsOptions.MaxAnswerBytes, true },
        { "http-chunked", RemoteSettingsOptions.MaxAnswerBytes + 1, false },
    };

    [Theory]
    [MemberData(nameof(SizeCases))]
    public async Task AnswersUpToOneMebibyteAreAccepted(string kind, int size, bool accepted)
    {
        var answer = AnswerOfSize(size);
        Write(answer);
        using var server = new LocalHttpServer(context => LocalHttpServer.Answer(context, 200, answer, chunked: kind == "http-chunked"));
        // Null makes the helper use the settings file written above; the server then runs without
        // being asked.
        var service = Service(kind == "file" ? null : SettingsSource.Parse(server.Address.AbsoluteUri));

        if (accepted)
        {
            await service.FetchAsync(Hour);
            await service.ActivateAsync();
            Assert.StartsWith("xxx", service.GetText("padding"));
        }
        else
        {
            var error = await FetchError(service, Hour);
            Assert.Equal(FetchFailureReason.TooLarge, error.Reason);
            Assert.Contains("larger than 1048576 bytes", error.Message);
        }
    }

    /// <summary>
    /// The kind selects both the server's behaviour and the source. The last two kinds never
    /// contact the server, and any kind but "slow" would be answered with 503.
    /// </summary>
    [Theory]
    [InlineData("slow", FetchFailureReason.TimedOut, "did not answer within 0.3 s")]
    [InlineData("error status", FetchFailureReason.Unreachable, "answered 503")]
    [InlineData("refused", FetchFailureReason.Unreachable, "could not be reached")]
    [InlineData("missing file", FetchFailureReason.Unreachable, "does not exist")]
    public async Task UnreadableSourcesFailWithTheirReason(string kind, FetchFailureReason reason, string words)
    {
        using var server = new LocalHttpServer(async context =>
        {
            if (kind == "slow")
            {
                // The delay is ten times the 0.3 s timeout, so the client has given up before the
                // answer is sent.
                await Task.Delay(TimeSpan.FromSeconds(3));
            }

            await LocalHttpServer.Answer(context, kind == "slow" ? 200 : 503, """{"adDelay":"1"}"""u8.ToArray());
        });
        var source = kind switch
        {
            "refused" => SettingsSource.Parse($"http://127.0.0.1:{LocalHttpServer.FreePort()}/settings"),
            "missing file" => SettingsSource.File(_folder.File("missing.json")),
            _ => SettingsSource.Parse(server.Address.AbsoluteUri),
        };
        var service = Service(source, timeout: TimeSpan.FromSeconds(0.3));

        var error = await FetchError(service, Hour);

        Assert.Equal(reason, error.Reason);
        Assert.Contains(words, error.Message);
        Assert.Equal(reason, service.Info.LastFailureReason);
    }

    [Fact]
    public async Task TheCacheAnswersWithinItsExpirationAcrossRestarts()
    {
        var first = await ServiceWithActive("""{"adDelay":"1"}""");
        Write("""{"adDelay":"2"}""");
        // Half an hour is within the expiration, so the cached "1" must win over the "2" now in
        // the file.
        _clock.Advance(TimeSpan.FromMinutes(30).TotalSeconds);

        await first.FetchAsync(Hour);
        await first.ActivateAsync();
        Assert.Equal("1", first.GetText("adDelay"));

        // With the source gone, the new service can only succeed from the cache its predecessor
        // left on disk.
        File.Delete(SourceFile);
        var restarted = Service();
        await restarted.FetchAsync(Hour);
        await restarted.ActivateAsync();
        Assert.Equal("1", restarted.GetText("adDelay"));

        Write("""{"adDelay":"2"}""");
        // Together with the earlier 30 minutes the entry is now 61 minutes old, past the hour, so
        // the file is read again.
        _clock.Advance(TimeSpan.FromMinutes(31).TotalSeconds);
        await restarted.FetchAsync(Hour);
        await restarted.ActivateAsync();
        Assert.Equal("2", restarted.GetText("adDelay"));
    }

    [Fact]
    public async Task TheCacheOfAnotherSourceIsNotUsed()
    {
        await ServiceWithActive("""{"adDelay":"1"}""");
        File.WriteAllText(_folder.File("other.json"), """{"adDelay":"9"}""");

        var other = Service(SettingsSource.File(_folder.File("other.json")));
        // The entry in the shared cache folder is still fresh, so only its differing source makes
        // the service read the other file.
        await other.FetchAsync(Hour);
        await other.ActivateAsync();

        Assert.Equal("9", other.GetText("adDelay"));
    }

    [Fact]
    public async Task ARequestBeyondTheWindowLimitIsThrottledUntilTheWindowMovesOn()
    {
        var service = Service(maxRequests: 2);
        Write("""{"adDelay":"1"}""");
        // Kept because the window is counted from this request; the clock stands still until it is
        // advanced.
        var firstRequest = _clock.LocalNow.ToUniversalTime();
        await service.FetchAsync(TimeSpan.Zero);
        await service.ActivateAsync();
        _clock.Advance(60);
        await service.FetchAsync(TimeSpan.Zero);
        Write("""{"adDelay":"2"}""");

        // This is the third request in a window that allows two. Throttling does not throw as
        // other failures do; it is only visible in Info.
        await service.FetchAsync(TimeSpan.Zero);

        // Throttling ends when the oldest request leaves the window, at 3600 s after the first;
        // the last fetch time stays at the second request, at 60 s.
        Assert.Equal(new RemoteSettingsInfo(FetchStatus.Failure, FetchFailureReason.Throttled, firstRequest + Hour, firstRequest.AddSeconds(60)), service.Info);
        await service.ActivateAsync();
        Assert.Equal("1", service.GetText("adDelay"));

        // The clock now stands at 3660 s, past the end of throttling at 3600 s.
        _clock.Advance(Hour.TotalSeconds);
        await service.FetchAsync(TimeSpan.Zero);
        await service.ActivateAsync();
        Assert.Equal("2", service.GetText("adDelay"));
    }

    /// <summary>
    /// The second text is looked for in the source's description when the input is valid, and in
    /// the error message when it is not.
    /// </summary>
    [Theory]
    [InlineData("https://settings.example/fistline.json?key=1", "https://settings.example/fistline.json", true)]
    [InlineData("http://127.0.0.1:8080/s", "http://127.0.0.1:8080/s", true)]
    [InlineData("/opt/fistline/remote.json", "/opt/fistline/remote.json", true)]
    [InlineData("file:///opt/fistline/remote.json", "/opt/fistline/remote.json", true)]
    [InlineData("ftp://settings.example/s.json", "must be an http or https address or a file path", false)]
    [InlineData("javascript://alert", "must be an http or https address or a file path", false)]
    [InlineData(" ", "empty", false)]
    public void SourceTextsAreReadAsAnAddressOrAPath(string text, string expected, bool valid)
    {
        var parsed = SettingsSource.TryParse(text, out var source, out var error);

        Assert.Equal(valid, parsed);
        Assert.Contains(expected, valid ? source.Description : error);
    }

    [Fact]
    public void ARelativePathIsTakenFromTheWorkingFolder()
    {
        Assert.Equal(Path.GetFullPath("remote.json"), SettingsSource.Parse("remote.json").FilePath);
    }

    [Theory]
    [MemberData(nameof(HostileFiles.Kinds), MemberType = typeof(HostileFiles))]
    public void ASettingsFileThatIsNotASmallRegularFileFailsAtOnce(string kind)
    {
        var service = Service(SettingsSource.File(HostileFiles.Make(kind, _folder.Path)));

        // Record.Exception hands the failure back as a result, so it arrives without the
        // AggregateException that waiting on a failed task would add. EndsSoon bounds the blocking
        // fetch to 10 s.
        var error = HostileFiles.EndsSoon(() => Record.Exception(() => service.FetchAsync(Hour).GetAwaiter().GetResult()), kind);

        var failure = Assert.IsType<RemoteSettingsFetchException>(error);
        // Only the huge regular file is judged by its size; the pipe and the device count as
        // unreachable.
        Assert.Equal(kind == "file larger than the cap" ? FetchFailureReason.TooLarge : FetchFailureReason.Unreachable, failure.Reason);
    }

    [Fact]
    public async Task TheCacheKeepsNoUserNamePasswordOrQueryOfTheSource()
    {
        using var server = new LocalHttpServer(context => LocalHttpServer.Answer(context, 200, """{"adDelay":"4"}"""u8.ToArray()));
        var secret = new UriBuilder(server.Address) { UserName = "player", Password = "hunter2", Query = "token=s3cr3t" }.Uri.AbsoluteUri;
        var cache = Path.Combine(_folder.File("data"), "remote-settings-cache.json");
        Directory.CreateDirectory(_folder.File("data"));

        // A cache written by an older version, with the whole address in it, loses the secrets too.
        File.WriteAllText(cache, $$$"""{"source":"{{{secret}}}","fetchedAt":"2000-01-01T00:00:00Z","values":{}}""");
        var service = Service(SettingsSource.Parse(secret));
        await service.FetchAsync(Hour);
        await service.ActivateAsync();

        // The old cache held no values, so this one can only have come from the server.
        Assert.Equal("4", service.GetText("adDelay"));
        var text = File.ReadAllText(cache);
        Assert.DoesNotContain("hunter2", text);
        Assert.DoesNotContain("player", text);
        Assert.DoesNotContain("s3cr3t", text);

        // The same source still finds its cache after a restart.
        var restarted = Service(SettingsSource.Parse(secret));
        await restarted.FetchAsync(Hour);
        await restarted.ActivateAsync();
        Assert.Equal("4", restarted.GetText("adDelay"));
    }

    [Fact]
    public void ACacheCopyLeftByAFailedWriteIsRemovedAtTheNextStart()
    {
        Directory.CreateDirectory(_folder.File("data"));
        var leftover = Path.Combine(_folder.File("data"), "remote-settings-cache.json.tmp");
        File.WriteAllText(leftover, "{ half a fi");

        // Constructing the service is enough to clean up; no fetch is made.
        Service();

        Assert.False(File.Exists(leftover));
    }

    /// <summary>
    /// Leaves the answer both active and cached at the current clock time, so a later fetch with an
    /// hour's expiration is answered from the cache until the clock moves on.
    /// </summary>
    private async Task<RemoteSettingsService> ServiceWithActive(string answer)
    {
        Write(answer);
        var service = Service();
        await service.FetchAsync(Hour);
        await service.ActivateAsync();
        return service;
    }

    /// <summary>
    /// Every service gets the same cache folder and clock, whatever its source. It lives until the
    /// test's Dispose, so an earlier service still exists while a "restarted" one runs.
    /// </summary>
    private RemoteSettingsService Service(SettingsSource? source = null, int maxRequests = 5, TimeSpan? timeout = null)
    {
        var service = new RemoteSettingsService(new RemoteSettingsOptions
        {
            Source = source ?? SettingsSource.File(SourceFile),
            CacheFolder = _folder.File("data"),
            Clock = _clock,
            MaxRequestsPerWindow = maxRequests,
            FetchTimeout = timeout ?? TimeSpan.FromSeconds(5),
        });
        _owned.Add(service);
        return service;
    }

    /// <summary>
    /// Suits failures that throw; a throttled fetch returns normally and would fail this assertion.
    /// </summary>
    private static async Task<RemoteSettingsFetchException> FetchError(RemoteSettingsService service, TimeSpan expiration) =>
        await Assert.ThrowsAsync<RemoteSettingsFetchException>(() => service.FetchAsync(expiration));

    private void Write(string answer) => File.WriteAllText(SourceFile, answer);

    private void Write(byte[] answer) => File.WriteAllBytes(SourceFile, answer);

    /// <summary>
    /// The frame is 14 bytes long and the filling goes between the last two quotes, at index 12.
    /// For 1048576 bytes that takes 1048562 letters, each one byte in UTF-8. A size below 14 would
    /// make the count negative and throw.
    /// </summary>
    private static byte[] AnswerOfSize(int size)
    {
        var frame = """{"padding":""}""";
        return Encoding.UTF8.GetBytes(frame.Insert(frame.Length - 2, new string('x', size - frame.Length)));
    }

    /// <summary>
    /// Services go first, because their cache lies in the folder that is removed afterwards.
    /// </summary>
    public void Dispose()
    {
        foreach (var owned in _owned)
        {
            owned.Dispose();
        }

        _folder.Dispose();
    }
}
