/*
 * Lays out the title block at the top of the main page: fist, name and tagline inside one
 * rectangle, each with a drop shadow. Build then calls SaveWarningLine, which adds its label to
 * the page itself and not to the title rectangle.
 */
using System.Numerics;
using Fistline.Engine.Core;
using Fistline.Engine.UI;
using Fistline.Game.Menus;

namespace Fistline.Game.Scenes.Menu;

/// <summary>The game's name over the main page, with its fist and tagline.</summary>
public static class TitleBuilder
{
    public static void Build(Transform root)
    {
        // The children are placed relative to this rectangle, so moving it moves fist, name and
        // tagline together.
        var title = UiBuilder.Rect(root, "Title", UiBuilder.Top, new Vector2(0, -40), new Vector2(1000, 240));
        var fist = UiBuilder.Picture(title.transform, "Fist", UiSprites.IconFist, UiBuilder.Top, new Vector2(0, 10), new Vector2(84, 84), UiBuilder.Gold);
        fist.gameObject.AddComponent<Shadow>().effectDistance = new Vector2(0, -4);
        var name = UiBuilder.Label(title.transform, "Name", "FISTLINE", UiBuilder.Top, new Vector2(0, -60), new Vector2(1000, 150), 132, UiBuilder.TextColor, TextAnchor.MiddleCenter, bold: true);
        MenuLook.AddTitleGloss(name);
        var nameShadow = name.gameObject.AddComponent<Shadow>();
        nameShadow.effectColor = new Color(0.45f, 0.08f, 0.12f, 0.9f);
        nameShadow.effectDistance = new Vector2(0, -8);
        var tagline = UiBuilder.Label(title.transform, "Tagline", "Clear the streets, one wave at a time", UiBuilder.Bottom, new Vector2(0, -20), new Vector2(1000, 40), 26, new Color(1f, 0.95f, 0.9f), TextAnchor.MiddleCenter);
        var taglineShadow = tagline.gameObject.AddComponent<Shadow>();
        taglineShadow.effectColor = new Color(0.3f, 0.08f, 0.15f, 0.8f);
        // The warning hangs from the page's top edge, covering 4 to 34 units down, so it ends just
        // above the title, which starts at 40.
        SaveWarningLine(root);
    }

    /// <summary>The title's note that progress will not be saved; it shows only when that is so.</summary>
    private static void SaveWarningLine(Transform root)
    {
        // The text starts empty; the SaveWarning component is given the label so that it can fill
        // it.
        var label = UiBuilder.Label(root, SaveWarning.ObjectName, "", UiBuilder.Top, new Vector2(0, -4), new Vector2(1100, 30), 22, new Color(1f, 0.86f, 0.5f), TextAnchor.MiddleCenter, bold: true);
        label.gameObject.AddComponent<Shadow>().effectColor = new Color(0.2f, 0.04f, 0.08f, 0.9f);
        label.gameObject.AddComponent<SaveWarning>().label = label;
    }
}
