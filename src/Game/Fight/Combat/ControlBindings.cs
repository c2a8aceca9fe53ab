using Fistline.Engine;
using Fistline.Engine.Input;

namespace Fistline.Game.Fight.Combat;

/// <summary>
/// The player's keys and pad buttons for the fighter's actions, saved in the preference store and
/// applied to every live input component at once. Binding a key or button that another action uses
/// swaps the two, so no action is ever left without one.
/// </summary>
public static class ControlBindings
{
    public const string KeyPrefix = "bind.key.";
    public const string PadPrefix = "bind.pad.";

    /// <summary>Actions with a key, in the order the settings list them.</summary>
    public static readonly string[] KeyActions = { "Left", "Right", "Up", "Down", "Punch", "Kick", "Defend", "Jump" };

    /// <summary>Actions with a pad button (the pad walks with its stick and d-pad).</summary>
    public static readonly string[] PadActions = { "Punch", "Kick", "Defend", "Jump" };

    private static readonly Key[] DefaultKeys = { Key.Left, Key.Right, Key.Up, Key.Down, Key.Z, Key.X, Key.C, Key.Space };
    private static readonly GamepadButton[] DefaultButtons = { GamepadButton.West, GamepadButton.North, GamepadButton.East, GamepadButton.South };

    // Keys and buttons the menus and the window keep for themselves (back, pause, full screen, focus).
    private static readonly HashSet<Key> ReservedKeys = new() { Key.None, Key.Escape, Key.F11, Key.Tab, Key.Enter };
    private static readonly HashSet<GamepadButton> ReservedButtons = new() { GamepadButton.Start, GamepadButton.Select, GamepadButton.DpadLeft, GamepadButton.DpadRight, GamepadButton.DpadUp, GamepadButton.DpadDown };

    /// <summary>Raised after any binding changed; the input components re-read their keys.</summary>
    public static event Action? Changed;

    public static Key KeyFor(string action)
    {
        var index = Array.IndexOf(KeyActions, action);
        return Enum.TryParse<Key>(Prefs.GetString(KeyPrefix + action), out var key) && !ReservedKeys.Contains(key) ? key : DefaultKeys[index];
    }

    public static GamepadButton ButtonFor(string action)
    {
        var index = Array.IndexOf(PadActions, action);
        return Enum.TryParse<GamepadButton>(Prefs.GetString(PadPrefix + action), out var button) && !ReservedButtons.Contains(button) ? button : DefaultButtons[index];
    }

    public static bool CanBind(Key key) => !ReservedKeys.Contains(key);

    public static bool CanBind(GamepadButton button) => !ReservedButtons.Contains(button);

    /// <summary>Binds the key to the action; the action that had it takes the action's old key. False for a reserved key.</summary>
    public static bool Bind(string action, Key key)
    {
        if (!CanBind(key))
        {
            return false;
        }

        var old = KeyFor(action);
        foreach (var other in KeyActions)
        {
            if (other != action && KeyFor(other) == key)
            {
                Prefs.SetString(KeyPrefix + other, old.ToString());
            }
        }

        Prefs.SetString(KeyPrefix + action, key.ToString());
        Changed?.Invoke();
        return true;
    }

    /// <summary>Binds the pad button to the action, swapping as keys do. False for a reserved button.</summary>
    public static bool Bind(string action, GamepadButton button)
    {
        if (!CanBind(button))
        {
            return false;
        }

        var old = ButtonFor(action);
        foreach (var other in PadActions)
        {
            if (other != action && ButtonFor(other) == button)
            {
                Prefs.SetString(PadPrefix + other, old.ToString());
            }
        }

        Prefs.SetString(PadPrefix + action, button.ToString());
        Changed?.Invoke();
        return true;
    }

    public static void ResetToDefaults()
    {
        foreach (var action in KeyActions)
        {
            Prefs.DeleteKey(KeyPrefix + action);
        }

        foreach (var action in PadActions)
        {
            Prefs.DeleteKey(PadPrefix + action);
        }

        Changed?.Invoke();
    }

    /// <summary>Gives the input component the saved keys and buttons.</summary>
    public static void ApplyTo(InputManager input)
    {
        input.Left = KeyFor("Left");
        input.Right = KeyFor("Right");
        input.Up = KeyFor("Up");
        input.Down = KeyFor("Down");
        input.PunchKey = KeyFor("Punch");
        input.KickKey = KeyFor("Kick");
        input.DefendKey = KeyFor("Defend");
        input.JumpKey = KeyFor("Jump");
        input.JoypadPunch = ButtonFor("Punch");
        input.JoypadKick = ButtonFor("Kick");
        input.JoypadDefend = ButtonFor("Defend");
        input.JoypadJump = ButtonFor("Jump");
    }

    /// <summary>A key's name as the settings show it.</summary>
    public static string Show(Key key) => key switch
    {
        Key.Left => "LEFT",
        Key.Right => "RIGHT",
        Key.Up => "UP",
        Key.Down => "DOWN",
        Key.Space => "SPACE",
        Key.LeftShift => "SHIFT",
        Key.LeftControl => "CTRL",
        Key.Backspace => "BACKSPACE",
        >= Key.Digit0 and <= Key.Digit9 => ((char)('0' + (key - Key.Digit0))).ToString(),
        _ => key.ToString().ToUpperInvariant(),
    };

    /// <summary>A pad button's name as most pads print it.</summary>
    public static string Show(GamepadButton button) => button switch
    {
        GamepadButton.South => "A",
        GamepadButton.East => "B",
        GamepadButton.West => "X",
        GamepadButton.North => "Y",
        GamepadButton.LeftShoulder => "LB",
        GamepadButton.RightShoulder => "RB",
        _ => button.ToString().ToUpperInvariant(),
    };
}
