using System.Numerics;
using Fistline.Engine.Core;
using Fistline.Engine.Input;

namespace Fistline.Game.Fight.Combat;

/// <summary>
/// Reads the keyboard, a gamepad and the on-screen controls once a frame and turns them into one
/// movement event (a unit direction) and a combat event per pressed button.
/// </summary>
/// <remarks>
/// On the desktop all three sources are on together, so they are merged instead of each one
/// overwriting the last: the keyboard's direction when an arrow is held, else the gamepad's, else
/// the on-screen stick's; the guard is up while any source holds it. An idle or unplugged gamepad
/// thus never zeroes the keyboard, and the keyboard never zeroes the stick.
/// </remarks>
public sealed class InputManager : Component
{
    private const float MinLength = 0.00001f;

    public bool UseKeyboardInput;
    public bool UseJoypadInput;
    public bool UseTouchScreenInput = true;

    public Key Left = Key.Left;
    public Key Right = Key.Right;
    public Key Up = Key.Up;
    public Key Down = Key.Down;
    public Key PunchKey = Key.Z;
    public Key KickKey = Key.X;
    public Key DefendKey = Key.C;
    public Key JumpKey = Key.Space;
    public Key Ability1Key = Key.A;
    public Key Ability2Key = Key.S;

    // Buttons 2, 3, 1, 0 by position: west, north, east, south.
    public GamepadButton JoypadPunch = GamepadButton.West;
    public GamepadButton JoypadKick = GamepadButton.North;
    public GamepadButton JoypadDefend = GamepadButton.East;
    public GamepadButton JoypadJump = GamepadButton.South;
    public GamepadButton JoypadAbility1 = GamepadButton.LeftShoulder;
    public GamepadButton JoypadAbility2 = GamepadButton.RightShoulder;

    public static event InputEventHandler? onInputEvent;

    public static event CombatInputEventHandler? onCombatInputEvent;

    /// <summary>The defend button is held (by any source).</summary>
    public static bool defendKeyDown;

    public UIManager? _UIManager;

    /// <summary>The on-screen stick's direction; the stick writes it.</summary>
    public Vector2 dir;

    /// <summary>The touch controls menu is shown.</summary>
    public bool TouchScreenActive;

    /// <summary>The on-screen defend button is held.</summary>
    private static bool touchDefendDown;

    /// <summary>The keyboard's direction this frame.</summary>
    public Vector2 keyboardDirection { get; private set; }

    /// <summary>The gamepad's direction this frame (zero when none is connected).</summary>
    public Vector2 joypadDirection { get; private set; }

    public static void InputEvent(Vector2 dir) => onInputEvent?.Invoke(dir);

    /// <summary>Raises a combat event; on-screen buttons call it too.</summary>
    public static void CombatInputEvent(INPUTACTION action) => onCombatInputEvent?.Invoke(action);

    /// <summary>An on-screen defend button went down (true) or up (false).</summary>
    public static void OnDefendButtonPress(bool state)
    {
        touchDefendDown = state;
        defendKeyDown = state;
    }

    public static bool isDefendKeyDown() => defendKeyDown;

    protected override void Start()
    {
        _UIManager ??= UIManager.instance;
        ControlBindings.ApplyTo(this);
        ControlBindings.Changed += OnBindingsChanged;

        // A desktop player has a keyboard and maybe a pad: all sources stay on, unlike on a phone.
        UseTouchScreenInput = true;
        UseKeyboardInput = true;
        UseJoypadInput = true;
    }

    protected override void Update()
    {
        var input = gameObject.World!.Input;
        var defend = touchDefendDown;

        keyboardDirection = Vector2.Zero;
        if (UseKeyboardInput)
        {
            float x = 0, y = 0;
            if (input.GetKey(Left)) x = -1;
            if (input.GetKey(Right)) x = 1;
            if (input.GetKey(Up)) y = 1;
            if (input.GetKey(Down)) y = -1;
            keyboardDirection = new Vector2(x, y);
            if (input.GetKeyDown(PunchKey)) CombatInputEvent(INPUTACTION.PUNCH);
            if (input.GetKeyDown(KickKey)) CombatInputEvent(INPUTACTION.KICK);
            if (input.GetKeyDown(JumpKey)) CombatInputEvent(INPUTACTION.JUMP);
            if (input.GetKeyDown(Ability1Key)) CombatInputEvent(INPUTACTION.ABILITY1);
            if (input.GetKeyDown(Ability2Key)) CombatInputEvent(INPUTACTION.ABILITY2);
            defend |= input.GetKey(DefendKey);
        }

        joypadDirection = Vector2.Zero;
        if (UseJoypadInput && input.GamepadConnected)
        {
            joypadDirection = Unit(PadDirection(input));
            if (input.GetButtonDown(JoypadPunch)) CombatInputEvent(INPUTACTION.PUNCH);
            if (input.GetButtonDown(JoypadKick)) CombatInputEvent(INPUTACTION.KICK);
            if (input.GetButton(JoypadJump)) CombatInputEvent(INPUTACTION.JUMP);
            if (input.GetButtonDown(JoypadAbility1)) CombatInputEvent(INPUTACTION.ABILITY1);
            if (input.GetButtonDown(JoypadAbility2)) CombatInputEvent(INPUTACTION.ABILITY2);
            defend |= input.GetButton(JoypadDefend);
        }

        defendKeyDown = defend;
        var move = keyboardDirection != Vector2.Zero ? keyboardDirection
            : joypadDirection != Vector2.Zero ? joypadDirection
            : dir;
        InputEvent(Unit(move));
        UpdateTouchControls();
    }

    protected override void OnDestroy() => ControlBindings.Changed -= OnBindingsChanged;

    protected override void OnDisable()
    {
        touchDefendDown = false;
        defendKeyDown = false;
    }

    private void OnBindingsChanged() => ControlBindings.ApplyTo(this);

    /// <summary>The left stick, or the d-pad while the stick rests.</summary>
    private static Vector2 PadDirection(InputState input)
    {
        var stick = input.GamepadStick;
        if (stick != Vector2.Zero)
        {
            return stick;
        }

        float x = 0, y = 0;
        if (input.GetButton(GamepadButton.DpadLeft)) x = -1;
        if (input.GetButton(GamepadButton.DpadRight)) x = 1;
        if (input.GetButton(GamepadButton.DpadUp)) y = 1;
        if (input.GetButton(GamepadButton.DpadDown)) y = -1;
        return new Vector2(x, y);
    }

    private void UpdateTouchControls()
    {
        if (_UIManager is null)
        {
            return;
        }

        if (!UseTouchScreenInput && TouchScreenActive)
        {
            TouchScreenActive = false;
            _UIManager.CloseMenu(UIManager.TouchScreenControls);
        }
        else if (UseTouchScreenInput && !TouchScreenActive)
        {
            _UIManager.ShowMenu(UIManager.TouchScreenControls, false);
            TouchScreenActive = true;
        }
    }

    private static Vector2 Unit(Vector2 v)
    {
        var length = v.Length();
        return length > MinLength ? v / length : Vector2.Zero;
    }
}
