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
    private static readonly Key[] PlayKeys = { Key.Left, Key.Right, Key.Up, Key.Down, Key.Z, Key.X, Key.C, Key.Space, Key.A, Key.S };

    private static readonly GamepadButton[] PadButtons =
    {
        GamepadButton.South, GamepadButton.East, GamepadButton.West, GamepadButton.North,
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

        if (KeysOrPadUsed(state))
        {
            input.UseTouchScreenInput = false;
        }
    }

    private static bool KeysOrPadUsed(InputState state)
    {
        foreach (var key in PlayKeys)
        {
            if (state.GetKeyDown(key))
            {
                return true;
            }
        }

        if (!state.GamepadConnected)
        {
            return false;
        }

        if (state.GamepadStick.LengthSquared() > 0.09f)
        {
            return true;
        }

        foreach (var button in PadButtons)
        {
            if (state.GetButtonDown(button))
            {
                return true;
            }
        }

        return false;
    }
}
