using System.Numerics;
using Fistline.Engine.Core;
using Fistline.Engine.UI;
using Fistline.Game.Menus;
using Fistline.Game.Menus.Hints;

namespace Fistline.Game.Scenes.Menu;

/// <summary>
/// The first-run hints over the main page: speech bubbles pointing at what they name, each going
/// away by itself after a while. They let the pointer through, so the menu stays usable.
/// </summary>
public static class HintOverlayBuilder
{
    /// <summary>Game seconds a hint stays up.</summary>
    public const float HintSeconds = 9f;

    /// <summary>Builds the hint layer; returns it with the three hints the remote "tutorial" setting chooses from.</summary>
    public static GameObject Build(Transform parent, MenuHints hints, out List<GameObject> remote)
    {
        var layer = UiBuilder.Stretch(parent, "Hints").gameObject;
        Bubble(layer.transform, "WelcomeHint", hints.Welcome, UiBuilder.TopRight, new Vector2(-20, -144), pointUp: true, width: 300);
        remote = new List<GameObject>
        {
            Bubble(layer.transform, "PlayHint", hints.Play, UiBuilder.Bottom, new Vector2(0, 315), pointUp: false),
            Bubble(layer.transform, "DailyRewardsHint", hints.DailyRewards, UiBuilder.BottomLeft, new Vector2(30, 410), pointUp: false),
            Bubble(layer.transform, "FightersHint", hints.Fighters, UiBuilder.Bottom, new Vector2(0, 190), pointUp: false),
        };
        layer.SetActive(false);
        return layer;
    }

    private static GameObject Bubble(Transform layer, string name, string text, Vector2 anchor, Vector2 offset, bool pointUp, float width = 380)
    {
        var bubble = UiBuilder.Panel(layer, name, anchor, offset, new Vector2(width, 96), new Color(1f, 0.97f, 0.88f), radius: 18);
        bubble.raycastTarget = false;
        var tip = UiBuilder.Picture(bubble.transform, "Pointer", UiSprites.IconPlay, pointUp ? UiBuilder.Top : UiBuilder.Bottom, new Vector2(0, pointUp ? 22 : -22), new Vector2(34, 34), new Color(1f, 0.97f, 0.88f));
        tip.transform.localEulerAngles = new Vector3(0, 0, pointUp ? 90 : -90);
        UiBuilder.Label(bubble.transform, "Text", text, UiBuilder.Center, Vector2.Zero, new Vector2(width - 30, 86), 22, UiBuilder.Ink);
        var timer = bubble.gameObject.AddComponent<disableMe>();
        timer.time = HintSeconds;
        return bubble.gameObject;
    }
}
