using Mono.Unix;

namespace Fistline.Engine.Storage;

/// <summary>
/// Reads files whose paths come from outside (a profile named on the command line, a settings
/// file): only regular files, since a pipe would hang the open and a device never ends, and only
/// up to a fixed size.
/// </summary>
public static class BoundedFile
{
    /// <summary>Null when the path names a regular file (links followed), else the problem in plain words.</summary>
    public static string? Problem(string path)
    {
        if (OperatingSystem.IsWindows())
        {
            return File.Exists(path) ? null : Directory.Exists(path) ? "is a folder, not a file" : "does not exist";
        }

        var info = new UnixFileInfo(path);
        if (!info.Exists)
        {
            return "does not exist";
        }

        return info.FileType switch
        {
            FileTypes.RegularFile => null,
            FileTypes.Directory => "is a folder, not a file",
            FileTypes.Fifo => "is a pipe, not a file",
            FileTypes.CharacterDevice or FileTypes.BlockDevice => "is a device, not a file",
            _ => "is not a regular file",
        };
    }

    /// <summary>Reads the whole file; throws <see cref="IOException"/> naming the problem for anything else or anything larger.</summary>
    public static byte[] ReadAll(string path, int maxBytes)
    {
        if (Problem(path) is { } problem)
        {
            throw new IOException($"'{path}' {problem}");
        }

        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        var buffer = new byte[(int)Math.Min(maxBytes + 1L, Math.Max(stream.Length, 4096) + 1)];
        var total = 0;
        while (true)
        {
            if (total == buffer.Length)
            {
                if (total > maxBytes)
                {
                    throw new IOException($"'{path}' is larger than {maxBytes} bytes");
                }

                Array.Resize(ref buffer, (int)Math.Min(maxBytes + 1L, buffer.Length * 2L));
            }

            var read = stream.Read(buffer, total, buffer.Length - total);
            if (read == 0)
            {
                return buffer[..total];
            }

            total += read;
        }
    }
}
