/*
 * Registers the script commands that write, check, await and list the player's saved values.
 * Arguments are read up front, and the returned functions then work on the world's preference
 * store. The checking and the waiting command share Find, Matches and Describe, so both judge and
 * report an entry alike. Only wait-pref returns a wait; the others finish at once with null.
 */
using System.Globalization;
using Fistline.Engine.Storage;

namespace Fistline.Engine.Scripting.Commands;

/// <summary>set-pref, expect-pref, wait-pref, dump-prefs: the player's saved values.</summary>
internal static class PrefCommands
{
    public static void Register(ScriptCommandSet set)
    {
        set.Register("set-pref", "set-pref KEY int|float|string VALUE", args =>
        {
            var key = args.Word("KEY");
            var type = args.Choice("the type", "int", "float", "string");
            // The type word decides both how VALUE is read and which setter stores it, so text
            // that is not a number is rejected before the command runs.
            switch (type)
            {
                case "int":
                    {
                        var value = args.Int("VALUE");
                        args.End();
                        return context => Done(() => context.World.Prefs.SetInt(key, value));
                    }

                case "float":
                    {
                        var value = args.Float("VALUE");
                        args.End();
                        return context => Done(() => context.World.Prefs.SetFloat(key, value));
                    }

                default:
                    {
                        var value = args.Rest("VALUE");
                        return context => Done(() => context.World.Prefs.SetString(key, value));
                    }
            }
        });

        set.Register("expect-pref", "expect-pref KEY VALUE|absent", args =>
        {
            var key = args.Word("KEY");
            var expected = args.Rest("VALUE");
            return context =>
            {
                var entry = Find(context.World.Prefs, key);
                // Tested ahead of any comparison, so this word stands for a missing key and is not
                // compared with a saved string.
                if (expected == "absent")
                {
                    if (entry is { } present)
                    {
                        context.Fail($"{key} absent", Describe(present));
                    }

                    return null;
                }

                if (entry is not { } found)
                {
                    context.Fail($"{key} = {expected}", $"{key} absent");
                }
                else if (!Matches(found, expected))
                {
                    context.Fail($"{key} = {expected}", Describe(found));
                }

                return null;
            };
        });

        set.Register("wait-pref", "wait-pref KEY VALUE|absent SECONDS", args =>
        {
            var key = args.Word("KEY");
            var (expected, seconds) = args.RestThenSeconds("VALUE", "SECONDS");
            // The wait takes the limit, the text of what is expected, the test, and the text of
            // what is there instead. An existing entry passes only if a value was asked for and
            // matches; a missing one passes only if "absent" was asked for.
            return context => ScriptWait.Within(
                seconds,
                expected == "absent" ? $"{key} absent" : $"{key} = {expected}",
                c => Find(c.World.Prefs, key) is { } entry ? expected != "absent" && Matches(entry, expected) : expected == "absent",
                c => Find(c.World.Prefs, key) is { } entry ? Describe(entry) : $"{key} absent");
        });

        set.Register("dump-prefs", "dump-prefs", args =>
        {
            args.End();
            return context =>
            {
                foreach (var entry in context.World.Prefs.Entries())
                {
                    // One entry a line, with key, type and value separated by tabs.
                    context.Output.WriteLine($"{entry.Key}\t{entry.TypeName}\t{entry.ValueText}");
                }

                return null;
            };
        });
    }

    private static IScriptWait? Done(Action action)
    {
        action();
        return null;
    }

    /// <summary>
    /// HasKey settles the common question of absence; the entries are then searched because the
    /// callers need the type along with the value. Null means there is no such entry.
    /// </summary>
    private static PrefEntry? Find(IPreferenceStore prefs, string key)
    {
        if (!prefs.HasKey(key))
        {
            return null;
        }

        foreach (var entry in prefs.Entries())
        {
            if (entry.Key == key)
            {
                return entry;
            }
        }

        return null;
    }

    /// <summary>
    /// The saved entry's type decides how the expected text is read: "05" matches an int 5 but not
    /// the string "5". Text that does not parse is a mismatch, not an error. Floats are compared
    /// with a tolerance, and the invariant culture keeps the decimal point the same on every
    /// machine.
    /// </summary>
    private static bool Matches(PrefEntry entry, string expected) => entry.Type switch
    {
        PrefType.Int => long.TryParse(expected, NumberStyles.Integer, CultureInfo.InvariantCulture, out var i) && i == entry.IntValue,
        PrefType.Float => double.TryParse(expected, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) && ScriptValues.NearlyEqual(entry.FloatValue, f),
        _ => entry.StringValue == expected,
    };

    /// <summary>
    /// Names the type too, so a failure shows when a value was saved as another type than the
    /// script assumed.
    /// </summary>
    private static string Describe(PrefEntry entry) => $"{entry.Key} = {entry.ValueText} ({entry.TypeName})";
}
