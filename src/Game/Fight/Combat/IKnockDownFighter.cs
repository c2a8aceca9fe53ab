using System.Numerics;
using Fistline.Engine.Physics;

namespace Fistline.Game.Fight.Combat;

/// <summary>What a knock-down's flight needs of the fighter it throws: the ground under it, its body, a push and its animator.</summary>
internal interface IKnockDownFighter
{
    Rigidbody? KnockDownBody { get; }

    bool KnockDownGrounded();

    void KnockDownPush(Vector3 velocity);

    void KnockDownTrigger(string trigger);
}
