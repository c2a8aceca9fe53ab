using System.Text;
using Fistline.Engine.Core;

namespace Fistline.Engine.UI;

/// <summary>What a player can see of the UI: shown elements and the labels of buttons (scripts and tests read the screen through it).</summary>
public static class UiVisibility
{
    /// <summary>Live, active and enabled, under canvases that are all enabled, and not faded out by a canvas group.</summary>
    public static bool IsShown(Component component)
    {
        if (component.IsDestroyed || !component.isActiveAndEnabled)
        {
            return false;
        }

        var onCanvas = false;
        for (var t = component.transform; t is not null; t = t.parent)
        {
            var canvas = t.gameObject.GetComponent<Canvas>();
            if (canvas is not null)
            {
                if (!canvas.enabled)
                {
                    return false;
                }

                onCanvas = true;
            }
        }

        return onCanvas && CanvasGroup.AlphaOf(component.gameObject) > 0;
    }

    /// <summary>The shown texts on the button's object and below, joined with single spaces.</summary>
    public static string LabelOf(Button button)
    {
        var label = new StringBuilder();
        foreach (var text in button.gameObject.GetComponentsInChildren<Text>())
        {
            if (IsShown(text))
            {
                label.Append(' ').Append(text.visibleText);
            }
        }

        return Collapse(label.ToString());
    }

    /// <summary>The text with every run of white space (line breaks too) made one space, trimmed.</summary>
    public static string Collapse(string text)
    {
        var result = new StringBuilder(text.Length);
        var space = false;
        foreach (var ch in text)
        {
            if (char.IsWhiteSpace(ch))
            {
                space = result.Length > 0;
                continue;
            }

            if (space)
            {
                result.Append(' ');
                space = false;
            }

            result.Append(ch);
        }

        return result.ToString();
    }
}
