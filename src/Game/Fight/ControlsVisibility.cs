using System.Numerics;
using Fistline.Engine.Core;
using Fistline.Engine.Input;
using Fistline.Game.Fight.Combat;

namespace Fistline.Game.Fight;

/// <summary>
/// The on-screen stick and buttons step aside while the keyboard or a pad is played with, and come
/// back as soon as the mouse (or a touch) is used.
/// </summary>
public sealed class ControlsVisibility : Component
{
    // The d-pad walks whatever the bindings say.
    private static readonly GamepadButton[] DpadButtons =
    {
        GamepadButton.DpadLeft, GamepadButton.DpadRight, GamepadButton.DpadUp, GamepadButton.DpadDown,
    };

    public InputManager? input;

    private Vector2 _lastPointer;
    private bool _pointerKnown;

    /// <summary>The touch controls are shown (the player last used the mouse).</summary>
    public bool TouchShown => input is null || input.UseTouchScreenInput;

    protected override void Update()
    {
        if (input is null)
        {
            return;
        }

        var state = gameObject.World!.Input;
        var pointer = state.PointerPosition;
        var pointerMoved = _pointerKnown && Vector2.DistanceSquared(pointer, _lastPointer) > 4f;
        _lastPointer = pointer;
        _pointerKnown = true;
        if (state.PointerPressed || pointerMoved)
        {
            input.UseTouchScreenInput = true;
            return;
        }

        if (KeysOrPadUsed(state, input))
        {
            input.UseTouchScreenInput = false;
        }
    }

    /// <summary>A key or pad button of the fighter's, by the player's bindings, went down this frame.</summary>
    private static bool KeysOrPadUsed(InputState state, InputManager input)
    {
        if (AnyDown(state, input.Left, input.Right, input.Up, input.Down, input.PunchKey, input.KickKey, input.DefendKey, input.JumpKey, input.Ability1Key, input.Ability2Key))
        {
            return true;
        }

        if (!state.GamepadConnected)
        {
            return false;
        }

        if (state.GamepadStick.LengthSquared() > 0.09f)
        {
            return true;
        }

        foreach (var button in DpadButtons)
        {
            if (state.GetButtonDown(button))
            {
                return true;
            }
        }

        return AnyDown(state, input.JoypadPunch, input.JoypadKick, input.JoypadDefend, input.JoypadJump, input.JoypadAbility1, input.JoypadAbility2);
    }

    private static bool AnyDown(InputState state, params ReadOnlySpan<Key> keys)
    {
        foreach (var key in keys)
        {
            if (state.GetKeyDown(key))
            {
                return true;
            }
        }

        return false;
    }

    private static bool AnyDown(InputState state, params ReadOnlySpan<GamepadButton> buttons)
    {
        foreach (var button in buttons)
        {
            if (state.GetButtonDown(button))
            {
                return true;
            }
        }

        return false;
    }
}
