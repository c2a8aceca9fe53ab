using System.Text;
using Fistline.Engine.Scripting;
using Fistline.Engine.Storage;
using Fistline.Game.Hosting;

namespace Fistline.Host.Recording;

/// <summary>The files around a recording: the one written, the script read back, and the saved values a replay starts from.</summary>
public static class RecordingFiles
{
    /// <summary>Opens the file a session is recorded to; null with the reason when it cannot be written.</summary>
    public static TextWriter? Open(string file, out string error)
    {
        error = "";
        if (Directory.Exists(file))
        {
            error = $"cannot record to '{file}': it is a folder";
            return null;
        }

        try
        {
            var stream = new FileStream(Path.GetFullPath(file), FileMode.Create, FileAccess.Write, FileShare.Read);
            return new StreamWriter(stream, new UTF8Encoding(false)) { NewLine = "\n" };
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            error = $"cannot record to '{file}': {ex.Message}";
            return null;
        }
    }

    /// <summary>Reads and checks a script; a recording cut off by a kill loses only its unfinished last line.</summary>
    public static Script Read(string path, ScriptCommandSet commands)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new ScriptSyntaxException(path, 0, "", $"the script cannot be read ({ex.Message})");
        }

        if (text.StartsWith(RecordedLaunch.Header, StringComparison.Ordinal) && !text.EndsWith('\n'))
        {
            text = text[..(text.LastIndexOf('\n') + 1)];
        }

        return ScriptParser.Parse(path, text, commands);
    }

    /// <summary>The saved values in the data folder before the game starts (none when it has no store yet).</summary>
    public static List<PrefEntry> SavedValues(string dataFolder)
    {
        var path = Path.Combine(dataFolder, GameBootstrap.PrefsFileName);
        if (!File.Exists(path))
        {
            return new List<PrefEntry>();
        }

        using var store = SqlitePreferenceStore.Open(path);
        return store.Entries().ToList();
    }

    /// <summary>Why a replay may not start in the data folder (it holds a player's saved values), or null.</summary>
    public static string? Occupied(string dataFolder) =>
        SavedValues(dataFolder).Count > 0
            ? $"the data folder '{dataFolder}' holds saved values already; replay a recording into a new folder (--data-dir)"
            : null;

    /// <summary>Writes the recording's saved values into the (prepared, unoccupied) data folder before the game starts.</summary>
    public static void StartFrom(string dataFolder, IReadOnlyList<PrefEntry> values)
    {
        if (values.Count == 0)
        {
            return;
        }

        using var store = SqlitePreferenceStore.Open(Path.Combine(dataFolder, GameBootstrap.PrefsFileName));
        foreach (var value in values)
        {
            switch (value.Type)
            {
                case PrefType.Int:
                    store.SetInt(value.Key, (int)value.IntValue);
                    break;
                case PrefType.Float:
                    store.SetFloat(value.Key, (float)value.FloatValue);
                    break;
                default:
                    store.SetString(value.Key, value.StringValue ?? "");
                    break;
            }
        }

        store.Save();
    }
}
