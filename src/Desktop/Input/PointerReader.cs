using System.Numerics;
using Fistline.Engine.Input;
using Raylib_cs;

namespace Fistline.Desktop.Input;

/// <summary>
/// Feeds the mouse (and touches, which the library reports as the mouse) into the game's pointer,
/// in window pixels with y down. Presses and releases come from the button latch (every one the
/// window system reported), the library's edges and the held state, so no edge is dropped and a
/// quick tap is a click; the position is passed on only when it moved, so a scripted pointer is
/// left alone.
/// </summary>
internal sealed class PointerReader
{
    private bool _down;
    private Vector2 _last = new(float.NaN);

    public void Read(InputState input)
    {
        var position = Raylib.GetMousePosition();
        if (position != _last)
        {
            input.PointerPosition = position;
            _last = position;
        }

        // The latch has every press and release since the last read, also a quick tap that began
        // and ended between two polls; the library's edges and state cover a run without it.
        var (presses, releases) = MouseButtonLatch.Take();
        var held = Raylib.IsMouseButtonDown(MouseButton.Left);
        presses = Math.Max(presses, Raylib.IsMouseButtonPressed(MouseButton.Left) ? 1 : 0);
        releases = Math.Max(releases, Raylib.IsMouseButtonReleased(MouseButton.Left) ? 1 : 0);
        if (_down && (releases > 0 || !held))
        {
            input.PointerUp(position);
            _down = false;
        }

        if (!_down && (presses > 0 || held))
        {
            input.PointerDown(position);
            _down = true;
        }

        if (_down && !held)
        {
            input.PointerUp(position);
            _down = false;
        }
    }

    /// <summary>Lets go of a held pointer (the window lost focus, an ad took the pointer).</summary>
    public void Release(InputState input)
    {
        MouseButtonLatch.Take();
        if (_down)
        {
            input.PointerUp(input.PointerPosition);
            _down = false;
        }
    }
}
