using System.Numerics;
using Fistline.Engine.Input;
using Raylib_cs;

namespace Fistline.Desktop.Input;

/// <summary>
/// Feeds the mouse (and touches, which the library reports as the mouse) into the game's pointer,
/// in window pixels with y down. Presses and releases are taken from the library's edges and from
/// the held state, so neither edge is dropped; the position is passed on only when it moved, so a
/// scripted pointer is left alone.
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

        var held = Raylib.IsMouseButtonDown(MouseButton.Left);
        if (!_down && (held || Raylib.IsMouseButtonPressed(MouseButton.Left)))
        {
            input.PointerDown(position);
            _down = true;
        }

        if (_down && (!held || Raylib.IsMouseButtonReleased(MouseButton.Left)))
        {
            input.PointerUp(position);
            _down = false;
        }
    }

    /// <summary>Lets go of a held pointer (the window lost focus).</summary>
    public void Release(InputState input)
    {
        if (_down)
        {
            input.PointerUp(input.PointerPosition);
            _down = false;
        }
    }
}
