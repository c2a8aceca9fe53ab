/*
 * Registers the commands that find buttons and texts by what they say. Script text and screen text
 * both pass through UiVisibility.Collapse before they are compared, so the two sides have the same
 * form. The world is searched afresh at each check and filtered down to shown elements, with
 * nothing cached between frames. When a check fails, the Describe helpers list what was on screen
 * instead.
 */
using Fistline.Engine.UI;

namespace Fistline.Engine.Scripting.Commands;

/// <summary>
/// click-button, expect-text, expect-no-text, wait-text: the screen as a player reads it, so checks
/// reach buttons and texts by what they say rather than by object paths.
/// </summary>
internal static class UiCommands
{
    /// <summary>
    /// These two limits keep failure messages short: how many texts are listed, and how many
    /// characters of each are quoted.
    /// </summary>
    private const int ShownOnFailure = 12;
    private const int LongestQuoted = 48;

    public static void Register(ScriptCommandSet set)
    {
        set.Register("click-button", "click-button LABEL", args =>
        {
            var label = UiVisibility.Collapse(args.Rest("LABEL"));
            // An empty label would match buttons that have no label.
            if (label.Length == 0)
            {
                throw args.Error("LABEL is empty");
            }

            return context =>
            {
                var buttons = ShownButtons(context);
                // Only interactable buttons can match, but the unfiltered list is kept so that a
                // failure can show a disabled button with the right label. Case is ignored here,
                // unlike in the text commands.
                var matches = buttons.FindAll(b => b.IsInteractable() && string.Equals(UiVisibility.LabelOf(b), label, StringComparison.OrdinalIgnoreCase));
                // Two buttons with the same label fail as well, since choosing one would make the
                // click depend on search order. The click below takes matches[0] and relies on
                // there being exactly one.
                if (matches.Count != 1)
                {
                    var what = matches.Count == 0 ? "no such button" : $"{matches.Count} such buttons";
                    context.Fail($"one interactable button labelled \"{label}\"", $"{what}; the buttons shown: {DescribeButtons(buttons)}");
                }

                if (!context.World.UI.Click(matches[0].gameObject, out var reason, whereShown: true))
                {
                    context.Fail($"a click on the button \"{label}\"", reason);
                }

                return null;
            };
        });

        set.Register("expect-text", "expect-text TEXT", args =>
        {
            var text = ReadText(args);
            return context =>
            {
                if (!Shows(context, text))
                {
                    context.Fail($"a shown text containing \"{text}\"", DescribeTexts(context));
                }

                return null;
            };
        });

        set.Register("expect-no-text", "expect-no-text TEXT", args =>
        {
            var text = ReadText(args);
            return context =>
            {
                // Looks once, at this boundary; a screen without any text passes.
                var showing = ShownTexts(context).Find(t => Contains(t, text));
                if (showing is not null)
                {
                    context.Fail($"no shown text containing \"{text}\"", $"\"{Quote(showing.visibleText)}\" on '{showing.transform.GetPath()}'");
                }

                return null;
            };
        });

        set.Register("wait-text", "wait-text SECONDS TEXT", args =>
        {
            var seconds = args.Seconds("SECONDS");
            var text = ReadText(args);
            // DescribeTexts is passed as a function, not called here, so the screen isn't
            // described when the wait starts.
            return context => ScriptWait.Within(seconds, $"a shown text containing \"{text}\"", c => Shows(c, text), DescribeTexts);
        });
    }

    private static string ReadText(ScriptArgs args)
    {
        var text = UiVisibility.Collapse(args.Rest("TEXT"));
        // An empty string is contained in any text, so expect-text would pass on whatever text is
        // shown.
        return text.Length == 0 ? throw args.Error("TEXT is empty") : text;
    }

    private static List<Button> ShownButtons(ScriptContext context)
    {
        var buttons = new List<Button>();
        context.World.FindAll(buttons);
        buttons.RemoveAll(b => !UiVisibility.IsShown(b));
        return buttons;
    }

    private static List<Text> ShownTexts(ScriptContext context)
    {
        var texts = new List<Text>();
        context.World.FindAll(texts);
        texts.RemoveAll(t => !UiVisibility.IsShown(t));
        return texts;
    }

    private static bool Shows(ScriptContext context, string text) => ShownTexts(context).Exists(t => Contains(t, text));

    /// <summary>
    /// A case-sensitive substring test: "Save" is found in "Save game", "save" is not.
    /// </summary>
    private static bool Contains(Text element, string text) => UiVisibility.Collapse(element.visibleText).Contains(text, StringComparison.Ordinal);

    private static string DescribeButtons(List<Button> buttons)
    {
        if (buttons.Count == 0)
        {
            return "none";
        }

        return string.Join(", ", buttons.Select(b =>
        {
            var label = UiVisibility.LabelOf(b);
            // A button without a label is named by its object path, so it can still be found.
            var name = label.Length == 0 ? $"(no label: '{b.transform.GetPath()}')" : $"\"{Quote(label)}\"";
            return b.IsInteractable() ? name : name + " (not interactable)";
        }));
    }

    private static string DescribeTexts(ScriptContext context)
    {
        // Blank texts are dropped before counting, so "and N more" counts only readable ones: 15
        // texts give 12 quoted and "3 more".
        var texts = ShownTexts(context).Select(t => UiVisibility.Collapse(t.visibleText)).Where(t => t.Length > 0).ToList();
        if (texts.Count == 0)
        {
            return "no text shown";
        }

        var listed = string.Join(", ", texts.Take(ShownOnFailure).Select(t => $"\"{Quote(t)}\""));
        return texts.Count > ShownOnFailure ? $"the texts shown {listed} and {texts.Count - ShownOnFailure} more" : $"the texts shown {listed}";
    }

    private static string Quote(string text)
    {
        var flat = UiVisibility.Collapse(text);
        // The ellipsis counts towards the limit: 48 characters stay whole, 49 become 47 plus the
        // ellipsis.
        return flat.Length <= LongestQuoted ? flat : flat[..(LongestQuoted - 1)] + "…";
    }
}
