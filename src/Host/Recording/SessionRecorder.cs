using System.Globalization;
using System.Numerics;
using System.Text;
using Fistline.Engine.Core;
using Fistline.Engine.Input;
using Fistline.Engine.Scripting;
using Fistline.Engine.Services;
using Fistline.Engine.UI;
using Fistline.Platform.Ads;
using Fistline.Platform.Ads.Presentation;
using Fistline.Platform.Ads.Scripting;

namespace Fistline.Host.Recording;

/// <summary>
/// Writes the session as a script that replays it: the launch, then for every frame the input that
/// changed before it (keys, pad, stick, pointer, clicks on buttons as <c>click PATH</c>, clicks on the
/// ad screens, the window's focus and size), the answers of other threads that reached the game in
/// it, and the frame's <c>step</c>. Each frame is written and
/// flushed whole, so a recording cut off by a kill replays up to its last whole frame.
/// </summary>
public sealed class SessionRecorder : ISessionDriver, IDisposable
{
    private static readonly Key[] Keys = Enum.GetValues<Key>().Where(k => k != Key.None).ToArray();
    private static readonly GamepadButton[] Buttons = Enum.GetValues<GamepadButton>();

    private readonly TextWriter _writer;
    private readonly SteppedClock _clock;
    private readonly RecordedLaunch _launch;
    private readonly StringBuilder _frame = new();
    private readonly List<string> _clicksBefore = new();
    private readonly bool[] _keys = new bool[Keys.Length];
    private readonly bool[] _buttons = new bool[Buttons.Length];
    private bool _started;
    private bool _padConnected;
    private Vector2 _stick;
    private Vector2 _pointer = new(float.NaN);
    private bool _pointerHeld;
    private GameObject? _pressedButton;
    private (int Width, int Height, float Dpi) _screen;
    private bool _windowFocused;
    private AdScreen? _adScreen;
    private int _answers;

    public SessionRecorder(TextWriter writer, SteppedClock clock, RecordedLaunch launch)
    {
        _writer = writer;
        _clock = clock;
        _launch = launch;
    }

    public int ExitCode => 0;

    /// <summary>Frames written so far.</summary>
    public int Frames { get; private set; }

    public bool BeforeFrame(World world)
    {
        if (!_started)
        {
            _started = true;
            world.MainThread.AnswerHandedOver += () => _answers++;
            _launch.Reachable = world.App.internetReachability != NetworkReachability.NotReachable;
            _launch.Write(_writer);
            _screen = (-1, -1, -1);
            _windowFocused = !WindowFocused(world);
        }

        Watch(AdNetworks.Current is { } networks && networks.World == world ? networks.Screen : null);
        foreach (var click in _clicksBefore)
        {
            Line(click);
        }

        _clicksBefore.Clear();
        NoteScreen(world);
        NoteFocus(world);
        NoteKeys(world.Input);
        NotePad(world.Input);
        NotePointer(world);
        return true;
    }

    public void AfterFrame(World world)
    {
        // Answers of other threads handed over in this frame: the replay lets them through at the same one.
        for (; _answers > 0; _answers--)
        {
            Line("answer");
        }

        _frame.Append(Script.StepVerb).Append(' ').Append(_clock.LastStepText).Append('\n');
        _writer.Write(_frame.ToString());
        _writer.Flush();
        _frame.Clear();
        Frames++;
    }

    public void Dispose()
    {
        Watch(null);
        _writer.Dispose();
    }

    private static bool WindowFocused(World world) =>
        AdNetworks.Current is { } networks && networks.World == world ? networks.Screen.WindowFocused : world.App.HasFocus;

    private static string Number(float value) => value.ToString("R", CultureInfo.InvariantCulture);

    private void Line(string text) => _frame.Append(text).Append('\n');

    private void Watch(AdScreen? screen)
    {
        if (screen == _adScreen)
        {
            return;
        }

        if (_adScreen is not null)
        {
            _adScreen.ControlClicked -= NoteAdClick;
        }

        _adScreen = screen;
        if (screen is not null)
        {
            screen.ControlClicked += NoteAdClick;
        }
    }

    // The window reads the ad screens after a frame is drawn: the click belongs to the frame after.
    private void NoteAdClick(AdTarget target) => _clicksBefore.Add("ad-click " + AdScriptCommands.WordFor(target));

    private void NoteScreen(World world)
    {
        var app = world.App;
        var now = (app.screenWidth, app.screenHeight, app.dpi);
        if (now != _screen)
        {
            _screen = now;
            Line($"screen {now.screenWidth} {now.screenHeight} {Number(now.dpi)}".ToString(CultureInfo.InvariantCulture));
        }
    }

    private void NoteFocus(World world)
    {
        var focused = WindowFocused(world);
        if (focused != _windowFocused)
        {
            _windowFocused = focused;
            Line(focused ? "window-focus gained" : "window-focus lost");
        }
    }

    private void NoteKeys(InputState input)
    {
        for (var i = 0; i < Keys.Length; i++)
        {
            var (held, pressed, released) = input.KeyState(Keys[i]);
            foreach (var down in Changes(_keys[i], held, pressed, released))
            {
                Line($"key {(down ? "down" : "up")} {Keys[i]}");
            }

            _keys[i] = held;
        }
    }

    private void NotePad(InputState input)
    {
        if (input.GamepadConnected != _padConnected)
        {
            _padConnected = input.GamepadConnected;
            Line(_padConnected ? "pad connected" : "pad disconnected");
        }

        for (var i = 0; i < Buttons.Length; i++)
        {
            var (held, pressed, released) = input.ButtonState(Buttons[i]);
            foreach (var down in Changes(_buttons[i], held, pressed, released))
            {
                Line($"pad {(down ? "down" : "up")} {Buttons[i]}");
            }

            _buttons[i] = held;
        }

        if (input.GamepadStick != _stick)
        {
            _stick = input.GamepadStick;
            Line($"pad stick {Number(_stick.X)} {Number(_stick.Y)}");
        }
    }

    /// <summary>The presses (true) and releases (false) that turn the state before into the one now, edges included.</summary>
    private static IEnumerable<bool> Changes(bool before, bool held, bool pressed, bool released)
    {
        if (pressed && released)
        {
            return held ? new[] { false, true } : new[] { true, false };
        }

        if (before != held || pressed || released)
        {
            return new[] { held };
        }

        return Array.Empty<bool>();
    }

    private void NotePointer(World world)
    {
        var input = world.Input;
        var pressed = input.PointerPressed;
        var released = input.PointerReleased;
        // A release before a press within the frame: the earlier press ends first.
        if (pressed && released && input.PointerHeld)
        {
            Release(world, input.PointerReleasePosition);
            Press(world, input.PointerPressPosition);
        }
        else
        {
            if (pressed)
            {
                Press(world, input.PointerPressPosition);
            }

            if (released)
            {
                Release(world, input.PointerReleasePosition);
            }
        }

        _pointerHeld = input.PointerHeld;
        if (input.PointerPosition != _pointer)
        {
            _pointer = input.PointerPosition;
            Line($"pointer move {Number(_pointer.X)} {Number(_pointer.Y)}");
        }
    }

    // A press on a button is written as a click when it is released on the same button; any other
    // press goes down as it happened, for the stick, the fight buttons and whatever else reads it.
    private void Press(World world, Vector2 at)
    {
        _pressedButton = ButtonAt(world, at);
        if (_pressedButton is null)
        {
            Line($"pointer down {Number(at.X)} {Number(at.Y)}");
            _pointer = at;
        }
    }

    private void Release(World world, Vector2 at)
    {
        if (_pressedButton is { } button)
        {
            _pressedButton = null;
            if (ButtonAt(world, at) == button && !button.IsDestroyed)
            {
                Line($"click {Quoted(button.transform.GetPath())}");
            }

            return;
        }

        if (_pointerHeld || world.Input.PointerPressed)
        {
            Line($"pointer up {Number(at.X)} {Number(at.Y)}");
            _pointer = at;
        }
    }

    /// <summary>The button a click at the point goes to, when its path names it alone.</summary>
    private static GameObject? ButtonAt(World world, Vector2 at)
    {
        var target = world.UI.ClickTargetAt(at);
        if (target?.GetComponent<Button>() is null)
        {
            return null;
        }

        var path = target.transform.GetPath();
        return world.Find(path) == target && !path.Contains('"', StringComparison.Ordinal) ? target : null;
    }

    private static string Quoted(string path) => path.Contains(' ', StringComparison.Ordinal) || path.Contains('#', StringComparison.Ordinal) ? $"\"{path}\"" : path;
}
