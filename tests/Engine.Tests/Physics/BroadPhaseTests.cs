/*
 * Checks the physics grid from two sides: through whole worlds, by comparing queries with a plain
 * scan or looking at where bodies come to rest, and directly on a `BroadPhase` through `Clear`,
 * `Insert`, `SearchFor` and `Found`. The world tests open a `TestWorld` before building anything,
 * since the objects they create name no world of their own. Two of them run a step first and then
 * query, so that the answers come from a grid that is already filled. Scenes are random but
 * seeded, or small enough to work out by hand.
 */
using System.Numerics;
using Fistline.Engine.Core;
using Fistline.Engine.Physics;
using Fistline.TestKit;
using static Fistline.Engine.Tests.Physics.PhysicsFixture;

namespace Fistline.Engine.Tests.Physics;

/// <summary>The grid must never change what physics finds: only how much it has to look at.</summary>
public class BroadPhaseTests
{
    /// <summary>
    /// Each query is answered twice: by the world and by testing the whole `colliders` list with
    /// the exact shape functions. The fixed seed repeats the same scene, but an added or removed
    /// `Next` call shifts every value drawn after it.
    /// </summary>
    [Fact]
    public void Queries_find_exactly_what_a_plain_scan_finds_across_cells_and_negative_coordinates()
    {
        using var t = new TestWorld();
        var random = new Random(7);
        var colliders = new List<Collider>
        {
            Ground(-200, 200), // far wider than the grid keeps per cell
        };
        for (var i = 0; i < 120; i++)
        {
            var go = new GameObject("Piece" + i);
            go.transform.position = new Vector3(Next(random, -30, 30), Next(random, 0, 3), Next(random, -6, 6));
            Collider c = (i % 3) switch
            {
                0 => go.AddComponent<BoxCollider>(),
                1 => go.AddComponent<SphereCollider>(),
                _ => go.AddComponent<CapsuleCollider>(),
            };
            // Only boxes get a random size; balls and capsules keep their defaults.
            if (c is BoxCollider box)
            {
                box.size = new Vector3(Next(random, 0.1f, 5), Next(random, 0.1f, 2), Next(random, 0.1f, 3));
            }

            // Twelve pieces (0, 10, ... 110) become bodies. Gravity is off so that the step does
            // not drop them; if it moves them otherwise, the scan still agrees, because it
            // computes the shapes afterwards.
            if (i % 10 == 0)
            {
                go.AddComponent<Rigidbody>().useGravity = false;
            }

            colliders.Add(c);
        }

        t.World.Physics.Step(Step); // files everything in the grid
        // Must hold more than the 121 colliders, or a full buffer would cut the result short and
        // look like a grid error.
        var results = new Collider[256];
        for (var q = 0; q < 400; q++)
        {
            // The ranges reach past those of the pieces, so some queries fall at the edge of the
            // scene or outside it.
            var at = new Vector3(Next(random, -35, 35), Next(random, -1, 4), Next(random, -8, 8));
            var radius = Next(random, 0.05f, 3);
            var count = t.World.Physics.OverlapSphereNonAlloc(at, radius, results);
            // A capsule whose two ends coincide is a ball, the same shape as the sphere query
            // above.
            var query = WorldShape.Capsule(at, at, radius);
            var expected = colliders.Where(c => Geometry.Overlaps(query, c.ComputeShape())).ToHashSet();
            Assert.Equal(expected, results.Take(count).ToHashSet());

            var down = t.World.Physics.Raycast(at, -Vector3.UnitY, out var hit, 2f);
            // With no hit, `FirstOrDefault` gives a default tuple whose `hit` is false, which is
            // what the next assert expects of a miss. Only distances are compared, so two
            // colliders equally near cannot fail the test.
            var nearest = colliders
                .Select(c => (c, hit: RayCasts.Cast(c.ComputeShape(), at, -Vector3.UnitY, out var d, out _) && d <= 2f, d))
                .Where(x => x.hit)
                .OrderBy(x => x.d)
                .FirstOrDefault();
            Assert.Equal(nearest.hit, down);
            if (down)
            {
                Assert.Equal(nearest.d, hit.distance, 4);
            }
        }
    }

    /// <summary>
    /// These names are the switch labels of the test below. The last one is handled by `default`,
    /// so a misspelt name would silently run that case.
    /// </summary>
    public static TheoryData<string> Moves() => new() { "teleported", "parent moved", "resized", "re-enabled elsewhere" };

    /// <summary>
    /// No step runs between the change and the final checks, so the query itself has to notice that
    /// the collider moved, grew or was switched off and on.
    /// </summary>
    [Theory]
    [MemberData(nameof(Moves))]
    public void A_query_sees_a_collider_where_it_is_now_not_where_the_last_step_left_it(string move)
    {
        using var t = new TestWorld();
        var parent = new GameObject("Parent");
        var box = Ground(-0.5f, 0.5f);
        box.transform.SetParent(parent.transform);
        t.World.Physics.Step(Step);
        var far = new Vector3(40, -0.5f, 0);
        Assert.False(t.World.Physics.CheckSphere(far, 0.2f));

        switch (move)
        {
            case "teleported":
                box.transform.position = far;
                break;
            case "parent moved":
                // The box hangs 0.5 below its parent, so raising the target by 0.5 puts its centre
                // exactly on `far`.
                parent.transform.position = far + new Vector3(0, 0.5f, 0);
                break;
            case "resized":
                // Still centred on x = 0, a width of 81 reaches x = 40.5 and so covers `far` at
                // 40.
                box.size = new Vector3(81, 1, 2);
                break;
            default:
                box.gameObject.SetActive(false);
                box.transform.position = far;
                box.gameObject.SetActive(true);
                break;
        }

        Assert.True(t.World.Physics.CheckSphere(far, 0.2f));
        // Only the resized box still lies under the origin; in the other cases a hit here would be
        // a stale entry.
        Assert.Equal(move == "resized", t.World.Physics.CheckSphere(Vector3.Zero, 0.2f));
    }

    [Fact]
    public void A_crowd_spread_over_many_cells_lands_and_rests_on_the_ground_like_one_fighter_does()
    {
        using var t = new TestWorld();
        Ground(-40, 40);
        var crowd = new List<Rigidbody>();
        for (var i = 0; i < 60; i++)
        {
            // Rows across cell edges, some standing in each other, all dropped from a little height.
            crowd.Add(Fighter(new Vector3(-30 + (i * 0.6f), 0.3f, ((i % 3) - 1) * 0.7f)));
        }

        Steps(t.World, 200);

        foreach (var body in crowd)
        {
            Assert.True(body.isGrounded, body.name);
            Assert.InRange(body.transform.position.Y, -0.01f, 0.01f);
        }

        for (var i = 0; i < crowd.Count; i++)
        {
            for (var j = i + 1; j < crowd.Count; j++)
            {
                var a = crowd[i].transform.position;
                var b = crowd[j].transform.position;
                // Two fighters of radius 0.5 just touch at 1; 0.95 leaves a little room for
                // overlap not yet pushed out.
                var apart = new Vector2(a.X - b.X, a.Z - b.Z).Length();
                Assert.True(apart > 0.95f, $"{i} and {j} stand {apart:0.00} apart");
            }
        }
    }

    /// <summary>
    /// The ids inserted stay below the 3 given to `Clear`. Comparing arrays also fixes the order of
    /// `Found`: 0 comes before 2.
    /// </summary>
    [Fact]
    public void A_repeated_search_for_the_same_owner_sees_what_was_filed_since_and_where_the_box_now_is()
    {
        var grid = new BroadPhase();
        grid.Clear(3);
        grid.Insert(0, WorldShape.Box(new Vector3(0.5f, 0, 0.5f), new Vector3(0.2f)));
        grid.Insert(1, WorldShape.Box(new Vector3(5.5f, 0, 0.5f), new Vector3(0.2f)));
        var near = (Min: new Vector3(0.1f, -1, 0.1f), Max: new Vector3(0.9f, 1, 0.9f));

        grid.SearchFor(7, near.Min, near.Max);
        Assert.Equal(new[] { 0 }, grid.Found.ToArray());
        grid.SearchFor(7, near.Min, near.Max);
        Assert.Equal(new[] { 0 }, grid.Found.ToArray());

        // Filed since: found by the same search again.
        grid.Insert(2, WorldShape.Box(new Vector3(0.6f, 0, 0.4f), new Vector3(0.2f)));
        grid.SearchFor(7, near.Min, near.Max);
        Assert.Equal(new[] { 0, 2 }, grid.Found.ToArray());

        // Another box for the same owner, over other cells.
        grid.SearchFor(7, new Vector3(5.1f, -1, 0.1f), new Vector3(5.9f, 1, 0.9f));
        Assert.Equal(new[] { 1 }, grid.Found.ToArray());

        // Another owner's search in between leaves this owner's alone.
        grid.SearchFor(8, new Vector3(5.1f, -1, 0.1f), new Vector3(5.9f, 1, 0.9f));
        grid.SearchFor(7, near.Min, near.Max);
        Assert.Equal(new[] { 0, 2 }, grid.Found.ToArray());

        // A new filing from scratch forgets what was there.
        grid.Clear(3);
        // Id 1 now lies where id 0 was, so an answer kept from before `Clear` would show as 0 and
        // 2.
        grid.Insert(1, WorldShape.Box(new Vector3(0.5f, 0, 0.5f), new Vector3(0.2f)));
        grid.SearchFor(7, near.Min, near.Max);
        Assert.Equal(new[] { 1 }, grid.Found.ToArray());
    }

    /// <summary>
    /// Takes one draw and stretches it over the range: a draw of 0.25 between -30 and 30 gives -15.
    /// </summary>
    private static float Next(Random random, float min, float max) => min + ((float)random.NextDouble() * (max - min));
}
