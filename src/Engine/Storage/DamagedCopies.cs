using System.Globalization;

namespace Fistline.Engine.Storage;

/// <summary>
/// Damaged store files set aside beside the store as "prefs.db.damaged", "prefs.db.damaged-2", ...
/// A new copy takes the number after the highest one in use, whatever kind of entry holds a name,
/// and only the newest few copies are kept.
/// </summary>
internal static class DamagedCopies
{
    public const int Kept = 3;

    private static readonly string[] SideFiles = { "-wal", "-shm" };

    /// <summary>Moves the file (and its write-ahead log) aside; answers false with the problem when it cannot.</summary>
    public static bool TrySetAside(string path, out string target, out string problem)
    {
        target = "";
        try
        {
            var next = Numbers(path).DefaultIfEmpty(0).Max() + 1;
            target = NameOf(path, next);
            File.Move(path, target);
            foreach (var side in SideFiles)
            {
                if (File.Exists(path + side))
                {
                    File.Move(path + side, target + side);
                }
            }

            Prune(path);
            problem = "";
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            problem = ex.Message;
            return false;
        }
    }

    /// <summary>Deletes the oldest copies beyond <see cref="Kept"/>; folders of that name are left alone.</summary>
    private static void Prune(string path)
    {
        foreach (var n in Numbers(path).OrderDescending().Skip(Kept))
        {
            var copy = NameOf(path, n);
            try
            {
                foreach (var file in SideFiles.Select(s => copy + s).Prepend(copy))
                {
                    if (File.Exists(file))
                    {
                        File.Delete(file);
                    }
                }
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                // An old copy that cannot go costs only space; the set-aside itself worked.
            }
        }
    }

    private static string NameOf(string path, int n) => n == 1 ? path + ".damaged" : $"{path}.damaged-{n.ToString(CultureInfo.InvariantCulture)}";

    /// <summary>The numbers in use by any entry named after a copy (its side files included).</summary>
    private static IEnumerable<int> Numbers(string path)
    {
        var folder = Path.GetDirectoryName(path)!;
        var stem = Path.GetFileName(path) + ".damaged";
        var numbers = new HashSet<int>();
        foreach (var entry in Directory.EnumerateFileSystemEntries(folder, stem + "*"))
        {
            var rest = Path.GetFileName(entry)[stem.Length..];
            foreach (var side in SideFiles)
            {
                if (rest.EndsWith(side, StringComparison.Ordinal))
                {
                    rest = rest[..^side.Length];
                }
            }

            if (rest.Length == 0)
            {
                numbers.Add(1);
            }
            else if (rest[0] == '-' && int.TryParse(rest.AsSpan(1), NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n >= 2)
            {
                numbers.Add(n);
            }
        }

        return numbers;
    }
}
