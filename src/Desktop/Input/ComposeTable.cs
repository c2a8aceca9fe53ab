using System.Runtime.InteropServices;

namespace Fistline.Desktop.Input;

/// <summary>
/// The X input method's compose table. The window toolkit opens an input method when the window
/// opens, and the local one parses the locale's whole compose file (half a megabyte for UTF-8
/// locales) before the first frame. The game reads keys and buttons, never composed text, so it
/// points the table at an empty file unless the player has chosen one.
/// </summary>
internal static partial class ComposeTable
{
    private const string FileVariable = "XCOMPOSEFILE";

    /// <summary>Call before the window opens; does nothing off Linux or where the variable is set already.</summary>
    public static void SkipUnlessChosen()
    {
        if (!OperatingSystem.IsLinux() || Environment.GetEnvironmentVariable(FileVariable) is not null || !File.Exists("/dev/null"))
        {
            return;
        }

        // The toolkit reads the C environment. The runtime keeps its own copy, taken at start, and
        // gives that to the programs the game starts (the link opener, a browser): they keep theirs.
        _ = SetEnvironment(FileVariable, "/dev/null", 0);
    }

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnvironment(string name, string value, int overwrite);
}
