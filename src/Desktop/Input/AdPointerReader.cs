using Fistline.Platform.Ads.Presentation;
using Raylib_cs;

namespace Fistline.Desktop.Input;

/// <summary>
/// The mouse on the ad screens, read before the game's pointer: a press and release on the same
/// control of a full-screen ad, the consent form or the debugger acts on it. While one of those is
/// up, or a press began on a banner, the pointer belongs to the ads and the game does not see it.
/// </summary>
public sealed class AdPointerReader
{
    private bool _held;
    private bool _owned;
    private AdTarget _pressed;
    private System.Numerics.Vector2 _lastPosition;

    /// <summary>Reads the mouse; true when the ads own the pointer this frame and the game must not read it.</summary>
    public bool Read(AdScreen? screen, in AdOverlayLayout layout, float pixelsPerDp)
    {
        var position = Raylib.GetMousePosition();
        var held = Raylib.IsMouseButtonDown(MouseButton.Left);
        // The latch, the library's edges and the changes of the held state all count, so neither
        // edge of a click is dropped, even of a quick tap. The game's pointer takes the latch after.
        var (presses, releases) = MouseButtonLatch.Peek();
        var pressed = presses > 0 || Raylib.IsMouseButtonPressed(MouseButton.Left) || (held && !_held);
        var released = releases > 0 || Raylib.IsMouseButtonReleased(MouseButton.Left) || (!held && _held);
        _held = held;
        if (screen is null)
        {
            _owned = false;
            return false;
        }

        // The mouse over a consent button takes the ring there, so only one button looks chosen.
        if (screen.ConsentForm is { } form && position != _lastPosition)
        {
            var over = layout.HitTest(screen, position, pixelsPerDp);
            if (over is AdTarget.Agree or AdTarget.Decline)
            {
                form.AgreeFocused = over == AdTarget.Agree;
            }
        }

        _lastPosition = position;
        if (pressed)
        {
            _pressed = layout.HitTest(screen, position, pixelsPerDp);
            _owned = _pressed != AdTarget.None;
        }

        var owned = _owned || AdOverlayLayout.IsModal(screen);
        if (released && _owned)
        {
            if (layout.HitTest(screen, position, pixelsPerDp) == _pressed)
            {
                AdControls.Activate(screen, _pressed);
            }

            _owned = false;
        }

        return owned;
    }

    /// <summary>Forgets a press in progress (the window lost focus).</summary>
    public void Forget()
    {
        _owned = false;
        _pressed = AdTarget.None;
    }
}
