using Fistline.Engine.Core;
using Fistline.Engine.UI;

namespace Fistline.Game.Menus;

/// <summary>
/// Switches and writes the scene objects a menu controller was given, passing over any the scene
/// left out or has destroyed, so one missing reference never stops the rest of an operation.
/// </summary>
internal static class SceneRefs
{
    public static void SetActive(GameObject? go, bool active)
    {
        if (go is { IsDestroyed: false } && go.activeSelf != active)
        {
            go.SetActive(active);
        }
    }

    public static void SetText(Text? label, string text)
    {
        if (label is { IsDestroyed: false })
        {
            label.text = text;
        }
    }
}
