using Mono.Unix.Native;

namespace Fistline.TestKit;

/// <summary>Paths that look like files but are not: a pipe nobody writes to, an endless device, a huge file.</summary>
public static class HostileFiles
{
    /// <summary>The kinds, as test cases.</summary>
    public static IEnumerable<object[]> Kinds => new[] { "pipe", "endless device", "file larger than the cap" }.Select(k => new object[] { k });

    /// <summary>Makes one in the folder (or names the device); a reader of it must not hang or run out of memory.</summary>
    public static string Make(string kind, string folder)
    {
        var path = Path.Combine(folder, kind.Replace(' ', '-'));
        switch (kind)
        {
            case "pipe":
                if (Syscall.mkfifo(path, FilePermissions.DEFFILEMODE) != 0)
                {
                    throw new InvalidOperationException($"mkfifo {path}: {Stdlib.GetLastError()}");
                }

                return path;
            case "endless device":
                return "/dev/zero";
            default:
                using (var file = File.Create(path))
                {
                    file.SetLength(64L * 1024 * 1024);
                }

                return path;
        }
    }

    /// <summary>Runs the read on another thread and fails, instead of hanging the suite, when it does not end soon.</summary>
    public static T EndsSoon<T>(Func<T> read, string what)
    {
        var task = Task.Run(read);
        return task.Wait(TimeSpan.FromSeconds(10)) ? task.Result : throw new TimeoutException($"reading {what} did not end");
    }
}
