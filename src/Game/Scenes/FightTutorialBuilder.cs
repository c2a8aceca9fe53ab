using System.Numerics;
using Fistline.Engine.Core;
using Fistline.Engine.UI;
using Fistline.Game.Fight;
using Fistline.Game.Menus.Hints;

namespace Fistline.Game.Scenes;

/// <summary>
/// The fight's teaching aids: the how-to-fight card of the very first fight, and the pointing hands
/// at the on-screen stick and punch button that every fight opens with. Each goes away by itself
/// after a few seconds, so neither stands in the way of the fight.
/// </summary>
public static class FightTutorialBuilder
{
    /// <summary>Game seconds the how-to-fight card stays up.</summary>
    public const float CardSeconds = 8f;

    /// <summary>Game seconds a pointing hand stays up once the on-screen controls show.</summary>
    public const float HandSeconds = 5f;

    private static readonly Color CardColour = new(0.1f, 0.12f, 0.2f, 0.9f);

    /// <summary>The first fight's card with every control, by the keys the player has bound.</summary>
    public static GameObject HowToFightCard(Transform hudRoot)
    {
        var card = UiBuilder.Panel(hudRoot, "HowToFight", UiBuilder.Top, new Vector2(0, -150), new Vector2(700, 140), CardColour, radius: 20);
        card.raycastTarget = false;
        UiBuilder.Label(card.transform, "Title", "HOW TO FIGHT", UiBuilder.Top, new Vector2(0, -8), new Vector2(660, 40), 28, UiBuilder.Gold, bold: true);
        var keys = $"Walk: arrows or the stick    Punch: {BoundKeys.Key("Punch")}    Kick: {BoundKeys.Key("Kick")}\n"
            + $"Guard: {BoundKeys.Key("Defend")}    Jump: {BoundKeys.Key("Jump")}    Pause: Esc";
        UiBuilder.Label(card.transform, "Keys", keys, UiBuilder.Center, new Vector2(0, -18), new Vector2(680, 80), 22, UiBuilder.TextColor, bold: true);
        card.gameObject.AddComponent<disableMe>().time = CardSeconds;
        card.gameObject.SetActive(false);
        return card.gameObject;
    }

    /// <summary>
    /// The pointing hands and their controller. The hands sit on the on-screen controls, so they show
    /// (and count down) only while those controls are shown.
    /// </summary>
    public static TutorialController PointingHands(Transform controls)
    {
        var move = Hand(controls, "MovePointer", "MOVE", UiBuilder.BottomLeft, new Vector2(290, 130), UiSprites.IconArrowLeft, arrowFirst: true);
        var punch = Hand(controls, "PunchPointer", "PUNCH", UiBuilder.BottomRight, new Vector2(-318, 180), UiSprites.IconArrowRight, arrowFirst: false);
        var controller = new GameObject("TutorialController").AddComponent<TutorialController>();
        controller.tutHands = new GameObject?[] { move, punch };
        return controller;
    }

    private static GameObject Hand(Transform parent, string name, string word, Vector2 anchor, Vector2 offset, string arrow, bool arrowFirst)
    {
        var hand = UiBuilder.Rect(parent, name, anchor, offset, new Vector2(150, 56));
        var left = new Vector2(0f, 0.5f);
        var right = new Vector2(1f, 0.5f);
        UiBuilder.Picture(hand.transform, "Arrow", arrow, arrowFirst ? left : right, Vector2.Zero, new Vector2(52, 44), UiBuilder.Gold);
        UiBuilder.Label(hand.transform, "Word", word, arrowFirst ? right : left, Vector2.Zero, new Vector2(96, 44), 22, UiBuilder.Gold, arrowFirst ? TextAnchor.MiddleLeft : TextAnchor.MiddleRight, bold: true);
        hand.gameObject.AddComponent<disableMe>().time = HandSeconds;
        hand.gameObject.SetActive(false);
        return hand.gameObject;
    }
}
