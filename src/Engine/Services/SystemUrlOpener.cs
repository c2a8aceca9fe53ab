using System.Diagnostics;

namespace Fistline.Engine.Services;

/// <summary>
/// Hands the address to the desktop's opener as a single argument. No shell is involved, so
/// nothing in the address can become a command.
/// </summary>
public sealed class SystemUrlOpener : IUrlOpener
{
    private readonly Action<string> _onError;

    public SystemUrlOpener(Action<string> onError)
    {
        _onError = onError;
    }

    public void Open(Uri address)
    {
        var program = OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        var start = new ProcessStartInfo(program) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        start.ArgumentList.Add(address.AbsoluteUri);
        try
        {
            using var process = Process.Start(start);
        }
        catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            _onError($"Could not open {address.Host}: {ex.Message}");
        }
    }
}
