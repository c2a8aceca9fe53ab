using System.Numerics;

namespace Fistline.Engine.Input;

/// <summary>
/// Keys, gamepad and pointer as the game sees them this frame. Hosts and scripts feed it; a press
/// and its release inside one frame still counts as a press for that frame (nothing is lost).
/// </summary>
public sealed class InputState
{
    private const int KeyCount = (int)Key.Digit9 + 1;
    private const int ButtonCount = (int)GamepadButton.DpadDown + 1;

    private readonly bool[] _held = new bool[KeyCount];
    private readonly bool[] _pressed = new bool[KeyCount];
    private readonly bool[] _released = new bool[KeyCount];
    private readonly bool[] _padHeld = new bool[ButtonCount];
    private readonly bool[] _padPressed = new bool[ButtonCount];
    private readonly bool[] _padReleased = new bool[ButtonCount];

    /// <summary>Whether the keyboard is read at all (the desktop keeps it on).</summary>
    public bool KeyboardEnabled { get; set; } = true;

    public bool GamepadConnected { get; set; }

    /// <summary>The gamepad's left stick (x right, y up), each -1..1.</summary>
    public Vector2 GamepadStick { get; set; }

    // ---- pointer (mouse or touch), in window pixels ----
    public Vector2 PointerPosition { get; set; }

    public bool PointerHeld { get; private set; }

    public bool PointerPressed { get; private set; }

    public bool PointerReleased { get; private set; }

    public Vector2 PointerPressPosition { get; private set; }

    public Vector2 PointerReleasePosition { get; private set; }

    /// <summary>The key's state and this frame's edges, whether or not the keyboard is read (recordings).</summary>
    public (bool Held, bool Pressed, bool Released) KeyState(Key key) => (_held[(int)key], _pressed[(int)key], _released[(int)key]);

    /// <summary>The pad button's state and this frame's edges, whether or not a pad is connected (recordings).</summary>
    public (bool Held, bool Pressed, bool Released) ButtonState(GamepadButton button) => (_padHeld[(int)button], _padPressed[(int)button], _padReleased[(int)button]);

    public bool GetKey(Key key) => KeyboardEnabled && _held[(int)key];

    public bool GetKeyDown(Key key) => KeyboardEnabled && _pressed[(int)key];

    public bool GetKeyUp(Key key) => KeyboardEnabled && _released[(int)key];

    public bool GetButton(GamepadButton button) => GamepadConnected && _padHeld[(int)button];

    public bool GetButtonDown(GamepadButton button) => GamepadConnected && _padPressed[(int)button];

    public bool GetButtonUp(GamepadButton button) => GamepadConnected && _padReleased[(int)button];

    /// <summary>"Horizontal" or "Vertical" from the arrow keys and the gamepad stick, -1..1.</summary>
    public float GetAxis(string axis)
    {
        float keys;
        float stick;
        if (axis == "Horizontal")
        {
            keys = (GetKey(Key.Right) ? 1 : 0) - (GetKey(Key.Left) ? 1 : 0);
            stick = GamepadConnected ? GamepadStick.X : 0;
        }
        else if (axis == "Vertical")
        {
            keys = (GetKey(Key.Up) ? 1 : 0) - (GetKey(Key.Down) ? 1 : 0);
            stick = GamepadConnected ? GamepadStick.Y : 0;
        }
        else
        {
            return 0;
        }

        return Math.Clamp(MathF.Abs(keys) >= MathF.Abs(stick) ? keys : stick, -1f, 1f);
    }

    public void SetKey(Key key, bool down)
    {
        var i = (int)key;
        if (down && !_held[i])
        {
            _pressed[i] = true;
        }
        else if (!down && _held[i])
        {
            _released[i] = true;
        }

        _held[i] = down;
    }

    public void SetButton(GamepadButton button, bool down)
    {
        var i = (int)button;
        if (down && !_padHeld[i])
        {
            _padPressed[i] = true;
        }
        else if (!down && _padHeld[i])
        {
            _padReleased[i] = true;
        }

        _padHeld[i] = down;
    }

    public void PointerDown(Vector2 position)
    {
        PointerPosition = position;
        PointerPressPosition = position;
        PointerPressed = true;
        PointerHeld = true;
    }

    public void PointerUp(Vector2 position)
    {
        PointerPosition = position;
        PointerReleasePosition = position;
        PointerReleased = true;
        PointerHeld = false;
    }

    /// <summary>Releases everything held (focus lost, gamepad unplugged).</summary>
    public void ReleaseAll()
    {
        for (var i = 0; i < KeyCount; i++)
        {
            SetKey((Key)i, false);
        }

        for (var i = 0; i < ButtonCount; i++)
        {
            SetButton((GamepadButton)i, false);
        }

        GamepadStick = Vector2.Zero;
    }

    /// <summary>Forgets this frame's key and pad presses and releases (something modal took them); held states stay.</summary>
    public void ClearPresses()
    {
        Array.Clear(_pressed);
        Array.Clear(_released);
        Array.Clear(_padPressed);
        Array.Clear(_padReleased);
    }

    /// <summary>Clears this frame's edges; called by the world at the end of every frame.</summary>
    public void EndFrame()
    {
        ClearPresses();
        PointerPressed = false;
        PointerReleased = false;
    }
}
