/*
 * Locks a path on construction, proves the lock by attempting a write, and unlocks it on dispose.
 * The flag set in the constructor chooses between chattr and permission bits, and Dispose reads
 * the same flag so that it undoes what was done.
 */
using System.Diagnostics;

namespace Fistline.TestKit;

/// <summary>
/// Makes a folder refuse new entries and renames, or a file refuse writes, as read-only ones do.
/// Root ignores permission bits, so for root it is marked immutable instead; both are undone on dispose.
/// </summary>
public sealed class ReadOnlyPath : IDisposable
{
    private readonly bool _immutable;

    public ReadOnlyPath(string path)
    {
        Path = path;
        _immutable = Environment.UserName == "root" || IsRoot();
        if (_immutable)
        {
            Run("chattr", "+i", path);
        }
        else if (!OperatingSystem.IsWindows())
        {
            File.SetUnixFileMode(path, ReadOnlyMode(path));
        }

        try
        {
            if (Directory.Exists(path))
            {
                File.WriteAllText(System.IO.Path.Combine(path, ".probe"), "");
            }
            else
            {
                using var write = new FileStream(path, FileMode.Open, FileAccess.Write);
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Here the refused write is the success; getting past this block means the path is
            // still writable.
            return;
        }

        Dispose();
        throw new InvalidOperationException($"{path} could not be made read-only on this machine");
    }

    /// <summary>
    /// A folder keeps its execute bit, without which its entries could not be reached.
    /// </summary>
    private static UnixFileMode ReadOnlyMode(string path) =>
        Directory.Exists(path) ? UnixFileMode.UserRead | UnixFileMode.UserExecute : UnixFileMode.UserRead;

    public string Path { get; }

    public void Dispose()
    {
        if (_immutable)
        {
            Run("chattr", "-i", Path);
        }
        else if (!OperatingSystem.IsWindows())
        {
            // Sets owner permissions only, and does not bring back the mode the path had before.
            File.SetUnixFileMode(Path, ReadOnlyMode(Path) | UnixFileMode.UserWrite);
        }
    }

    /// <summary>
    /// The line holds tab-separated ids, so "Uid:", "0", "0" gives the real user id at index 1.
    /// </summary>
    private static bool IsRoot() => File.Exists("/proc/self/status") && File.ReadAllLines("/proc/self/status").Any(l => l.StartsWith("Uid:", StringComparison.Ordinal) && l.Split('\t', StringSplitOptions.RemoveEmptyEntries)[1] == "0");

    private static void Run(string program, params string[] args)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardError = true, UseShellExecute = false };
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        using var process = Process.Start(start)!;
        // Reading before waiting keeps the child from blocking on a full error pipe.
        var error = process.StandardError.ReadToEnd();
        process.WaitForExit();
        if (process.ExitCode != 0)
        {
            throw new InvalidOperationException($"{program} {string.Join(' ', args)} failed: {error}");
        }
    }
}
