using System.Runtime.InteropServices;
using Fistline.Desktop.Input;
using Fistline.Desktop.Rendering;
using Fistline.Engine.Core;
using Fistline.Engine.Logging;
using Fistline.Engine.Scripting;
using Fistline.Host;
using Raylib_cs;

namespace Fistline.Desktop;

/// <summary>
/// The Raylib window: opens it, runs the session loop with drawing after every frame and input
/// read after every swap, saves screenshots, and closes it again.
/// </summary>
internal sealed unsafe class GameWindow : IGameWindow, IDisposable
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;
    public const string Title = "Fistline";

    private readonly SceneRenderer _scene = new();
    private readonly GlWorkCounter _work = new();
    private readonly UiRenderer _ui = new();
    private readonly PostProcessPass _post = new();
    private readonly KeyboardReader _keyboard = new();
    private readonly GamepadReader _gamepad = new();
    private readonly PointerReader _pointer = new();
    private readonly AdWindowLayer _ads;
    private World? _world;
    private bool _focused = true;
    private int _frameRate = -1;
    private double _nextFrame;
    private bool _sceneFailed;
    private long _workFrames;
    private volatile bool _stop;

    private readonly bool _liveInput;

    private GameWindow(bool liveInput)
    {
        _liveInput = liveInput;
        _ads = new AdWindowLayer(new OverlayText(_ui));
    }

    public bool CanCapture => true;

    public int DrawCalls => _scene.DrawCalls;

    public int Instances => _scene.Instances;

    public bool CountWork { get; set; }

    public GpuWork Work => new(_workFrames, _work.Fragments, _work.Vertices, _work.Primitives, _scene.Vertices);

    /// <summary>Opens the window (the caller has checked that a display exists); null when that fails.</summary>
    public static GameWindow? Open(bool liveInput = true)
    {
        var window = new GameWindow(liveInput);
        window._ui.BeginLoading(); // the fonts rasterise while the window opens
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        MouseButtonLatch.BeginFinding(); // reads the library's symbols while the window opens
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        ComposeTable.SkipUnlessChosen();
        Raylib.InitWindow(DefaultWidth, DefaultHeight, Title);
        if (!Raylib.IsWindowReady())
        {
            return null;
        }

        // The first call of a library function from the precompiled game binds it, and binding
        // allocates (40 B). The frame wait's own input poll would first run mid-play, as soon as a
        // frame first finishes early; one poll here, as the window opens, binds it.
        Raylib.PollInputEvents();
        Raylib.SetWindowMinSize(640, 360);
        // Escape belongs to the game (pause, back), not to the library's quit shortcut.
        Raylib.SetExitKey(KeyboardKey.Null);
        MouseButtonLatch.Install();
        window._scene.Load();
        window._ui.Load();
        window._post.Load();
        return window;
    }

    /// <summary>Runs frames until a driver ends the session, the game quits or the window is closed.</summary>
    public int Run(World world, IReadOnlyList<ISessionDriver> drivers)
    {
        _world = world;
        _focused = Raylib.IsWindowFocused();
        using var sigint = PosixSignalRegistration.Create(PosixSignal.SIGINT, Stop);
        using var sigterm = PosixSignalRegistration.Create(PosixSignal.SIGTERM, Stop);
        if (_liveInput)
        {
            UpdateScreen(world);
        }

        return SessionLoop.Run(world, drivers, () => _stop || Raylib.WindowShouldClose(), Present);
    }

    public bool Capture(string path, out string error)
    {
        if (_world is null)
        {
            error = "nothing has been drawn yet";
            return false;
        }

        // The last frame is already on screen; draw the same state again into the back buffer and read that.
        Render(_world);
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            if (IsBlank(image, out var colour))
            {
                error = $"the frame is blank (every pixel is {colour})";
                return false;
            }

            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }

            if (!Raylib.ExportImage(image, path))
            {
                error = $"could not write '{path}' (use a .png name in a writable folder)";
                return false;
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }

        error = "";
        return true;
    }

    public void Dispose()
    {
        _post.Unload();
        _ui.Unload();
        _scene.Unload();
        Raylib.CloseWindow();
    }

    private void Stop(PosixSignalContext context)
    {
        context.Cancel = true;
        _stop = true;
    }

    private void Present()
    {
        var world = _world!;
        var counting = CountWork && _work.Begin();
        Render(world);
        Raylib.EndDrawing(); // swaps and polls once; the library never waits (its target is 0)
        if (counting)
        {
            // The swap has waited for the frame to be drawn: the counts are ready.
            _work.End();
            _workFrames++;
        }

        StartupMarks.FirstFrameDrawn();
        ReadInput(world);
        WaitForNextFrame(world);
    }

    /// <summary>
    /// Waits out the rest of the frame, polling input about every millisecond meanwhile: the mouse
    /// has no event queue, so a click pressed and released between two polls would be lost, while
    /// every edge seen by some poll is latched until the next frame takes it.
    /// </summary>
    private void WaitForNextFrame(World world)
    {
        if (_frameRate <= 0)
        {
            return;
        }

        var period = 1.0 / _frameRate;
        var now = Raylib.GetTime();
        _nextFrame += period;
        if (now >= _nextFrame)
        {
            // Late: start the next frame at once, and do not try to catch up a long stall.
            _nextFrame = Math.Max(_nextFrame, now - period);
            return;
        }

        for (var remaining = _nextFrame - now; remaining > 0; remaining = _nextFrame - Raylib.GetTime())
        {
            if (remaining > 0.0015)
            {
                Thread.Sleep(1);
            }
            else
            {
                Thread.Yield();
            }

            Raylib.PollInputEvents();
            ReadInput(world);
        }
    }

    private void Render(World world)
    {
        Raylib.BeginDrawing();
        try
        {
            _post.Begin(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
            _scene.Draw(world, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            _ui.Draw(world);
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            if (!_sceneFailed)
            {
                _sceneFailed = true;
                world.Log.Engine(LogLevel.Error, $"{ex.GetType().Name} while drawing the scene: {ex.Message}\n{ex.StackTrace}");
            }
        }

        _post.End();

        _ads.Draw(world);
    }

    private void ReadInput(World world)
    {
        if (!_liveInput)
        {
            UpdateFrameRate(world);
            return;
        }

        var input = world.Input;
        _keyboard.Read(input);
        _gamepad.Read(input);
        if (_ads.ReadPointer(world))
        {
            _pointer.Release(input);
        }
        else
        {
            _pointer.Read(input);
        }

        if (_keyboard.FullScreenToggled)
        {
            world.App.fullScreen = !world.App.fullScreen;
        }

        if (world.App.fullScreen != Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode))
        {
            // Borderless full screen keeps the desktop's video mode, so switching is instant.
            Raylib.ToggleBorderlessWindowed();
        }

        var focused = Raylib.IsWindowFocused();
        if (focused != _focused)
        {
            _focused = focused;
            if (!focused)
            {
                _pointer.Release(input);
            }

            _ads.SetFocus(world, focused);
            _keyboard.Forget();
            _gamepad.Forget();
        }

        UpdateScreen(world);
    }

    private void UpdateScreen(World world)
    {
        world.App.screenWidth = Raylib.GetScreenWidth();
        world.App.screenHeight = Raylib.GetScreenHeight();
        world.App.dpi = 96f * Raylib.GetWindowScaleDPI().X;
        UpdateFrameRate(world);
    }

    private void UpdateFrameRate(World world)
    {
        var target = Math.Max(0, world.App.targetFrameRate);
        if (target != _frameRate)
        {
            // Paced by this window, not by the library, so input is polled while it waits.
            _frameRate = target;
            _nextFrame = Raylib.GetTime();
        }
    }

    private static bool IsBlank(Image image, out string colour)
    {
        var pixels = Raylib.LoadImageColors(image);
        try
        {
            var count = image.Width * image.Height;
            var first = pixels[0];
            colour = $"#{first.R:X2}{first.G:X2}{first.B:X2}";
            for (var i = 1; i < count; i++)
            {
                var p = pixels[i];
                if (p.R != first.R || p.G != first.G || p.B != first.B)
                {
                    return false;
                }
            }

            return count > 0;
        }
        finally
        {
            Raylib.UnloadImageColors(pixels);
        }
    }
}
