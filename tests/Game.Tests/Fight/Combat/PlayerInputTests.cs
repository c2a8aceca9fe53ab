/*
 * Feeds simulated keys, a gamepad and a pointer into the arena's world and checks the events the
 * InputManager raises and how the fighter answers. Heard collects those events. Tests of the
 * on-screen controls build them with PlayerControlsBuilder, switch them on and press at the centre
 * of a control's screen rectangle. A change of input shows only after a frame has run, so each
 * test sets the input, runs a frame and then looks.
 */
using System.Numerics;
using Fistline.Engine.Core;
using Fistline.Engine.Input;
using Fistline.Engine.UI;
using Fistline.Game.Fight.Combat;
using Fistline.Game.Scenes;

namespace Fistline.Game.Tests.Fight.Combat;

public sealed class PlayerInputTests
{
    /// <summary>The last movement vector and every combat button the input raised.</summary>
    private sealed class Heard
    {
        public Heard()
        {
            // The events are static, so the listener needs no reference to the arena's
            // InputManager.
            InputManager.onInputEvent += v => Move = v;
            InputManager.onCombatInputEvent += action => Actions.Add(action);
        }

        public Vector2 Move { get; private set; }

        public List<INPUTACTION> Actions { get; } = new();
    }

    /// <summary>
    /// When opposite keys are held one wins instead of the two cancelling out. In the diagonal row
    /// 0.7071 is 1 / √2, which keeps the length at 1.
    /// </summary>
    [Theory]
    [InlineData(new[] { Key.Left }, -1f, 0f)]
    [InlineData(new[] { Key.Left, Key.Right }, 1f, 0f)] // right wins
    [InlineData(new[] { Key.Up, Key.Down }, 0f, -1f)] // down wins
    [InlineData(new[] { Key.Right, Key.Up }, 0.7071f, 0.7071f)] // a unit direction
    public void Arrow_keys_give_one_unit_direction(Key[] held, float x, float y)
    {
        using var a = new PlayerArena();
        var heard = new Heard();
        foreach (var key in held)
        {
            a.World.Input.SetKey(key, true);
        }

        a.Frames(1);

        Assert.Equal(x, heard.Move.X, 3);
        Assert.Equal(y, heard.Move.Y, 3);
    }

    [Fact]
    public void The_desktop_reads_keyboard_gamepad_and_screen_controls_together()
    {
        using var a = new PlayerArena();
        Assert.True(a.Input.UseKeyboardInput);
        Assert.True(a.Input.UseJoypadInput);
        Assert.True(a.Input.UseTouchScreenInput);

        var heard = new Heard();
        a.World.Input.GamepadConnected = true;
        // Half a push is heard as a full -1, because the input passes on a direction and not a
        // strength.
        a.World.Input.GamepadStick = new Vector2(-0.5f, 0);
        a.Frames(1);
        Assert.Equal(new Vector2(-1, 0), heard.Move);

        // The stick is still pushed left, so +1 can come only from the key.
        a.World.Input.SetKey(Key.Right, true); // the keyboard wins while an arrow is held
        a.Frames(1);
        Assert.Equal(new Vector2(1, 0), heard.Move);
    }

    [Fact]
    public void A_gamepad_unplugged_mid_fight_leaves_keyboard_and_mouse_working()
    {
        using var a = new PlayerArena();
        var controls = PlayerControlsBuilder.BuildTouchControls(a.Input);
        controls.SetActive(true);
        var heard = new Heard();
        var input = a.World.Input;
        input.GamepadConnected = true;
        input.GamepadStick = new Vector2(0, 1);
        input.SetButton(GamepadButton.East, true); // the pad holds the guard
        a.Frames(2);
        // Proves that the guard was really up, or its absence after the unplugging would show
        // nothing.
        Assert.True(InputManager.isDefendKeyDown());

        // Unplugged: the desktop releases what the pad held and marks it gone.
        input.ReleaseAll();
        input.GamepadConnected = false;
        input.SetKey(Key.Right, true);
        a.Frames(1);
        Assert.False(InputManager.isDefendKeyDown());
        Assert.Equal(new Vector2(1, 0), heard.Move);

        var startX = a.Player.transform.position.X;
        a.Seconds(0.3);
        // Input to the right is +1 while the world's x falls, since the fight is seen from the
        // other side.
        Assert.True(a.Player.transform.position.X < startX - 0.5f, "the fighter walks right (towards -x)");
        input.SetKey(Key.Right, false);

        a.Tap(Key.Z);
        Assert.Contains(INPUTACTION.PUNCH, heard.Actions);

        // The mouse on the on-screen kick button and on the stick.
        var kick = controls.transform.Find("KickButton")!.gameObject.GetComponent<RectTransform>()!.GetScreenRect().center;
        // Press and release fall in separate frames, so the button sees the pointer both down and
        // up.
        input.PointerDown(kick);
        a.Frames(1);
        input.PointerUp(kick);
        a.Frames(1);
        Assert.Contains(INPUTACTION.KICK, heard.Actions);

        var stick = controls.transform.Find("Joystick")!.gameObject.GetComponent<RectTransform>()!.GetScreenRect().center;
        input.PointerDown(stick);
        a.Frames(1);
        // Screen pixels grow downwards but the input's y grows upwards, so -80 pixels comes out as
        // +1.
        input.PointerPosition = stick + new Vector2(0, -80); // dragged up the screen (pixels, y down)
        a.Frames(1);
        Assert.Equal(0f, heard.Move.X, 3);
        Assert.Equal(1f, heard.Move.Y, 3);
    }

    [Fact]
    public void The_on_screen_guard_is_up_while_held()
    {
        using var a = new PlayerArena();
        var controls = PlayerControlsBuilder.BuildTouchControls(a.Input);
        controls.SetActive(true);
        // The position is read from the control itself, so moving the button in the layout does
        // not break the test.
        var guard = controls.transform.Find("DefendButton")!.gameObject.GetComponent<RectTransform>()!.GetScreenRect().center;

        a.World.Input.PointerDown(guard);
        a.Frames(3);
        Assert.Equal(UNITSTATE.DEFEND, a.State.currentState);

        a.World.Input.PointerUp(guard);
        a.Frames(2);
        Assert.Equal(UNITSTATE.IDLE, a.State.currentState);
    }

    [Fact]
    public void A_released_stick_sends_no_direction_until_its_knob_is_home()
    {
        using var a = new PlayerArena();
        var controls = PlayerControlsBuilder.BuildTouchControls(a.Input);
        controls.SetActive(true);
        var heard = new Heard();
        var stick = controls.transform.Find("Joystick")!;
        var knob = stick.Find("Handle")!.gameObject.GetComponent<RectTransform>()!;
        var centre = stick.gameObject.GetComponent<RectTransform>()!.GetScreenRect().center;
        a.World.Input.PointerDown(centre);
        a.Frames(1);
        // The drag goes 200 pixels out, but the knob stops 62 units from its centre and the
        // direction stays at 1.
        a.World.Input.PointerPosition = centre + new Vector2(200, 0); // dragged far past the rim
        a.Frames(1);
        Assert.Equal(62f, knob.anchoredPosition.Length(), 2); // held at the rim
        Assert.Equal(1f, heard.Move.X, 3);

        // Let go at the dragged point, well away from the stick, which must still notice the
        // release.
        a.World.Input.PointerUp(centre + new Vector2(200, 0));
        a.Frames(1); // the stick hears the release in this frame
        for (var i = 0; i < 20; i++)
        {
            a.Frames(1);
            // Checked in each frame of the knob's way back, since its leftover offset could
            // otherwise be read as a push and keep the fighter walking.
            Assert.Equal(Vector2.Zero, heard.Move);
        }

        // Within these 21 frames the knob has come from 62 to under 5; the test does not ask for
        // an exact zero.
        Assert.True(knob.anchoredPosition.Length() < 5f);
    }
}
