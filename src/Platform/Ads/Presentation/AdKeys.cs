using Fistline.Engine.Input;

namespace Fistline.Platform.Ads.Presentation;

/// <summary>
/// The keyboard and the pad on the ad screens, as the phone's back button and a tap would work
/// them: the consent form's two buttons are chosen with left and right (or Tab) and pressed with
/// Enter, Space or the pad's A; a full-screen ad closes with Esc, Enter, Space or the pad's A, B or
/// Start once its close button is offered; the debugger closes the same way. While one of them is up
/// it takes every press, so nothing reaches the game behind it. These are not clicks: a recording
/// keeps the keys themselves, so nothing is reported as a click on a control.
/// </summary>
public static class AdKeys
{
    /// <summary>Acts on this frame's presses; true when the ad screens are modal and the presses are theirs.</summary>
    public static bool Read(AdScreen screen, InputState input)
    {
        if (screen.ConsentForm is { } form)
        {
            if (Pressed(input, Key.Left, GamepadButton.DpadLeft))
            {
                form.AgreeFocused = false;
            }
            else if (Pressed(input, Key.Right, GamepadButton.DpadRight))
            {
                form.AgreeFocused = true;
            }
            else if (input.GetKeyDown(Key.Tab))
            {
                form.AgreeFocused = !form.AgreeFocused;
            }
            else if (Confirmed(input))
            {
                screen.AnswerConsent(form.AgreeFocused);
            }

            return true;
        }

        if (screen.Debugger is not null)
        {
            if (Confirmed(input) || Back(input))
            {
                screen.Debugger?.Close();
            }

            return true;
        }

        if (screen.FullScreen is { } ad)
        {
            if ((Confirmed(input) || Back(input)) && ad.IsClosable)
            {
                screen.CloseFullScreen();
            }

            return true;
        }

        return false;
    }

    private static bool Pressed(InputState input, Key key, GamepadButton button) => input.GetKeyDown(key) || input.GetButtonDown(button);

    private static bool Confirmed(InputState input) => input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.Space) || input.GetButtonDown(GamepadButton.South);

    private static bool Back(InputState input) => input.GetKeyDown(Key.Escape) || input.GetButtonDown(GamepadButton.East) || input.GetButtonDown(GamepadButton.Start);
}
