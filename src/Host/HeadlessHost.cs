/*
 * Plays a session through SessionLoop with no window, and stands in as the screenshot taker by
 * answering each capture with an error.
 */
using Fistline.Engine.Core;
using Fistline.Engine.Scripting;

namespace Fistline.Host;

/// <summary>Runs the game without a window, frame after frame on the virtual clock, as fast as it goes.</summary>
public sealed class HeadlessHost : IScreenshotTaker
{
    /// <summary>
    /// Volatile because the signal handlers set it on another thread while the loop polls it.
    /// </summary>
    private volatile bool _stop;

    public bool CanCapture => false;

    public bool Capture(string path, out string error)
    {
        error = "there is no window to capture in a headless run";
        return false;
    }

    public int Run(World world, IReadOnlyList<ISessionDriver> drivers)
    {
        // Cancel suppresses the default termination, so the loop can end and its caller can clean
        // up.
        using var sigint = System.Runtime.InteropServices.PosixSignalRegistration.Create(System.Runtime.InteropServices.PosixSignal.SIGINT, c => { c.Cancel = true; _stop = true; });
        using var sigterm = System.Runtime.InteropServices.PosixSignalRegistration.Create(System.Runtime.InteropServices.PosixSignal.SIGTERM, c => { c.Cancel = true; _stop = true; });
        return SessionLoop.Run(world, drivers, () => _stop, () => { });
    }
}
