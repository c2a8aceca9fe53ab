using System.Numerics;
using Fistline.Engine.Core;
using Fistline.Engine.UI;
using Fistline.Game.Fight;
using Fistline.Game.Fight.Combat;

namespace Fistline.Game.Scenes;

/// <summary>
/// Builds the player's controls of a fight scene: the input component and the on-screen controls
/// (the menu "TouchScreenControls": a stick at the lower left, punch, kick, jump and defend at the
/// lower right), all usable with the mouse. The screen manager lists the returned menu object.
/// </summary>
public static class PlayerControlsBuilder
{
    public const string InputObjectName = "InputManager";

    private static readonly Color StickBase = new(1f, 1f, 1f, 0.16f);
    private static readonly Color StickKnob = new(1f, 1f, 1f, 0.55f);

    public static InputManager BuildInput() => new GameObject(InputObjectName).AddComponent<InputManager>();

    /// <summary>The on-screen controls, hidden until the input component shows them on the first frame.</summary>
    public static GameObject BuildTouchControls(InputManager input, int sortingOrder = 5)
    {
        var canvas = UiBuilder.Canvas(UIManager.TouchScreenControls, sortingOrder);
        var root = canvas.transform;

        var stickRect = UiBuilder.Rect(root, "Joystick", UiBuilder.BottomLeft, new Vector2(60, 50), new Vector2(220, 220));
        var stickImage = stickRect.gameObject.AddComponent<Image>();
        stickImage.sprite = UiSprites.Circle;
        stickImage.color = StickBase;
        var knob = UiBuilder.Picture(stickRect.transform, "Handle", UiSprites.Circle, UiBuilder.Center, Vector2.Zero, new Vector2(96, 96), StickKnob);
        var stick = stickRect.gameObject.AddComponent<UIJoystick>();
        stick.handle = knob.rectTransform;
        stick.radius = 62f;
        stick.inputmanager = input;

        ActionButton(root, "PunchButton", "PUNCH", BoundKeys.Key("Punch"), INPUTACTION.PUNCH, new Vector2(-190, 150), new Color(0.9f, 0.25f, 0.2f, 0.7f));
        ActionButton(root, "KickButton", "KICK", BoundKeys.Key("Kick"), INPUTACTION.KICK, new Vector2(-60, 210), new Color(0.95f, 0.6f, 0.15f, 0.7f));
        ActionButton(root, "JumpButton", "JUMP", BoundKeys.Key("Jump"), INPUTACTION.JUMP, new Vector2(-60, 60), new Color(0.25f, 0.6f, 0.95f, 0.7f));
        ActionButton(root, "DefendButton", "GUARD", BoundKeys.Key("Defend"), INPUTACTION.DEFEND, new Vector2(-320, 60), new Color(0.35f, 0.8f, 0.45f, 0.7f));

        canvas.gameObject.SetActive(false);
        return canvas.gameObject;
    }

    /// <summary>The two special-move buttons, hidden until the moves are unlocked.</summary>
    public static GameObject?[] SpecialMoveButtons(Transform controls)
    {
        var sweep = SpecialMoves.Info(1);
        var uppercut = SpecialMoves.Info(2);
        var first = ActionButton(controls, "SpecialButton1", "SWEEP", "A", sweep.Action, new Vector2(-190, 290), new Color(0.7f, 0.3f, 0.9f, 0.7f), 19);
        var second = ActionButton(controls, "SpecialButton2", uppercut.Title, "S", uppercut.Action, new Vector2(-320, 200), new Color(0.9f, 0.3f, 0.6f, 0.7f), 17);
        Charge(first, 1);
        Charge(second, 2);
        first.SetActive(false);
        second.SetActive(false);
        return new GameObject?[] { first, second };
    }

    /// <summary>A bar under the button that fills as the move recharges; the button brightens when it is ready.</summary>
    private static void Charge(GameObject button, int move)
    {
        var cooldown = button.AddComponent<SpecialMoveCooldown>();
        cooldown.move = move;
        cooldown.face = button.GetComponent<Image>();
        cooldown.bar = UiBuilder.Bar(button.transform, "Charge", UiBuilder.Bottom, new Vector2(0, -16), new Vector2(100, 12), UiBuilder.Gold, amount: 0f);
    }

    private static GameObject ActionButton(Transform parent, string name, string caption, string key, INPUTACTION action, Vector2 offset, Color color, int captionSize = 24)
    {
        var rt = UiBuilder.Rect(parent, name, UiBuilder.BottomRight, offset, new Vector2(120, 120));
        var image = rt.gameObject.AddComponent<Image>();
        image.sprite = UiSprites.Circle;
        image.color = color;
        var edge = rt.gameObject.AddComponent<Shadow>();
        edge.effectColor = new Color(0, 0, 0, 0.3f);
        edge.effectDistance = new Vector2(0, -5);
        var button = rt.gameObject.AddComponent<UIInputButton>();
        button.action = action;
        UiBuilder.Label(rt.transform, "Caption", caption, UiBuilder.Center, new Vector2(0, 10), new Vector2(116, 40), captionSize, bold: true);
        UiBuilder.Label(rt.transform, "Key", key, UiBuilder.Center, new Vector2(0, -24), new Vector2(116, 30), 17, UiBuilder.Muted);
        return rt.gameObject;
    }
}
