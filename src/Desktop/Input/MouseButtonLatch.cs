using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Fistline.Desktop.Input;

/// <summary>
/// Counts the left button's presses and releases as the window system reports them, between two
/// reads. The library keeps only the button's state, so a press and a release that arrive
/// together leave no trace in it; this hooks the window toolkit's button callback inside the
/// library (found in its symbol table), counts, and hands every event on unchanged. Where the
/// hook cannot be made (another system, another build of the library) it stays off and the
/// pointer falls back on the library's state.
/// </summary>
internal static unsafe class MouseButtonLatch
{
    private const string SetCallback = "glfwSetMouseButtonCallback";
    private const string CurrentWindow = "glfwGetCurrentContext";
    private const string Anchor = "IsMouseButtonDown";
    private const string Check = "IsMouseButtonPressed";

    private static Task<(string Path, Dictionary<string, ulong> Symbols)?>? _finding;
    private static IntPtr _previous;
    private static int _presses;
    private static int _releases;

    /// <summary>Whether the hook is in place.</summary>
    public static bool Installed { get; private set; }

    /// <summary>
    /// Starts reading the library's symbol table on a worker (a file of a few megabytes), so that
    /// <see cref="Install"/> after the window has opened finds it read. The library must be loaded.
    /// </summary>
    public static void BeginFinding() => _finding ??= Task.Run(FindSymbols);

    /// <summary>Hooks the open window's button callback; false (and nothing changed) when that cannot be done here.</summary>
    public static bool Install()
    {
        try
        {
            BeginFinding();
            if (_finding!.GetAwaiter().GetResult() is not { } found || !NativeLibrary.TryLoad(found.Path, out var library))
            {
                return false;
            }

            var symbols = found.Symbols;
            if (symbols.Count < 4 || !NativeLibrary.TryGetExport(library, Anchor, out var anchor) || !NativeLibrary.TryGetExport(library, Check, out var check))
            {
                return false;
            }

            // Both exports must sit where the table says, or the table is not the loaded library's.
            var loadedAt = (nint)anchor - (nint)symbols[Anchor];
            if (loadedAt + (nint)symbols[Check] != check)
            {
                return false;
            }

            var window = ((delegate* unmanaged[Cdecl]<IntPtr>)(loadedAt + (nint)symbols[CurrentWindow]))();
            if (window == IntPtr.Zero)
            {
                return false;
            }

            var ours = (IntPtr)(delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>)&OnButton;
            var previous = ((delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr>)(loadedAt + (nint)symbols[SetCallback]))(window, ours);
            if (previous != ours)
            {
                _previous = previous;
            }

            Installed = true;
            return true;
        }
        catch (Exception ex) when (ex is ArgumentException or DllNotFoundException)
        {
            return false;
        }
    }

    /// <summary>The loaded library's file and the places of the hook's symbols in it; null where they cannot be read.</summary>
    private static (string Path, Dictionary<string, ulong> Symbols)? FindSymbols()
    {
        try
        {
            if (!OperatingSystem.IsLinux() || LibraryPath() is not { } path)
            {
                return null;
            }

            return (path, ElfSymbols.Find(path, new[] { SetCallback, CurrentWindow, Anchor, Check }));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or BadImageFormatException or DllNotFoundException)
        {
            return null;
        }
    }

    /// <summary>Presses and releases of the left button since the last take, left in place for the next reader.</summary>
    public static (int Presses, int Releases) Peek() => (_presses, _releases);

    /// <summary>Presses and releases of the left button since the last take.</summary>
    public static (int Presses, int Releases) Take()
    {
        var taken = (_presses, _releases);
        _presses = 0;
        _releases = 0;
        return taken;
    }

    /// <summary>The library's file as the process loaded it.</summary>
    private static string? LibraryPath()
    {
        _ = Raylib.IsMouseButtonDown(MouseButton.Left); // makes sure it is loaded
        foreach (var line in File.ReadLines("/proc/self/maps"))
        {
            var at = line.IndexOf('/', StringComparison.Ordinal);
            if (at > 0 && line.Contains("libraylib", StringComparison.Ordinal))
            {
                return line[at..];
            }
        }

        return null;
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnButton(IntPtr window, int button, int action, int mods)
    {
        if (button == (int)MouseButton.Left)
        {
            if (action == 1)
            {
                _presses++;
            }
            else if (action == 0)
            {
                _releases++;
            }
        }

        if (_previous != IntPtr.Zero)
        {
            ((delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>)_previous)(window, button, action, mods);
        }
    }
}
