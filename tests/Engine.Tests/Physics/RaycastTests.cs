/*
 * Checks what a ray reports: distance, point, normal and collider, and when it reports nothing.
 * `Place` puts default-sized colliders at known spots, so each expected distance is a matter of
 * simple arithmetic. The tests then cover reach, layer masks, rays that start inside a collider,
 * and the downward probe that tells ground from a gap. Some calls go through the world's own
 * physics and others through the static `PhysicsApi`, which answers for the open `TestWorld`.
 */
using System.Numerics;
using Fistline.Engine.Core;
using Fistline.Engine.Physics;
using Fistline.TestKit;
using PhysicsApi = Fistline.Engine.Physics.Physics;

namespace Fistline.Engine.Tests.Physics;

public class RaycastTests
{
    private static Collider Place(string kind, Vector3 at, int layer = 0)
    {
        var go = new GameObject(kind) { layer = layer };
        go.transform.position = at;
        return kind switch
        {
            "box" => go.AddComponent<BoxCollider>(),
            "sphere" => go.AddComponent<SphereCollider>(),
            _ => go.AddComponent<CapsuleCollider>(), // upright, ends at y −1 and 1
        };
    }

    /// <summary>
    /// A distance of -1 marks an expected miss, and the normal in such a row is not read. In the
    /// top cap row the ray passes 0.3 above the cap's centre at y = 0.5, so it enters √(0.25 -
    /// 0.09) = 0.4 before the axis: distance 4.6, normal (-0.4, 0.3) / 0.5 = (-0.8, 0.6).
    /// </summary>
    [Theory]
    [InlineData("box", 0, 5, 0, 0, -1, 0, 4.5f, 0, 1, 0)]
    [InlineData("box", -5, 0.3f, 0.2f, 1, 0, 0, 4.5f, -1, 0, 0)]
    [InlineData("sphere", -5, 0, 0, 1, 0, 0, 4.5f, -1, 0, 0)]
    [InlineData("capsule", -5, 0, 0, 1, 0, 0, 4.5f, -1, 0, 0)]
    [InlineData("capsule", 0, 5, 0, 0, -1, 0, 4f, 0, 1, 0)]
    [InlineData("capsule", -5, 0.8f, 0, 1, 0, 0, 4.6f, -0.8f, 0.6f, 0)] // meets the top cap
    [InlineData("capsule", -5, 1.1f, 0, 1, 0, 0, -1f, 0, 0, 0)] // passes over it
    [InlineData("sphere", -5, 0.6f, 0, 1, 0, 0, -1f, 0, 0, 0)]
    [InlineData("box", 5, 0, 0, 1, 0, 0, -1f, 0, 0, 0)] // pointing away
    public void A_ray_reports_the_distance_and_normal_where_it_enters(string kind, float ox, float oy, float oz, float dx, float dy, float dz, float distance, float nx, float ny, float nz)
    {
        using var t = new TestWorld();
        var target = Place(kind, Vector3.Zero);

        // The direction is tripled on purpose: distances must come back in world units, not in
        // multiples of the vector's length.
        var hit = t.World.Physics.Raycast(new Vector3(ox, oy, oz), new Vector3(dx, dy, dz) * 3, out var info);

        Assert.Equal(distance >= 0, hit);
        if (hit)
        {
            Assert.Equal(distance, info.distance, 4);
            Assert.Equal(target, info.collider);
            Assert.True(Vector3.Distance(new Vector3(ox, oy, oz) + (Vector3.Normalize(new Vector3(dx, dy, dz)) * distance), info.point) < 1e-4f, $"point {info.point}");
            Assert.True(Vector3.Distance(new Vector3(nx, ny, nz), info.normal) < 1e-4f, $"normal {info.normal}");
        }
    }

    [Fact]
    public void A_ray_sees_the_nearest_collider_within_reach_on_the_mask()
    {
        using var t = new TestWorld();
        LayerMask.Define(9, "Environment");
        var near = Place("box", new Vector3(2, 0, 0), layer: 9);
        var far = Place("sphere", new Vector3(6, 0, 0));
        var origin = Vector3.Zero;

        Assert.True(PhysicsApi.Raycast(origin, Vector3.UnitX, out var hit));
        Assert.Equal(near, hit.collider);
        Assert.Equal(1.5f, hit.distance, 4);
        // The box's face is at x = 1.5. A reach of 1.49 stops short of it, and one of exactly 1.5
        // counts as a hit.
        Assert.False(PhysicsApi.Raycast(origin, Vector3.UnitX, 1.49f));
        Assert.True(PhysicsApi.Raycast(origin, Vector3.UnitX, 1.5f));

        Assert.True(PhysicsApi.Raycast(origin, Vector3.UnitX, out hit, 100, LayerMask.GetMask("Default")));
        Assert.Equal(far, hit.collider);
        Assert.False(PhysicsApi.Raycast(origin, Vector3.UnitX, 100, LayerMask.GetMask("Water")));

        // The "Ignore Raycast" layer is left out unless asked for.
        near.gameObject.layer = 2;
        Assert.True(PhysicsApi.Raycast(origin, Vector3.UnitX, out hit));
        Assert.Equal(far, hit.collider);
        // The default mask leaves layer 2 out, but `AllLayers` asks for it explicitly, so the
        // nearer box is seen again.
        Assert.True(PhysicsApi.Raycast(origin, Vector3.UnitX, out hit, 100, PhysicsApi.AllLayers));
        Assert.Equal(near, hit.collider);
    }

    /// <summary>
    /// The box around the origin is not reported at all, neither at distance 0 nor where the ray
    /// leaves it, so the first hit is the capsule's side at 3 - 0.5 = 2.5. A zero direction gives a
    /// plain miss instead of an exception.
    /// </summary>
    [Fact]
    public void A_ray_from_inside_a_collider_sees_what_lies_beyond_it_and_a_zero_direction_sees_nothing()
    {
        using var t = new TestWorld();
        Place("box", Vector3.Zero);
        var beyond = Place("capsule", new Vector3(3, 0, 0));

        Assert.True(t.World.Physics.Raycast(Vector3.Zero, Vector3.UnitX, out var hit));
        Assert.Equal(beyond, hit.collider);
        Assert.Equal(2.5f, hit.distance, 4);
        Assert.False(t.World.Physics.Raycast(new Vector3(-5, 0, 0), Vector3.Zero));
    }

    /// <summary>
    /// The ground ends at x = 1, so the probes at 0.9 and 1.1 fall on either side of its edge.
    /// Starting 0.3 up with a reach of 1, they look 0.7 below the feet.
    /// </summary>
    [Fact]
    public void A_drop_probe_finds_ground_ahead_and_none_over_a_gap()
    {
        using var t = new TestWorld();
        PhysicsFixture.Ground(-5, 1);

        // From 0.3 above the feet, one unit down.
        Assert.True(t.World.Physics.Raycast(new Vector3(0.9f, 0.3f, 0), -Vector3.UnitY, out var hit, 1));
        Assert.Equal(0.3f, hit.distance, 4);
        Assert.False(t.World.Physics.Raycast(new Vector3(1.1f, 0.3f, 0), -Vector3.UnitY, 1));
    }
}
