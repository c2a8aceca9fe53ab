/*
 * Checks how rigid bodies move, collide and rest. Bodies and obstacles come from the helpers of
 * PhysicsFixture, and Steps advances the physics by a number of 0.02 s steps, so 50 steps make one
 * second. Two tests run whole frames instead, because they depend on component callbacks or on the
 * end of the frame. Expected positions follow from the body's half width of 0.5, which keeps two
 * touching bodies 1 apart.
 */
using System.Numerics;
using Fistline.Engine.Core;
using Fistline.Engine.Physics;
using Fistline.TestKit;
using static Fistline.Engine.Tests.Physics.PhysicsFixture;

namespace Fistline.Engine.Tests.Physics;

public class BodyMotionTests
{
    [Fact]
    public void A_body_falls_under_gravity_and_comes_to_rest_on_a_ground_box()
    {
        using var t = new TestWorld();
        Ground(-5, 5);
        var body = Fighter(new Vector3(0, 3, 0));

        Steps(t.World, 10);
        // Ten steps make 0.2 s. The body has dropped only about 0.2 of its 3 m by then, so nothing
        // has slowed it yet.
        Assert.Equal(-9.81f * 0.2f, body.velocity.Y, 4);
        Assert.False(body.isGrounded);

        // Falling 3 m takes about 0.8 s, so these 2 s leave ample time to land and settle.
        Steps(t.World, 100);
        Assert.Equal(0, body.position.Y, 3);
        Assert.Equal(0, body.velocity.Y, 3);
        Assert.True(body.isGrounded);

        // Resting does not creep: another second of steps keeps it on the surface.
        Steps(t.World, 50);
        Assert.Equal(0, body.position.Y, 3);
    }

    [Fact]
    public void A_body_over_a_gap_falls_through_and_one_past_the_edge_slides_off()
    {
        using var t = new TestWorld();
        Ground(-6, -1);
        Ground(1, 6);
        var overGap = Fighter(new Vector3(0, 0.5f, 0));
        // Its half width of 0.5 still overlaps the ground by 0.3, so it has to slide off the edge
        // instead of dropping straight down.
        var pastEdge = Fighter(new Vector3(-1 + 0.2f, 0, 0)); // its centre line 0.2 beyond the edge at x = −1
        var onGround = Fighter(new Vector3(3, 0, 0));

        Steps(t.World, 100);

        // Two seconds of free fall cover more than 19 m, so −5 leaves plenty of margin for the
        // slower slide.
        Assert.True(overGap.position.Y < -5);
        Assert.True(pastEdge.position.Y < -5);
        Assert.Equal(0, onGround.position.Y, 3);
    }

    [Fact]
    public void A_wall_stops_a_walking_body_at_its_face_and_kills_the_speed_into_it()
    {
        using var t = new TestWorld();
        Ground(-5, 5);
        Wall(2);
        var body = Fighter(new Vector3(0, 0, 0));

        // Sets the speed anew for each step: at 3 m/s the body would cover 6 m in this time and
        // pass the wall at x = 2. Y is kept so that gravity goes on acting.
        Steps(t.World, 100, () => body.velocity = new Vector3(3, body.velocity.Y, 0));

        Assert.Equal(2 - 0.5f, body.position.X, 3);
        Assert.Equal(0, body.position.Y, 3);

        // After the solver the speed into the wall is gone.
        Assert.Equal(0, body.velocity.X, 3);
    }

    [Fact]
    public void Velocity_set_in_FixedUpdate_moves_the_body_at_the_world_physics_step()
    {
        using var t = new TestWorld();
        Ground(-50, 50);
        var body = Fighter(Vector3.Zero);
        body.gameObject.AddComponent<Walker>();

        t.Seconds(1.0);

        // 50 steps of 0.02 s at 2 m/s.
        Assert.Equal(t.World.Time.fixedTime * 2, body.position.X, 3);
        Assert.True(body.position.X > 1.9f);
        Assert.Equal(0, body.position.Y, 3);
    }

    [Theory]
    [InlineData(ForceMode.VelocityChange, 2f, 2f)]
    [InlineData(ForceMode.Impulse, 2f, 1f)]
    [InlineData(ForceMode.Acceleration, 100f, 2f)]
    [InlineData(ForceMode.Force, 100f, 1f)]
    public void AddForce_modes_change_the_velocity_by_their_rule(ForceMode mode, float amount, float expectedSpeed)
    {
        using var t = new TestWorld();
        var body = Fighter(Vector3.Zero);
        body.useGravity = false;
        body.mass = 2;

        body.AddForce(new Vector3(amount, 0, 0), mode);
        Steps(t.World, 1);
        // A force that stayed on would double the speed in this step, to 4 for Acceleration and 2
        // for Force.
        Steps(t.World, 1); // a continuous force lasts one step only

        Assert.Equal(expectedSpeed, body.velocity.X, 4);
    }

    [Fact]
    public void Frozen_axes_and_kinematic_bodies_do_not_move_on_their_own()
    {
        using var t = new TestWorld();
        var frozen = Fighter(new Vector3(0, 5, 0));
        frozen.constraints = RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotation;
        frozen.velocity = new Vector3(1, 0, 0);
        var kinematic = Fighter(new Vector3(10, 5, 0));
        kinematic.isKinematic = true;
        kinematic.velocity = new Vector3(1, 0, 0);

        Steps(t.World, 50);

        // Compared without a tolerance: a frozen axis must not change at all, not even by
        // rounding.
        Assert.Equal(5, frozen.position.Y);
        Assert.Equal(1, frozen.position.X, 4); // the free axes still move
        // A velocity set on a kinematic body does not carry it along, and gravity does not pull it
        // down.
        Assert.Equal(new Vector3(10, 5, 0), kinematic.position);
    }

    [Fact]
    public void A_kinematic_body_pushes_a_dynamic_one_and_two_dynamic_bodies_part()
    {
        using var t = new TestWorld();
        Ground(-10, 10);
        var pusher = Fighter(new Vector3(-2, 0, 0), name: "Pusher");
        pusher.isKinematic = true;
        var pushed = Fighter(new Vector3(-1.2f, 0, 0), name: "Pushed");
        var a = Fighter(new Vector3(4, 0, 0), name: "A");
        var b = Fighter(new Vector3(4.4f, 0, 0), name: "B");

        Steps(t.World, 20);

        Assert.Equal(-2, pusher.position.X, 4);
        // The two start 0.8 apart and need 1. The kinematic body does not yield, so the pushed one
        // makes up the whole 0.2.
        Assert.Equal(-1, pushed.position.X, 3);
        Assert.Equal(1, b.position.X - a.position.X, 3);
        // They overlap by 0.6 and give way by 0.3 each, to 3.7 and 4.7, which leaves the middle at
        // 4.2.
        Assert.Equal(4.2f, (a.position.X + b.position.X) / 2, 3); // equal masses share the push
    }

    [Fact]
    public void Disabled_colliders_and_inactive_objects_take_no_part()
    {
        using var t = new TestWorld();
        var ground = Ground(-5, 5);
        var body = Fighter(new Vector3(0, 0.5f, 0));
        var parked = Fighter(new Vector3(3, -1, 0));
        parked.gameObject.SetActive(false);
        ground.enabled = false;

        Steps(t.World, 30);

        // In 0.6 s the body falls about 1.8 m from 0.5, well below where the ground would have
        // held it.
        Assert.True(body.position.Y < -0.5f);
        Assert.Equal(-1, parked.position.Y);
        // Queries must pass over disabled colliders and inactive objects as well, not only the
        // movement step.
        Assert.Empty(t.World.Physics.OverlapBox(new Vector3(3, -0.5f, 0), new Vector3(1, 0.4f, 1)));
    }

    [Fact]
    public void Copies_of_a_body_template_each_land_and_leave_when_destroyed()
    {
        using var t = new TestWorld();
        Ground(-5, 5);
        var template = GameObject.CreateTemplate("Barrel");
        // The centre sits 0.5 above the object's origin, so a barrel that rests on the ground has
        // its origin at height 0.
        template.AddComponent<SphereCollider>().center = new Vector3(0, 0.5f, 0);
        template.AddComponent<Rigidbody>();

        var first = GameObject.Instantiate(template, new Vector3(-2, 2, 0), Quaternion.Identity);
        var second = GameObject.Instantiate(template, new Vector3(2, 2, 0), Quaternion.Identity);
        Steps(t.World, 60);
        Assert.Equal(0, first.transform.position.Y, 3);
        Assert.Equal(0, second.transform.position.Y, 3);

        GameObject.Destroy(first);
        // Destroy takes effect at the end of a frame, so without this one the first barrel would
        // still be found.
        t.Frames(1);
        Assert.Single(t.World.Physics.OverlapSphere(new Vector3(0, 0.5f, 0), 3, LayerMask.GetMask("Default"), QueryTriggerInteraction.Ignore), c => c.gameObject == second);
        // Looks where the first barrel lay; with radius 0.4 at height 0.5 the sphere stays 0.1
        // clear of the ground.
        Assert.Empty(t.World.Physics.OverlapSphere(new Vector3(-2, 0.5f, 0), 0.4f));
    }

    private sealed class Walker : Component
    {
        private Rigidbody? _body;

        protected override void Start() => _body = GetComponent<Rigidbody>();

        /// <summary>
        /// Relies on Start having filled _body. Only X is forced, so the fall speed is left to the
        /// physics.
        /// </summary>
        protected override void FixedUpdate() => _body!.velocity = new Vector3(2, _body.velocity.Y, 0);
    }
}
