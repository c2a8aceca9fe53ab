/*
 * Checks overlap and check queries, and some raycasts, against boxes, balls and capsules whose
 * distances can be worked out by hand. `Target` builds a collider of a known reach, and `Query`
 * asks the same question in three forms and insists that they agree. The first tests pin down the
 * geometry, the later ones the filtering by layer and trigger, and how soon queries see a change
 * of place, layer or trigger setting. Those later tests change things without stepping afterwards,
 * so the order of change and query is what they test.
 */
using System.Numerics;
using Fistline.Engine.Core;
using Fistline.Engine.Physics;
using Fistline.TestKit;
using PhysicsApi = Fistline.Engine.Physics.Physics;

namespace Fistline.Engine.Tests.Physics;

public class QueryTests
{
    /// <summary>
    /// Points from the centre of a box through its edge at (0.5, 0.5), the line along which the
    /// turned query box is placed.
    /// </summary>
    private static readonly Vector3 Diagonal = Vector3.Normalize(new Vector3(1, 1, 0));

    /// <summary>A collider at the origin that reaches 0.5 along x: a unit box, a ball of 0.5, an upright capsule 2 × 0.5.</summary>
    private static Collider Target(string kind, int layer = 0, bool trigger = false)
    {
        var go = new GameObject(kind) { layer = layer };
        // Any name other than "box" and "sphere" gives a capsule.
        Collider c = kind switch
        {
            "box" => go.AddComponent<BoxCollider>(),
            "sphere" => go.AddComponent<SphereCollider>(),
            _ => go.AddComponent<CapsuleCollider>(),
        };
        c.isTrigger = trigger;
        return c;
    }

    /// <summary>Runs a query shape that reaches 0.25 along x around the centre, in all three forms; they must agree.</summary>
    private static int Query(PhysicsWorld physics, string kind, Vector3 at, int mask = -1, QueryTriggerInteraction q = QueryTriggerInteraction.UseGlobal)
    {
        // Has to hold every match, or `count` would fall short of the array's length; the scenes
        // that use this helper have two colliders at most.
        var results = new Collider[8];
        // The capsule's core runs 0.5 up and down, so it reaches 0.75 vertically but still 0.25
        // along x.
        var up = new Vector3(0, 0.5f, 0);
        var (array, count, any) = kind switch
        {
            "box" => (physics.OverlapBox(at, new Vector3(0.25f), Quaternion.Identity, mask, q), physics.OverlapBoxNonAlloc(at, new Vector3(0.25f), results, Quaternion.Identity, mask, q), physics.CheckBox(at, new Vector3(0.25f), Quaternion.Identity, mask, q)),
            "sphere" => (physics.OverlapSphere(at, 0.25f, mask, q), physics.OverlapSphereNonAlloc(at, 0.25f, results, mask, q), physics.CheckSphere(at, 0.25f, mask, q)),
            _ => (physics.OverlapCapsule(at - up, at + up, 0.25f, mask, q), physics.OverlapCapsuleNonAlloc(at - up, at + up, 0.25f, results, mask, q), physics.CheckCapsule(at - up, at + up, 0.25f, mask, q)),
        };
        Assert.Equal(array.Length, count);
        Assert.Equal(count > 0, any);
        return count;
    }

    /// <summary>
    /// Pairs three query kinds with three targets at three gaps, 27 rows in all.
    /// </summary>
    public static TheoryData<string, string, float, bool> SideBySide()
    {
        var data = new TheoryData<string, string, float, bool>();
        foreach (var query in new[] { "box", "sphere", "capsule" })
        {
            foreach (var target in new[] { "box", "sphere", "capsule" })
            {
                data.Add(query, target, -0.01f, true);
                data.Add(query, target, 0f, true); // touching counts
                data.Add(query, target, 0.01f, false);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(SideBySide))]
    public void Each_query_kind_finds_each_collider_kind_up_to_the_touching_distance(string query, string target, float gap, bool expected)
    {
        using var t = new TestWorld();
        Target(target);

        // The target reaches 0.5 and the query 0.25, so their surfaces meet at 0.75 and `gap` is
        // what remains between them; a negative gap is overlap.
        Assert.Equal(expected ? 1 : 0, Query(t.World.Physics, query, new Vector3(0.75f + gap, 0, 0)));
    }

    /// <summary>
    /// The ball's centre is 0.2 past the box on both x and y, so the edge at (0.5, 0.5) is √0.08 ≈
    /// 0.283 away. A radius of 0.25 exceeds 0.2 on each axis and still misses.
    /// </summary>
    [Theory]
    [InlineData(0.25f, false)] // inside the bounds of the box but clear of its corner
    [InlineData(0.3f, true)]
    public void A_ball_by_a_box_corner_is_tested_against_the_corner_not_the_bounds(float radius, bool expected)
    {
        using var t = new TestWorld();
        Target("box");

        Assert.Equal(expected, t.World.Physics.CheckSphere(new Vector3(0.7f, 0.7f, 0), radius));
    }

    /// <summary>
    /// The segment lies on x + y = 1.2 and comes nearest to the box at (0.6, 0.6), in its middle.
    /// Both ends are 0.7 away from the box, so testing the ends alone would miss the hit.
    /// </summary>
    [Theory]
    [InlineData(0.1f, false)] // the slanted segment passes 0.141 from the box's edge
    [InlineData(0.15f, true)]
    public void A_slanted_capsule_past_a_box_edge_is_measured_exactly(float radius, bool expected)
    {
        using var t = new TestWorld();
        Target("box");

        Assert.Equal(expected, t.World.Physics.CheckCapsule(new Vector3(0, 1.2f, 0), new Vector3(1.2f, 0, 0), radius));
    }

    /// <summary>
    /// The upright capsule tops out at y = 1. The level one reaches 0.25 below its axis: to 1.01
    /// from 1.26, which is clear, and to 0.99 from 1.24, which overlaps. The closest point is the
    /// middle of its core, not an end.
    /// </summary>
    [Fact]
    public void Two_capsules_overlap_by_their_closest_points()
    {
        using var t = new TestWorld();
        Target("capsule"); // core from y −0.5 to 0.5

        // A level capsule just above the top cap, then just touching it.
        Assert.False(t.World.Physics.CheckCapsule(new Vector3(-1, 1.26f, 0), new Vector3(1, 1.26f, 0), 0.25f));
        Assert.True(t.World.Physics.CheckCapsule(new Vector3(-1, 1.24f, 0), new Vector3(1, 1.24f, 0), 0.25f));
    }

    [Theory]
    [InlineData("box", 0.05f, false)]
    [InlineData("box", -0.02f, true)]
    [InlineData("sphere", 0.02f, false)]
    [InlineData("sphere", -0.02f, true)]
    public void A_turned_query_box_is_tested_as_turned(string target, float gap, bool expected)
    {
        using var t = new TestWorld();
        Target(target);
        // After an eighth of a turn, a face of the query box looks along `Diagonal`, 0.25 from the
        // centre, and an edge points along x, 0.25 × √2 ≈ 0.354 from it. Adding `gap` to those
        // reaches leaves exactly that gap.
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4);
        var half = new Vector3(0.25f);

        // Box: a face of the turned box faces the box's corner. Ball: a corner of the turned box points at the ball.
        var at = target == "box"
            ? new Vector3(0.5f, 0.5f, 0) + (Diagonal * (0.25f + gap))
            : new Vector3(0.5f + (0.25f * MathF.Sqrt(2)) + gap, 0, 0);

        Assert.Equal(expected, t.World.Physics.CheckBox(at, half, turn));
        // With a gap of 0.05 the centre is at about 0.712 on x and y, so an unturned box would
        // start at 0.462, inside the target. This shows that the miss above comes from the turn.
        if (target == "box" && !expected)
        {
            Assert.True(t.World.Physics.CheckBox(at, half, Quaternion.Identity)); // unturned, the same box would touch
        }
    }

    [Fact]
    public void Layer_masks_and_trigger_settings_filter_what_queries_report()
    {
        using var t = new TestWorld();
        LayerMask.Define(8, "Enemy");
        var enemy = Target("capsule", layer: 8);
        var area = Target("box", trigger: true);
        var physics = t.World.Physics;
        // The ball reaches in to x = 0.35, inside both targets, so only the filters decide what is
        // reported.
        var at = new Vector3(0.6f, 0, 0);

        Assert.Equal(2, Query(physics, "sphere", at));
        Assert.Equal(enemy, physics.OverlapSphere(at, 0.25f, LayerMask.GetMask("Enemy")).Single());
        Assert.Equal(0, Query(physics, "sphere", at, mask: LayerMask.GetMask("Water")));
        Assert.Equal(enemy, physics.OverlapSphere(at, 0.25f, PhysicsApi.AllLayers, QueryTriggerInteraction.Ignore).Single());

        // Changes only queries left at `UseGlobal`; an explicit `Collide` still finds the trigger,
        // as the last assert shows.
        physics.queriesHitTriggers = false;
        Assert.Equal(1, Query(physics, "sphere", at));
        Assert.Equal(area, physics.OverlapSphere(at, 0.25f, LayerMask.GetMask("Default"), QueryTriggerInteraction.Collide).Single());
    }

    [Fact]
    public void A_layer_or_trigger_changed_after_a_step_is_seen_by_the_next_query()
    {
        using var t = new TestWorld();
        LayerMask.Define(8, "Enemy");
        var enemy = Target("capsule", layer: 8);
        var area = Target("box");
        var physics = t.World.Physics;
        var at = new Vector3(0.6f, 0, 0);
        var enemies = LayerMask.GetMask("Enemy");
        // Lets the world run with the old layer and trigger settings first, so that the queries
        // below would expose anything remembered from then.
        t.Frames(3);
        Assert.Equal(enemy, physics.OverlapSphere(at, 0.25f, enemies).Single());

        enemy.gameObject.layer = 0; // a fighter that falls leaves its layer, as a dead enemy does
        area.isTrigger = true;

        Assert.Equal(0, Query(physics, "sphere", at, mask: enemies));
        Assert.False(physics.Raycast(new Vector3(2, 0, 0), -Vector3.UnitX, 5, enemies));
        Assert.Equal(enemy, physics.OverlapSphere(at, 0.25f, PhysicsApi.AllLayers, QueryTriggerInteraction.Ignore).Single());
        // Box and capsule both present a surface at x = 0.5, equally far along this ray. The
        // capsule is the only possible answer because the box is now a trigger and is ignored,
        // while the capsule now counts as "Default".
        Assert.True(physics.Raycast(new Vector3(2, 0, 0), -Vector3.UnitX, out var hit, 5, LayerMask.GetMask("Default"), QueryTriggerInteraction.Ignore));
        Assert.Equal(enemy, hit.collider);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(40)] // more than a check tests directly: through the grid
    public void Checks_and_casts_on_a_layer_find_its_colliders_among_a_crowd_on_another(int boxes)
    {
        using var t = new TestWorld();
        LayerMask.Define(8, "Crates");
        LayerMask.Define(9, "Crowd");
        // Crates stand at 0, 2, 4 ... and capsules of the crowd at 1, 3, 5 ..., touching each
        // other, so neighbours along x alternate between the layers.
        for (var k = 0; k < boxes; k++)
        {
            var crate = Target("box", layer: 8);
            crate.transform.position = new Vector3(2 * k, 0, 0);
            Target("capsule", layer: 9).transform.position = new Vector3((2 * k) + 1, 0, 0);
        }

        var physics = t.World.Physics;
        var crates = LayerMask.GetMask("Crates");
        // x of the last crate: 4 for 3 boxes, 78 for 40.
        var last = 2 * (boxes - 1);

        Assert.True(physics.CheckSphere(new Vector3(last, 0, 0), 0.25f, crates));
        Assert.False(physics.CheckSphere(new Vector3(last - 1, 0, 0), 0.25f, crates)); // a capsule of the crowd stands there
        Assert.True(physics.CheckSphere(new Vector3(last - 1, 0, 0), 0.25f, crates | LayerMask.GetMask("Crowd")));
        // The last capsule stands between the ray's start and the last crate and would be met at
        // 3.5. The mask must skip it and report the crate's face, 4.5 away.
        Assert.True(physics.Raycast(new Vector3(last + 5, 0, 0), -Vector3.UnitX, out var hit, 10, crates));
        Assert.Equal(4.5f, hit.distance, 1e-4f);
        Assert.False(physics.Raycast(new Vector3(-1, 2, 0), Vector3.UnitX, last + 2, crates)); // over them all

        var joined = Target("box", layer: 8); // joins between queries
        joined.transform.position = new Vector3(last + 3, 0, 0);
        // The new crate's face is at last + 3.5, nearer than the earlier hit, so a list of the
        // layer's colliders kept from the previous query would give 4.5 again.
        Assert.True(physics.Raycast(new Vector3(last + 5, 0, 0), -Vector3.UnitX, out hit, 10, crates));
        Assert.Equal(1.5f, hit.distance, 1e-4f);

        var turned = Target("capsule", layer: 9);
        turned.transform.position = new Vector3(-3, 0, 0);
        Assert.False(physics.CheckSphere(turned.transform.position, 0.25f, crates));
        // Nothing moves here; the change of layer alone must be enough for the next check to find
        // the capsule.
        turned.gameObject.layer = 8; // changes layer between queries
        Assert.True(physics.CheckSphere(turned.transform.position, 0.25f, crates));
    }

    /// <summary>
    /// Each case takes the crate from the origin to x = 10 by another route, with queries on its
    /// layer both before and after but no step in between.
    /// </summary>
    [Theory]
    [InlineData("moved")]
    [InlineData("parent moved")]
    [InlineData("put under a moved object")]
    [InlineData("moved, then joined the layer")]
    public void Checks_and_casts_on_a_layer_see_its_colliders_moved_among_a_crowd_moving_on_another(string change)
    {
        using var t = new TestWorld();
        LayerMask.Define(8, "Crates");
        LayerMask.Define(9, "Crowd");
        var holder = new GameObject("Holder");
        var crate = Target("box", layer: change == "moved, then joined the layer" ? 9 : 8);
        if (change == "parent moved")
        {
            crate.transform.SetParent(holder.transform);
        }

        var crowd = Target("capsule", layer: 9);
        crowd.transform.position = new Vector3(-5, 0, 0);
        var physics = t.World.Physics;
        var crates = LayerMask.GetMask("Crates");
        var to = new Vector3(10, 0, 0);
        // In the last case the crate starts on the crowd's layer, so the "Crates" mask finds
        // nothing at the origin yet.
        var wasThere = change != "moved, then joined the layer";
        Assert.Equal(wasThere, physics.CheckSphere(Vector3.Zero, 0.25f, crates));

        crowd.transform.position = new Vector3(-6, 0, 0); // a move the checks need not wait for
        Assert.Equal(wasThere, physics.CheckSphere(Vector3.Zero, 0.25f, crates));
        switch (change)
        {
            case "parent moved":
                holder.transform.position = to;
                break;
            case "put under a moved object":
                holder.transform.position = to;
                // Without keeping its world position, the crate takes its local (0, 0, 0) under
                // the holder and lands on `to`. Keeping it would leave the crate at the origin.
                crate.transform.SetParent(holder.transform, worldPositionStays: false);
                break;
            // Serves both remaining cases. For "moved" the layer is already 8; in the other the
            // move happens on layer 9 and must still be seen once the crate joins layer 8.
            default:
                crate.transform.position = to;
                crate.gameObject.layer = 8;
                break;
        }

        Assert.True(physics.CheckSphere(to, 0.25f, crates));
        Assert.False(physics.CheckSphere(Vector3.Zero, 0.25f, crates));
        Assert.True(physics.Raycast(to + new Vector3(0, 3, 0), -Vector3.UnitY, out var hit, 5, crates));
        // The ray starts at y = 3 and the crate's top is at 0.5.
        Assert.Equal(2.5f, hit.distance, 1e-4f);
        Assert.False(physics.Raycast(new Vector3(0, 3, 0), -Vector3.UnitY, 5, crates));
        // The crowd's own move must not be lost either, although the checks on "Crates" had no use
        // for it.
        Assert.True(physics.CheckSphere(crowd.transform.position, 0.25f, LayerMask.GetMask("Crowd")));
    }

    [Fact]
    public void Colliders_follow_the_position_scale_and_turn_of_their_object_and_its_parents()
    {
        using var t = new TestWorld();
        var turned = new GameObject("Crate");
        turned.transform.position = new Vector3(5, 0, 0);
        turned.transform.localScale = new Vector3(2, 1, 1);
        turned.transform.localEulerAngles = new Vector3(0, 90, 0);
        var box = turned.AddComponent<BoxCollider>();
        box.size = new Vector3(1, 1, 3);
        // The offset is scaled to 1 along x, and the quarter turn about Y carries +x to -z, so the
        // centre ends at (5, 0, -1).
        box.center = new Vector3(0.5f, 0, 0);

        var parent = new GameObject("Fighter");
        parent.transform.position = new Vector3(-3, 0, 0);
        parent.transform.localScale = new Vector3(1.5f, 1.5f, 1.5f);
        var model = GameObject.CreateChild(parent.transform, "Model");
        // The parent's scale applies to this offset, to the collider's centre and to its size: z
        // becomes 1.5, the centre's height 1.5, and the default 1 × 2 × 1 capsule measures 1.5 × 3
        // × 1.5.
        model.transform.localPosition = new Vector3(0, 0, 1);
        var capsule = model.AddComponent<CapsuleCollider>();
        capsule.center = new Vector3(0, 1, 0);

        var ball = new GameObject("Ball").AddComponent<SphereCollider>();
        // A ball stays round under uneven scale: the largest factor, 3, counts on every axis and
        // gives a diameter of 3.
        ball.transform.localScale = new Vector3(1, 3, 2);

        // Box: scaled to 2 × 1 × 3, then a quarter turn about Y swaps x and z; the centre offset turns too.
        AssertBounds(new Vector3(5, 0, -1), new Vector3(3, 1, 2), box.bounds);
        AssertBounds(new Vector3(-3, 1.5f, 1.5f), new Vector3(1.5f, 3, 1.5f), capsule.bounds);
        AssertBounds(Vector3.Zero, new Vector3(3, 3, 3), ball.bounds);
    }

    private static void AssertBounds(Vector3 center, Vector3 size, Bounds actual)
    {
        Assert.True(Vector3.Distance(center, actual.center) < 1e-4f, $"centre {actual.center}");
        Assert.True(Vector3.Distance(size, actual.size) < 1e-4f, $"size {actual.size}");
    }

    /// <summary>
    /// All three targets overlap the ball, but only one slot exists: the query returns the number
    /// written, not the number found, and does not throw. Which collider fills the slot is left
    /// open.
    /// </summary>
    [Fact]
    public void NonAlloc_queries_stop_at_the_end_of_the_buffer()
    {
        using var t = new TestWorld();
        Target("box");
        Target("sphere");
        Target("capsule");
        var one = new Collider[1];

        Assert.Equal(1, t.World.Physics.OverlapSphereNonAlloc(Vector3.Zero, 1, one));
        Assert.NotNull(one[0]);
    }
}
