/*
 * Polls one pad and passes on only what differs from the values remembered since the last poll, so
 * input set by another source stands until the pad itself changes. Read handles connection first,
 * then buttons, then the stick. The memory must match what the game was told: Forget resets it
 * when the game has already let go, while ReleaseHeld also tells the game.
 */
using System.Numerics;
using Fistline.Engine.Input;
using Raylib_cs;
using GamepadButton = Fistline.Engine.Input.GamepadButton;
using PadButton = Raylib_cs.GamepadButton;

namespace Fistline.Desktop.Input;

/// <summary>
/// Feeds the first gamepad into the game's input: connection, the left stick (with a dead zone,
/// y up) and the buttons by position. Unplugging releases everything it held.
/// </summary>
internal sealed class GamepadReader
{
    public const float DeadZone = 0.25f;
    private const int Pad = 0;

    private static readonly (PadButton From, GamepadButton To)[] Map =
    {
        (PadButton.RightFaceDown, GamepadButton.South),
        (PadButton.RightFaceRight, GamepadButton.East),
        (PadButton.RightFaceLeft, GamepadButton.West),
        (PadButton.RightFaceUp, GamepadButton.North),
        (PadButton.LeftTrigger1, GamepadButton.LeftShoulder),
        (PadButton.RightTrigger1, GamepadButton.RightShoulder),
        (PadButton.MiddleRight, GamepadButton.Start),
        (PadButton.MiddleLeft, GamepadButton.Select),
        (PadButton.LeftFaceLeft, GamepadButton.DpadLeft),
        (PadButton.LeftFaceRight, GamepadButton.DpadRight),
        (PadButton.LeftFaceUp, GamepadButton.DpadUp),
        (PadButton.LeftFaceDown, GamepadButton.DpadDown),
    };

    /// <summary>
    /// Runs parallel to Map: slot i is the last state sent for Map[i].
    /// </summary>
    private readonly bool[] _down = new bool[Map.Length];
    private bool _connected;
    private Vector2 _stick;

    public void Read(InputState input)
    {
        var connected = Raylib.IsGamepadAvailable(Pad);
        if (connected != _connected)
        {
            _connected = connected;
            if (!connected)
            {
                // Must run while _down still shows what was held; without it those buttons would
                // stay pressed, as Read returns early with no pad.
                ReleaseHeld(input);
            }

            input.GamepadConnected = connected;
        }

        if (!connected)
        {
            return;
        }

        for (var i = 0; i < Map.Length; i++)
        {
            var down = Raylib.IsGamepadButtonDown(Pad, Map[i].From);
            if (down != _down[i])
            {
                input.SetButton(Map[i].To, down);
                _down[i] = down;
            }
        }

        // Raylib's stick y grows downwards, so it is negated to make up positive.
        var raw = new Vector2(Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftY));
        var stick = ApplyDeadZone(raw);
        if (stick != _stick)
        {
            input.GamepadStick = stick;
            _stick = stick;
        }
    }

    /// <summary>Forgets what was held (the game released everything when the window lost focus).</summary>
    public void Forget()
    {
        // A button still held physically now differs from its slot, so the next Read sends it as a
        // new press.
        Array.Clear(_down);
        _stick = Vector2.Zero;
    }

    /// <summary>Zero inside the dead zone; outside it the stick rescales smoothly up to length 1.</summary>
    public static Vector2 ApplyDeadZone(Vector2 raw)
    {
        var length = raw.Length();
        if (length <= DeadZone)
        {
            return Vector2.Zero;
        }

        // A length of 0.625 gives (0.625 - 0.25) / 0.75 = 0.5; a corner push longer than 1 is
        // capped at 1. Dividing raw by its length keeps the direction.
        var scaled = MathF.Min(1, (length - DeadZone) / (1 - DeadZone));
        return raw / length * scaled;
    }

    private void ReleaseHeld(InputState input)
    {
        for (var i = 0; i < Map.Length; i++)
        {
            if (_down[i])
            {
                input.SetButton(Map[i].To, false);
                _down[i] = false;
            }
        }

        _stick = Vector2.Zero;
        input.GamepadStick = Vector2.Zero;
    }
}
