using System.Collections.Concurrent;
using System.Diagnostics;

namespace Fistline.Host.Tests;

/// <summary>The real game program (the window build) running as a child process, its output read line by line.</summary>
public sealed class GameProcess : IDisposable
{
    private readonly Process _process;
    private readonly BlockingCollection<string> _lines = new();
    private readonly ConcurrentQueue<string> _all = new();

    public GameProcess(IReadOnlyList<string> args, IReadOnlyDictionary<string, string>? environment = null, string? program = null)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add("exec");
        start.ArgumentList.Add(program ?? ProgramPath);
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        foreach (var (name, value) in environment ?? new Dictionary<string, string>())
        {
            start.Environment[name] = value;
        }

        _process = Process.Start(start) ?? throw new InvalidOperationException("The game did not start.");
        var readers = new[] { Pump(_process.StandardOutput), Pump(_process.StandardError) };
        _ = Task.WhenAll(readers).ContinueWith(_ => _lines.CompleteAdding(), TaskScheduler.Default);
    }

    /// <summary>The built program beside this test assembly's configuration (src/Desktop/bin/CONFIG/net10.0).</summary>
    public static string ProgramPath
    {
        get
        {
            var here = new DirectoryInfo(AppContext.BaseDirectory);
            var framework = here.Name;
            var configuration = here.Parent!.Name;
            for (var dir = here; dir is not null; dir = dir.Parent)
            {
                if (File.Exists(Path.Combine(dir.FullName, "Fistline.sln")))
                {
                    var path = Path.Combine(dir.FullName, "src", "Desktop", "bin", configuration, framework, "Fistline.dll");
                    return File.Exists(path) ? path : throw new InvalidOperationException($"{path} is missing: build src/Desktop first.");
                }
            }

            throw new InvalidOperationException("The repository root (Fistline.sln) was not found above " + AppContext.BaseDirectory);
        }
    }

    /// <summary>Everything printed so far, both streams.</summary>
    public IEnumerable<string> Output => _all;

    public bool HasExited => _process.HasExited;

    /// <summary>Waits for a printed line that satisfies the test; false when the program ended or the time ran out first.</summary>
    public bool WaitForLine(Func<string, bool> wanted, TimeSpan timeout)
    {
        var deadline = DateTime.UtcNow + timeout;
        while (true)
        {
            var left = deadline - DateTime.UtcNow;
            if (left <= TimeSpan.Zero || !_lines.TryTake(out var line, left))
            {
                return false;
            }

            if (wanted(line))
            {
                return true;
            }
        }
    }

    /// <summary>Waits for the program to end by itself; answers its exit code.</summary>
    public int WaitForExit(TimeSpan timeout)
    {
        if (!_process.WaitForExit(timeout))
        {
            Kill();
            throw new TimeoutException($"the game did not end within {timeout}; it printed:\n{string.Join('\n', _all)}");
        }

        _process.WaitForExit();
        return _process.ExitCode;
    }

    /// <summary>Kills it at once, as a crash or a power button would (no clean-up runs).</summary>
    public void Kill()
    {
        try
        {
            _process.Kill(entireProcessTree: true);
        }
        catch (InvalidOperationException)
        {
            // It had ended already.
        }

        _process.WaitForExit();
    }

    private Task Pump(StreamReader reader) => Task.Run(async () =>
    {
        while (await reader.ReadLineAsync() is { } line)
        {
            _all.Enqueue(line);
            _lines.Add(line);
        }
    });

    public void Dispose()
    {
        Kill();
        _process.Dispose();
    }
}
