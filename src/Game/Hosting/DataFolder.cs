namespace Fistline.Game.Hosting;

/// <summary>
/// The player's data folder, checked before anything is opened in it: it must exist (or be made)
/// and be a folder the game can read. One that takes no writes still runs the game, from memory.
/// </summary>
public static class DataFolder
{
    /// <summary>
    /// Makes the folder if needed and says whether it takes writes; false with the reason in plain
    /// words when it cannot be used at all (an empty name, a file, a place where no folder can be made).
    /// </summary>
    public static bool TryPrepare(string path, out string fullPath, out bool writable, out string problem)
    {
        fullPath = path;
        writable = false;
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

    private static bool IsFileProblem(Exception ex) => ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException;
}
