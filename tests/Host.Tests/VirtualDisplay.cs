using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Fistline.Host.Tests;

/// <summary>
/// A private X display (Xvfb) for a window test, and a pointer on it driven through the XTest
/// extension the way a desktop automation tool drives it.
/// </summary>
public sealed partial class VirtualDisplay : IDisposable
{
    private readonly Process _server;
    private IntPtr _x;

    private VirtualDisplay(Process server, string name)
    {
        _server = server;
        Name = name;
    }

    /// <summary>The DISPLAY value of this display (":N").</summary>
    public string Name { get; }

    /// <summary>Starts one for a window test, or answers null (the test then has nothing to do) where Xvfb is not installed; CI must have it.</summary>
    public static VirtualDisplay? StartForTest()
    {
        var display = Start();
        Assert.True(display is not null || Environment.GetEnvironmentVariable("CI") is null, "CI must have Xvfb for the window tests");
        return display;
    }

    /// <summary>Starts one, or answers null where Xvfb is not installed.</summary>
    public static VirtualDisplay? Start()
    {
        var program = new[] { "/usr/bin/Xvfb", "/usr/local/bin/Xvfb" }.FirstOrDefault(File.Exists);
        if (program is null)
        {
            return null;
        }

        // Killed servers leave their lock files behind, so a busy machine can have hundreds of
        // numbers taken: try enough of them that a free one is always found.
        for (var attempt = 0; attempt < 50; attempt++)
        {
            var number = Random.Shared.Next(200, 900);
            if (File.Exists($"/tmp/.X11-unix/X{number}") || File.Exists($"/tmp/.X{number}-lock"))
            {
                continue;
            }

            var start = new ProcessStartInfo(program) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (var arg in new[] { $":{number}", "-screen", "0", "1280x720x24", "-nolisten", "tcp" })
            {
                start.ArgumentList.Add(arg);
            }

            var server = Process.Start(start)!;
            server.ErrorDataReceived += (_, _) => { };
            server.BeginErrorReadLine();
            server.BeginOutputReadLine();
            var display = new VirtualDisplay(server, $":{number}");
            for (var wait = 0; wait < 100 && !server.HasExited; wait++)
            {
                display._x = XOpenDisplay(display.Name);
                if (display._x != IntPtr.Zero)
                {
                    return display;
                }

                Thread.Sleep(50);
            }

            display.Dispose();
        }

        throw new InvalidOperationException("Xvfb did not start");
    }

    /// <summary>The quickest click there is: press and release sent together, so both reach the window in one go.</summary>
    public void Click(int x, int y)
    {
        XTestFakeMotionEvent(_x, -1, x, y, 0);
        XFlush(_x);
        Thread.Sleep(30);
        XTestFakeButtonEvent(_x, 1, true, 0);
        XTestFakeButtonEvent(_x, 1, false, 0);
        XFlush(_x);
    }

    public void Dispose()
    {
        if (_x != IntPtr.Zero)
        {
            XCloseDisplay(_x);
            _x = IntPtr.Zero;
        }

        try
        {
            _server.Kill();
            _server.WaitForExit();
        }
        catch (InvalidOperationException)
        {
            // It had ended already.
        }

        _server.Dispose();
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XFlush(IntPtr display);

    [LibraryImport("libXtst.so.6")]
    private static partial int XTestFakeMotionEvent(IntPtr display, int screen, int x, int y, ulong delay);

    [LibraryImport("libXtst.so.6")]
    private static partial int XTestFakeButtonEvent(IntPtr display, uint button, [MarshalAs(UnmanagedType.Bool)] bool press, ulong delay);
}
