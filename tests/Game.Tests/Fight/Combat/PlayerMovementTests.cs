/*
 * Checks the player's jumping, air steering and walking, and the limits put on them by walls,
 * arcade mode and the edge of the view. Each test works on the fighter of a fresh PlayerArena,
 * gives it input or sets its state, and reads the result from its Rigidbody, transform and
 * UnitState after some frames. Directions are mirrored throughout: pushing right moves the fighter
 * towards -x.
 */
using System.Numerics;
using Fistline.Engine.Core;
using Fistline.Engine.Input;
using Fistline.Engine.Physics;
using Fistline.Engine.Rendering;
using Fistline.Game.Fight.Combat;
using Fistline.Game.Menus;

namespace Fistline.Game.Tests.Fight.Combat;

public sealed class PlayerMovementTests
{
    [Theory]
    [InlineData(UNITSTATE.JUMPING)] // already in the air
    [InlineData(UNITSTATE.PUNCH)]
    [InlineData(UNITSTATE.KNOCKDOWN)]
    [InlineData(UNITSTATE.LAND)] // touching down from the last jump
    public void A_jump_is_refused_in_the_air_during_an_attack_and_while_down(UNITSTATE state)
    {
        using var a = new PlayerArena();
        if (state == UNITSTATE.JUMPING)
        {
            // This case needs a body that is really in the air, so it jumps for real. The other
            // states are simply set while the fighter stands on the ground.
            a.Tap(Key.Space);
            Assert.True(a.Until(() => !a.Movement.isGrounded, 0.5));
        }
        else
        {
            a.State.SetState(state);
        }

        var rising = a.Player.GetComponent<Rigidbody>()!.velocity.Y;
        // Calls the handler directly, so the refusal must come from PlayerMovement and not from a
        // button that was never read.
        a.Movement.InputEventAction(INPUTACTION.JUMP);
        a.Frames(3);

        // Gravity can only lower the upward speed, so any rise over the value before the request
        // would mean a second jump. The margin absorbs rounding.
        Assert.True(a.Player.GetComponent<Rigidbody>()!.velocity.Y <= rising + 1e-3f);
        // The real jump runs on by itself, so its state is left unchecked.
        if (state != UNITSTATE.JUMPING)
        {
            Assert.Equal(state, a.State.currentState);
        }
    }

    [Theory]
    [InlineData(false, new[] { UNITSTATE.JUMPING, UNITSTATE.LAND, UNITSTATE.IDLE })]
    [InlineData(true, new[] { UNITSTATE.JUMPING, UNITSTATE.KNOCKDOWN, UNITSTATE.STANDUP, UNITSTATE.IDLE })] // the knock-down ends the jump: no landing of its own
    public void A_jump_lands_and_recovers_unless_a_knock_down_in_the_air_ends_it(bool knockedDown, UNITSTATE[] expected)
    {
        using var a = new PlayerArena();
        a.Tap(Key.Space);
        var states = new List<UNITSTATE> { a.State.currentState };
        for (var i = 0; i < 5 * 60; i++)
        {
            // The list holds one entry until the state leaves JUMPING, so the knock-down is given
            // once: the KNOCKDOWN entry it causes closes this condition.
            if (knockedDown && !a.Movement.isGrounded && states.Count == 1)
            {
                a.Combat.Hit(a.AttackFrom(-1f, knockDown: true));
            }

            a.Frames(1);
            // Adds a state only when it differs from the last, which turns five seconds of frames
            // into the short sequence expected.
            if (a.State.currentState != states[^1])
            {
                states.Add(a.State.currentState);
            }
        }

        Assert.Equal(expected, states);
        Assert.False(a.Movement.jumpInProgress);
    }

    [Theory]
    [InlineData(0.4f, 0f)] // a push of half or less steers nothing
    [InlineData(1f, -3f)] // a full push reaches the air speed limit and no more (right is -x)
    public void Air_steering_needs_a_clear_push_and_is_capped(float sideways, float expectedSpeed)
    {
        using var a = new PlayerArena();
        a.Tap(Key.Space);
        Assert.True(a.Until(() => !a.Movement.isGrounded, 0.5));
        a.World.Input.GamepadConnected = true;
        // The y part fills the stick up to length 1, so turning the input into a unit direction
        // leaves the sideways part as given: 0.4 goes with about 0.917, and 1 with 0.
        a.World.Input.GamepadStick = new Vector2(sideways, MathF.Sqrt(1 - (sideways * sideways)));
        var body = a.Player.GetComponent<Rigidbody>()!;
        var fastest = 0f;
        while (!a.Movement.isGrounded)
        {
            a.Frames(1);
            // Keeps the sign of the fastest speed seen, so the final check covers the direction as
            // well as the cap.
            fastest = MathF.Abs(body.velocity.X) > MathF.Abs(fastest) ? body.velocity.X : fastest;
        }

        Assert.Equal(expectedSpeed, fastest, 2);
    }

    [Fact]
    public void Walking_into_a_wall_stands_idle_with_no_sideways_speed()
    {
        using var a = new PlayerArena();
        var wall = new GameObject("Wall") { layer = FightLayers.Environment };
        // The wall reaches from x = -1.7 to -1.3, across the path of a fighter walking right from
        // the origin.
        wall.transform.position = new Vector3(-1.5f, 1f, 0);
        wall.AddComponent<BoxCollider>().size = new Vector3(0.4f, 2f, 12f);

        a.World.Input.SetKey(Key.Right, true);
        a.Seconds(1);

        // The key is still held, so it is the wall that makes the fighter idle.
        Assert.Equal(UNITSTATE.IDLE, a.State.currentState);
        Assert.Equal(0f, a.Player.GetComponent<Rigidbody>()!.velocity.X, 3);
        Assert.True(a.Player.transform.position.X > -1.5f);
    }

    [Fact]
    public void In_arcade_mode_the_depth_input_is_dropped()
    {
        using var a = new PlayerArena();
        MainMenuManager.modeIndex = PlayerMovement.ArcadeMode;
        a.World.Input.SetKey(Key.Up, true);
        a.World.Input.SetKey(Key.Right, true);
        a.Seconds(0.5);

        Assert.Equal(0f, a.Player.transform.position.Z, 3);
        Assert.Equal(0f, a.Player.GetComponent<Rigidbody>()!.velocity.Z, 3);
        // Shows that only the depth part of the diagonal is dropped: the walk to the side goes on.
        Assert.True(a.Player.transform.position.X < -0.5f);
    }

    [Fact]
    public void A_fighter_pushed_past_the_screen_edge_is_put_back_inside_the_view()
    {
        using var a = new PlayerArena();
        var go = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
        go.transform.position = new Vector3(0, 2.2f, 7.6f);
        // The half turn makes the camera look back along z, so -x lies on the right of its
        // picture.
        go.transform.rotation = MathUtil.FromEulerDegrees(new Vector3(3f, 180f, 0));
        var camera = go.AddComponent<Camera>();
        camera.fieldOfView = 40f;

        a.Player.transform.position = new Vector3(-30f, 0, 0);
        a.Frames(2);

        var viewport = camera.WorldToViewportPoint(a.Player.transform.position);
        // The viewport runs from 0 to 1 across the screen. A fighter put at x = -30, far off the
        // right edge, must come back to about 0.95, a little inside it.
        Assert.InRange(viewport.X, 0.94f, 0.96f);
    }
}
