using System.Numerics;
using Fistline.Engine.Core;
using Fistline.Engine.Input;
using Fistline.Engine.Scripting;
using Fistline.Engine.UI;
using Fistline.Platform.Ads;
using Fistline.Platform.Ads.Presentation;

namespace Fistline.Host.Tests.Recording;

/// <summary>
/// A player at the mouse, keyboard and pad: agrees to the consent form, clicks TRAINING on the title screen, then walks,
/// punches, kicks, jumps and clicks on set frames of the fight.
/// </summary>
internal sealed class PlayerHands : ISessionDriver
{
    private readonly int _frames;
    private int _menuFrames = -1;
    private int _frame = -1;

    public PlayerHands(int frames)
    {
        _frames = frames;
    }

    public int ExitCode => 0;

    public bool BeforeFrame(World world)
    {
        var input = world.Input;
        if (_frame < 0)
        {
            ClickTraining(world);
            return true;
        }

        var f = _frame;
        input.SetKey(Key.Right, f is >= 20 and < 140);
        input.SetKey(Key.Left, f is >= 300 and < 340);
        if (f >= 60 && f % 17 == 0)
        {
            input.SetKey(Key.Z, true);
        }
        else
        {
            input.SetKey(Key.Z, false);
        }

        if (f % 45 == 5)
        {
            // Pressed and let go between two frames: the press must still count.
            input.SetKey(Key.X, true);
            input.SetKey(Key.X, false);
        }

        if (f == 200)
        {
            input.SetKey(Key.Space, true);
        }
        else if (f == 203)
        {
            input.SetKey(Key.Space, false);
        }

        if (f == 240)
        {
            input.GamepadConnected = true;
            input.GamepadStick = new Vector2(0.7f, -0.25f);
        }
        else if (f == 280)
        {
            input.GamepadStick = Vector2.Zero;
            input.SetButton(GamepadButton.West, true);
        }
        else if (f == 282)
        {
            input.SetButton(GamepadButton.West, false);
        }

        if (f == 360)
        {
            input.PointerDown(new Vector2(600, 300));
        }
        else if (f == 364)
        {
            input.PointerUp(new Vector2(610, 305));
        }

        return _frame < _frames;
    }

    public void AfterFrame(World world)
    {
        // The window reads the ad screens after a frame is drawn; so does this hand.
        if (AdNetworks.Current?.Screen is { ConsentForm: { IsAnswered: false } } screen && world.Time.frameCount > 20)
        {
            AdControls.Activate(screen, AdTarget.Agree);
        }

        if (_frame >= 0)
        {
            _frame++;
        }
        else if (world.Scenes.ActiveIndex == 3)
        {
            _frame = 0;
        }
    }

    // With the mouse, as a player would: press, hold for two frames, let go over the button.
    private void ClickTraining(World world)
    {
        if (world.Scenes.ActiveIndex != 1 || world.Find("MainMenu/MainCanvas/MainPanel/TRAINING") is not { } button)
        {
            return;
        }

        // Tried again every two seconds: the title screen may still be covered (a loading
        // indicator, a hint) when the first press comes.
        var at = UiLayout.FrameOf(button).ToScreen().center;
        _menuFrames++;
        if (_menuFrames % 120 == 30)
        {
            world.Input.PointerDown(at);
        }
        else if (_menuFrames % 120 == 33)
        {
            world.Input.PointerUp(at);
        }
    }
}
