using System.Numerics;
using Fistline.Engine.Core;
using Fistline.Game.Fight.Combat;
using Fistline.TestKit;

namespace Fistline.Game.Tests.Fight.Combat;

public sealed class ContactPointTests : IDisposable
{
    private readonly TestWorld _kit = KitWorld.Create();

    // A body of radius 0.3 and height 1.9 standing at x = 0; the attacker stands (or flies) at x.
    [Theory]
    [InlineData(-1.4f, 0f, 1.4f, -0.3f, 1.4f)] // a punch from the left lands on the left side at its height
    [InlineData(1.4f, 0f, 0.8f, 0.3f, 0.8f)] // a low kick from the right
    [InlineData(-1.2f, 1.2f, 1f, -0.3f, 1.9f)] // a jump kick from above meets the head, not the waist
    [InlineData(-1.2f, 0f, 0.1f, -0.3f, ContactPoint.Lowest)] // a blow at the feet still shows above the floor
    public void Sparks_sit_on_the_side_facing_the_attacker_at_the_height_of_the_blow(float attackerX, float attackerY, float collHeight, float x, float y)
    {
        var body = new GameObject("Body");
        body.transform.position = Vector3.Zero;
        var attacker = new GameObject("Attacker");
        attacker.transform.position = new Vector3(attackerX, attackerY, 0);

        var at = ContactPoint.Of(new DamageObject(1, attacker) { collHeight = collHeight }, body.transform, 0.3f, 1.9f);

        Assert.Equal(x, at.X, 3);
        Assert.Equal(y, at.Y, 3);
        Assert.Equal(0f, at.Z, 3);
    }

    public void Dispose() => _kit.Dispose();
}
