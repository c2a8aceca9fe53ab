using Mono.Unix.Native;

namespace Fistline.Desktop.Audio;

/// <summary>
/// Sends what native code prints to standard output and error nowhere while it lives. Opening the
/// sound device on a machine without one makes the sound libraries print dozens of lines; the game
/// says it in one line of its own instead.
/// </summary>
internal sealed class QuietNativeOutput : IDisposable
{
    private readonly int _savedOut = -1;
    private readonly int _savedError = -1;

    public QuietNativeOutput()
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        Console.Out.Flush();
        Console.Error.Flush();
        var nowhere = Syscall.open("/dev/null", OpenFlags.O_WRONLY);
        if (nowhere < 0)
        {
            return;
        }

        _savedOut = Syscall.dup(1);
        _savedError = Syscall.dup(2);
        Syscall.dup2(nowhere, 1);
        Syscall.dup2(nowhere, 2);
        Syscall.close(nowhere);
    }

    public void Dispose()
    {
        if (_savedOut >= 0)
        {
            Syscall.dup2(_savedOut, 1);
            Syscall.close(_savedOut);
        }

        if (_savedError >= 0)
        {
            Syscall.dup2(_savedError, 2);
            Syscall.close(_savedError);
        }
    }
}
