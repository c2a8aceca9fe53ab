/*
 * Checks layer names, the masks built from them and the matrix of layer pairs that ignore each
 * other. Names and matrix belong to a world, although `LayerMask` is called statically, so each
 * test opens a `TestWorld` first. Two tests close one world and open a second to show that nothing
 * carries over.
 */
using System.Numerics;
using Fistline.Engine.Physics;
using Fistline.TestKit;
using static Fistline.Engine.Tests.Physics.PhysicsFixture;

namespace Fistline.Engine.Tests.Physics;

public class LayerTests
{
    /// <summary>
    /// -1 is the answer for an unknown name. "default" is unknown because case matters, and "Enemy"
    /// because no layer has been defined here.
    /// </summary>
    [Theory]
    [InlineData("Default", 0)]
    [InlineData("TransparentFX", 1)]
    [InlineData("Ignore Raycast", 2)]
    [InlineData("Water", 4)]
    [InlineData("UI", 5)]
    [InlineData("Enemy", -1)]
    [InlineData("default", -1)]
    public void Built_in_layers_have_their_names(string name, int layer)
    {
        using var t = new TestWorld();
        Assert.Equal(layer, LayerMask.NameToLayer(name));
        if (layer >= 0)
        {
            Assert.Equal(name, LayerMask.LayerToName(layer));
        }
    }

    [Fact]
    public void Game_layers_are_named_per_world_and_make_masks()
    {
        using (var first = new TestWorld())
        {
            LayerMask.Define(8, "Enemy");
            LayerMask.Define(9, "Player");
            Assert.Equal(8, LayerMask.NameToLayer("Enemy"));
            Assert.Equal("Player", LayerMask.LayerToName(9));
            // Bits 8, 9 and 0 make 256 + 512 + 1 = 769; the unknown "Nothing" adds no bit and does
            // not throw.
            Assert.Equal((1 << 8) | (1 << 9) | 1, LayerMask.GetMask("Enemy", "Player", "Default", "Nothing"));
            LayerMask mask = LayerMask.GetMask("Enemy");
            Assert.True(mask.Contains(8));
            Assert.False(mask.Contains(9));
            Assert.Equal(1 << 8, (int)mask);
        }

        using var second = new TestWorld();
        Assert.Equal(-1, LayerMask.NameToLayer("Enemy"));
        Assert.Equal("", LayerMask.LayerToName(8));
    }

    /// <summary>
    /// Valid numbers run from 0 to 31. `ThrowsAny` also accepts exceptions derived from
    /// `ArgumentException`.
    /// </summary>
    [Theory]
    [InlineData(0, "Ground")] // a built-in layer keeps its name
    [InlineData(9, "Water")] // a name belongs to one layer
    [InlineData(32, "Far")]
    [InlineData(-1, "Below")]
    [InlineData(10, "")]
    public void Bad_layer_definitions_are_refused(int layer, string name)
    {
        using var t = new TestWorld();
        Assert.ThrowsAny<ArgumentException>(() => LayerMask.Define(layer, name));
    }

    [Fact]
    public void Ignored_layer_pairs_pass_through_each_other_and_the_matrix_is_per_world()
    {
        using (var t = new TestWorld())
        {
            Ground(-10, 10, layer: 9);
            var ghost = Fighter(new Vector3(0, 1, 0), layer: 8);
            var solid = Fighter(new Vector3(3, 1, 0), layer: 10);
            var a = Fighter(new Vector3(6, 0, 0), layer: 8);
            var b = Fighter(new Vector3(6.4f, 0, 0), layer: 8);
            // Set as (9, 8) and read back as (8, 9): the order of a pair does not matter.
            t.World.Physics.IgnoreLayerCollision(9, 8);
            t.World.Physics.IgnoreLayerCollision(8, 8);

            Assert.True(t.World.Physics.GetIgnoreLayerCollision(8, 9));
            Steps(t.World, 60);

            // After 60 steps, 1.2 seconds, the ghost has fallen through the ground that stops
            // `solid` at height 0.
            Assert.True(ghost.position.Y < -3);
            Assert.Equal(0, solid.position.Y, 3);
            // Two capsules of radius 0.5 only 0.4 apart would be pushed away from each other if
            // their layers collided.
            Assert.Equal(0.4f, b.position.X - a.position.X, 4); // same-layer bodies overlap freely

            t.World.Physics.IgnoreLayerCollision(8, 9, false);
            Assert.False(t.World.Physics.GetIgnoreLayerCollision(9, 8));
        }

        using var next = new TestWorld();
        Assert.False(next.World.Physics.GetIgnoreLayerCollision(8, 8));
    }
}
