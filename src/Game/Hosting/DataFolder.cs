namespace Fistline.Game.Hosting;

/// <summary>
/// The player's data folder, checked before anything is opened in it: it must exist (or be made)
/// and be a folder the game can read. One that takes no writes still runs the game, from memory.
/// </summary>
public static class DataFolder
{
    /// <summary>
    /// Checks, without making anything, that the path names a folder that exists or can be made;
    /// false with the reason in plain words for an empty name, a file, or a place where no folder can be made.
    /// </summary>
    public static bool TryResolve(string path, out string fullPath, out string problem)
    {
        fullPath = path;
        problem = "";
        if (string.IsNullOrWhiteSpace(path))
        {
            problem = "no folder was named";
            return false;
        }

        try
        {
            fullPath = Path.GetFullPath(path);
            if (File.Exists(fullPath))
            {
                problem = "it is a file, not a folder";
                return false;
            }

            if (Directory.Exists(fullPath))
            {
                return true;
            }

            // The nearest part that exists must be a folder that takes a new folder.
            var existing = Path.GetDirectoryName(fullPath);
            while (existing is not null && !Directory.Exists(existing))
            {
                if (File.Exists(existing))
                {
                    problem = $"it cannot be made ('{existing}' is a file)";
                    return false;
                }

                existing = Path.GetDirectoryName(existing);
            }

            if (existing is not null && !TakesNewFolder(existing))
            {
                problem = $"it cannot be made ('{existing}' takes no new folder)";
                return false;
            }

            return true;
        }
        catch (Exception ex) when (IsFileProblem(ex))
        {
            problem = $"it cannot be made ({ex.Message})";
            return false;
        }
    }

    /// <summary>
    /// Makes the folder if needed and says whether it takes writes; false with the reason when it
    /// cannot be made or read after all.
    /// </summary>
    public static bool TryPrepare(string fullPath, out bool writable, out string problem)
    {
        writable = false;
        problem = "";
        try
        {
            Directory.CreateDirectory(fullPath);
        }
        catch (Exception ex) when (IsFileProblem(ex))
        {
            problem = $"it cannot be made ({ex.Message})";
            return false;
        }

        try
        {
            using (new FileStream(Path.Combine(fullPath, $".write-probe-{Environment.ProcessId}"), FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose))
            {
            }

            writable = true;
            return true;
        }
        catch (Exception ex) when (IsFileProblem(ex))
        {
            problem = ex.Message;
        }

        try
        {
            // Read-only is fine (saved values still show); a folder that cannot even be read is not.
            _ = Directory.EnumerateFileSystemEntries(fullPath).Any();
            return true;
        }
        catch (Exception ex) when (IsFileProblem(ex))
        {
            problem = $"it cannot be read ({ex.Message})";
            return false;
        }
    }

    private static bool TakesNewFolder(string folder)
    {
        var probe = Path.Combine(folder, $".fistline-probe-{Environment.ProcessId}");
        try
        {
            Directory.CreateDirectory(probe);
            Directory.Delete(probe);
            return true;
        }
        catch (Exception ex) when (IsFileProblem(ex))
        {
            return false;
        }
    }

    private static bool IsFileProblem(Exception ex) => ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException;
}
