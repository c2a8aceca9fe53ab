using Fistline.Engine.Input;
using Raylib_cs;

namespace Fistline.Desktop.Input;

/// <summary>
/// Feeds the window's keyboard into the game's input. Presses come from the library's press queue,
/// so a key pressed and released between two frames still reaches the game as a press. Only
/// changes are passed on, so keys a scripted session holds are left alone.
/// </summary>
internal sealed class KeyboardReader
{
    private static readonly (KeyboardKey From, Key To)[] Map = BuildMap();
    private static readonly int[] IndexOf = BuildIndex();

    private readonly bool[] _down = new bool[Map.Length];
    private readonly bool[] _queued = new bool[Map.Length];

    /// <summary>F11 went down since the last read (the host toggles full screen on it).</summary>
    public bool FullScreenToggled { get; private set; }

    public void Read(InputState input)
    {
        FullScreenToggled = false;
        Array.Clear(_queued);
        for (var key = Raylib.GetKeyPressed(); key != 0; key = Raylib.GetKeyPressed())
        {
            if (key == (int)KeyboardKey.F11)
            {
                FullScreenToggled = true;
            }

            if (key > 0 && key < IndexOf.Length && IndexOf[key] >= 0)
            {
                _queued[IndexOf[key]] = true;
            }
        }

        for (var i = 0; i < Map.Length; i++)
        {
            var to = Map[i].To;
            if (_queued[i])
            {
                if (_down[i])
                {
                    input.SetKey(to, false);
                }

                input.SetKey(to, true);
                _down[i] = true;
            }

            var down = Raylib.IsKeyDown(Map[i].From);
            if (down != _down[i])
            {
                input.SetKey(to, down);
                _down[i] = down;
            }
        }
    }

    /// <summary>Forgets what was held (the game released everything when the window lost focus).</summary>
    public void Forget() => Array.Clear(_down);

    private static (KeyboardKey, Key)[] BuildMap()
    {
        var map = new List<(KeyboardKey, Key)>
        {
            (KeyboardKey.Left, Key.Left),
            (KeyboardKey.Right, Key.Right),
            (KeyboardKey.Up, Key.Up),
            (KeyboardKey.Down, Key.Down),
            (KeyboardKey.Space, Key.Space),
            (KeyboardKey.Enter, Key.Enter),
            (KeyboardKey.KpEnter, Key.Enter),
            (KeyboardKey.Escape, Key.Escape),
            (KeyboardKey.Backspace, Key.Backspace),
            (KeyboardKey.Tab, Key.Tab),
            (KeyboardKey.LeftShift, Key.LeftShift),
            (KeyboardKey.LeftControl, Key.LeftControl),
            (KeyboardKey.F1, Key.F1),
            (KeyboardKey.F11, Key.F11),
        };
        for (var i = 0; i < 26; i++)
        {
            map.Add(((KeyboardKey)((int)KeyboardKey.A + i), (Key)((int)Key.A + i)));
        }

        for (var i = 0; i < 10; i++)
        {
            map.Add(((KeyboardKey)((int)KeyboardKey.Zero + i), (Key)((int)Key.Digit0 + i)));
        }

        return map.ToArray();
    }

    private static int[] BuildIndex()
    {
        var index = new int[512];
        Array.Fill(index, -1);
        for (var i = 0; i < Map.Length; i++)
        {
            index[(int)Map[i].From] = i;
        }

        return index;
    }
}
