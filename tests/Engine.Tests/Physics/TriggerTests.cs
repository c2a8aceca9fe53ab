/*
 * Checks when trigger colliders report an enter, to whom, and what they leave alone. Tests build a
 * TestWorld, place colliders with Area and the PhysicsFixture helpers, hang a Recorder on the
 * objects of interest, run the physics on and then compare the recorded colliders. A Recorder
 * hears what happens to its own game object, so a pair is checked by putting one on each side. The
 * world must be created first, because the objects made after it are the ones its steps move.
 */
using System.Numerics;
using Fistline.Engine.Core;
using Fistline.Engine.Physics;
using Fistline.TestKit;
using static Fistline.Engine.Tests.Physics.PhysicsFixture;

namespace Fistline.Engine.Tests.Physics;

public class TriggerTests
{
    /// <summary>
    /// Keeps enters in the order they arrive and never removes one, so a repeated enter of the same
    /// collider shows up as a second entry.
    /// </summary>
    private sealed class Recorder : Component
    {
        public List<Collider> Entered { get; } = new();

        protected override void OnTriggerEnter(Collider other) => Entered.Add(other);
    }

    /// <summary>
    /// The box is centred at height 1 and is 2 high, so it reaches from y = 0 to y = 2, and in x it
    /// spans half the width to each side: Area(3) covers 2.5 to 3.5, and a width of 4 at x = 0
    /// covers -2 to 2.
    /// </summary>
    private static BoxCollider Area(float x, float width = 1)
    {
        var go = new GameObject("Area");
        go.transform.position = new Vector3(x, 1, 0);
        var box = go.AddComponent<BoxCollider>();
        box.size = new Vector3(width, 2, 2);
        box.isTrigger = true;
        return box;
    }

    /// <summary>
    /// Hands Steps a callback that sets the horizontal speed again, so friction or contacts can't
    /// wear it down, and passes the current Y velocity through so that falling is left to the
    /// physics.
    /// </summary>
    private static void Walk(World world, Rigidbody body, float speed, int steps) => Steps(world, steps, () => body.velocity = new Vector3(speed, body.velocity.Y, 0));

    [Fact]
    public void Walking_through_a_trigger_enters_once_per_visit_on_both_sides()
    {
        using var t = new TestWorld();
        Ground(-10, 10);
        var area = Area(3);
        var areaLog = area.gameObject.AddComponent<Recorder>();
        var body = Fighter(Vector3.Zero);
        var bodyLog = body.gameObject.AddComponent<Recorder>();
        var capsule = body.GetComponent<CapsuleCollider>()!;

        // The numbers rest on a physics step of 0.02 seconds: 5 units a second for 30 steps is 5 *
        // 30 * 0.02 = 3 units.
        Walk(t.World, body, 5, 30); // to x = 3, inside
        Assert.Equal(new Collider[] { capsule }, areaLog.Entered);
        Assert.Equal(new Collider[] { area }, bodyLog.Entered);

        Walk(t.World, body, 0, 20); // standing inside adds nothing
        // Another 3 units take the body to x = 6, well clear of the area, which must happen before
        // the walk back can count as a new visit.
        Walk(t.World, body, 5, 30); // out beyond x = 4
        Assert.Single(areaLog.Entered);

        Walk(t.World, body, -5, 30); // back in
        Assert.Equal(2, areaLog.Entered.Count);
        Assert.Equal(2, bodyLog.Entered.Count);
    }

    [Fact]
    public void A_trigger_switched_off_and_on_while_overlapping_enters_again()
    {
        using var t = new TestWorld();
        Ground(-10, 10);
        var area = Area(0, width: 4);
        var areaLog = area.gameObject.AddComponent<Recorder>();
        Fighter(Vector3.Zero);

        Steps(t.World, 3);
        // Switching the object off has to end the remembered overlap. The fighter never moves, so
        // if the pair were still held as touching, switching it on again would add no second
        // enter.
        area.gameObject.SetActive(false);
        Steps(t.World, 3);
        area.gameObject.SetActive(true);
        Steps(t.World, 3);

        Assert.Equal(2, areaLog.Entered.Count);
    }

    [Fact]
    public void Triggers_do_not_block_and_scenery_does_not_trigger_scenery()
    {
        using var t = new TestWorld();
        var ground = Ground(-10, 10);
        var area = Area(0, width: 4);
        // The box now spans y = -1 to 1 and overlaps the ground from the start, yet neither of the
        // two has a moving body, so no enter is due.
        area.transform.position = new Vector3(0, 0, 0); // reaches into the ground
        var groundLog = ground.gameObject.AddComponent<Recorder>();
        var floor = Area(0, width: 4);
        floor.transform.position = new Vector3(0, 5, 0);
        var body = Fighter(new Vector3(0, 6, 0));

        // 100 steps are 2 seconds, time enough to fall from 6 through the trigger at 4 to 6 and
        // come to rest.
        Steps(t.World, 100);

        Assert.Equal(0, body.position.Y, 3); // fell through the trigger floor onto the ground
        Assert.Empty(groundLog.Entered);
    }

    [Fact]
    public void A_trigger_moved_with_a_kinematic_body_enters_static_colliders_unless_the_layers_ignore_each_other()
    {
        using var t = new TestWorld();
        LayerMask.Define(8, "Hitbox");
        // The two walls stand at mirrored places and the hitbox later visits x = 1.6 and x = -1.6,
        // so the layer rule is what tells the visits apart.
        var wall = Wall(2);
        var wallLog = wall.gameObject.AddComponent<Recorder>();
        var post = Wall(-2, layer: 0);
        post.gameObject.layer = 3;
        t.World.Physics.IgnoreLayerCollision(8, 3);

        var hitbox = new GameObject("Hitbox") { layer = 8 };
        // The kinematic body is what lets the hitbox meet colliders that have no body of their
        // own, while its position stays under the control of the test.
        hitbox.AddComponent<Rigidbody>().isKinematic = true;
        var sphere = hitbox.AddComponent<SphereCollider>();
        sphere.isTrigger = true;
        var hitboxLog = hitbox.AddComponent<Recorder>();

        hitbox.transform.position = new Vector3(1.6f, 1, 0);
        // One step per position is needed, since overlaps are found during a step and a move
        // overwritten before it would go unseen.
        Steps(t.World, 1);
        hitbox.transform.position = new Vector3(-1.6f, 1, 0);
        Steps(t.World, 1);

        Assert.Equal(new Collider[] { wall }, hitboxLog.Entered);
        Assert.Equal(new Collider[] { sphere }, wallLog.Entered);
    }

    [Fact]
    public void A_world_emptied_of_colliders_finds_nothing_and_finds_the_next_collider_made()
    {
        using var t = new TestWorld();
        var area = Area(0);
        var body = Fighter(Vector3.Zero);
        t.Frames(3);
        // The query counts triggers as well as solid colliders: the area and the fighter's capsule
        // make 2.
        Assert.Equal(2, t.World.Physics.OverlapSphere(new Vector3(0, 1, 0), 0.25f).Length);

        GameObject.Destroy(area.gameObject);
        GameObject.Destroy(body.gameObject);
        // The destroyed objects go at the end of the first of these frames, and the remaining ones
        // run the physics with nothing in it.
        t.Frames(5); // steps of an empty world
        Assert.Empty(t.World.Physics.OverlapSphere(new Vector3(0, 1, 0), 0.25f));

        var again = Area(0);
        var visitor = Fighter(Vector3.Zero);
        // The recorder is added before any frame runs, so the first enter after the rebuild can't
        // be missed.
        var log = again.gameObject.AddComponent<Recorder>();
        t.Frames(3);
        Assert.Equal(new Collider[] { visitor.GetComponent<CapsuleCollider>()! }, log.Entered);
        Assert.Equal(2, t.World.Physics.OverlapSphere(new Vector3(0, 1, 0), 0.25f).Length);
    }
}
