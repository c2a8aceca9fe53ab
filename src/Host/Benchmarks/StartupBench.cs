/*
 * Launches the running program again as a child process, up to five times in a row, and collects
 * the first-frame moment each child prints about itself. Run gives every launch its own data
 * folder, picks the figures out of the lines Start returns and deletes the folder afterwards.
 * Start builds the child's command line, gathers its standard output and sets a failure text on a
 * timeout or a non-zero exit code. The first failure ends the loop, so a failed result may hold
 * fewer than five figures.
 */
using System.Diagnostics;
using System.Globalization;
using System.Reflection;

namespace Fistline.Host.Benchmarks;

/// <summary>
/// Start-up as a player meets it: starts the program afresh a few times in the scene asked for and
/// reads the moment of its first drawn frame from its own report (seconds since its process began).
/// </summary>
internal static class StartupBench
{
    public const int Runs = 5;
    private const string FirstFrame = "startup first frame ";

    public static StartupResult Run(int scene)
    {
        var firsts = new List<double>();
        var marks = new List<string>();
        string? failure = null;
        for (var run = 0; run < Runs && failure is null; run++)
        {
            var folder = Path.Combine(Path.GetTempPath(), $"fistline-startup-{Environment.ProcessId}-{scene}-{run}");
            try
            {
                var lines = Start(scene, folder, out failure);
                foreach (var line in lines)
                {
                    if (line.StartsWith(FirstFrame, StringComparison.Ordinal))
                    {
                        firsts.Add(double.Parse(line[FirstFrame.Length..], CultureInfo.InvariantCulture));
                    }
                }

                // Run 2 of 0 to 4 is the middle one in launch order, which need not be the run
                // with the median time.
                if (run == Runs / 2)
                {
                    marks = lines.Where(l => l.StartsWith("startup ", StringComparison.Ordinal)).Select(l => l["startup ".Length..]).ToList();
                }
            }
            finally
            {
                try
                {
                    Directory.Delete(folder, recursive: true);
                }
                catch (IOException)
                {
                    // A leftover temp folder is harmless.
                }
            }
        }

        if (failure is null && firsts.Count != Runs)
        {
            failure = "a run did not report its first frame";
        }

        // StartupResult.Median takes the element at Count / 2 and relies on this order: index 2 of
        // five.
        firsts.Sort();
        return new StartupResult(firsts, marks, failure);
    }

    private static List<string> Start(int scene, string folder, out string? failure)
    {
        failure = null;
        var host = Environment.ProcessPath ?? "dotnet";
        var start = new ProcessStartInfo(host)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // Under the dotnet host the process path is the host itself, so the program's assembly has
        // to be its first argument; a native executable needs none.
        if (Path.GetFileNameWithoutExtension(host).Equals("dotnet", StringComparison.OrdinalIgnoreCase))
        {
            start.ArgumentList.Add(Assembly.GetEntryAssembly()!.Location);
        }

        // Three frames make the child exit by itself.
        foreach (var arg in new[] { "--scene", scene.ToString(CultureInfo.InvariantCulture), "--frames", "3", "--seed", "1", "--data-dir", folder })
        {
            start.ArgumentList.Add(arg);
        }

        start.Environment[StartupMarks.ReportVariable] = "1";
        var lines = new List<string>();
        using var process = new Process { StartInfo = start };
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data is not null)
            {
                // Output events arrive on other threads than the one that waits below.
                lock (lines)
                {
                    lines.Add(e.Data);
                }
            }
        };
        // The stream is still read, because a child blocks once an unread pipe is full.
        process.ErrorDataReceived += (_, _) => { }; // the audio library's complaints without a sound card
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        if (!process.WaitForExit(60_000))
        {
            process.Kill(entireProcessTree: true);
            failure = "a run did not finish within a minute";
        }
        else
        {
            process.WaitForExit(); // the output has been read to its end
            if (process.ExitCode != 0)
            {
                failure = $"a run ended with exit code {process.ExitCode}";
            }
        }

        return lines;
    }
}
