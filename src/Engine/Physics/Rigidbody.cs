using System.Numerics;
using Fistline.Engine.Core;

namespace Fistline.Engine.Physics;

/// <summary>
/// Moves its object at each physics step: gravity and forces change the velocity, the velocity
/// moves the object, and contacts with solid colliders push it out and stop it. A kinematic body
/// is moved only by game code and pushes the others without being pushed. Bodies never turn:
/// rotation is the game code's, so the rotation constraints have nothing to hold.
/// </summary>
public sealed class Rigidbody : Component
{
    private float _mass = 1f;

    public Vector3 velocity { get; set; }

    public bool useGravity { get; set; } = true;

    public bool isKinematic { get; set; }

    /// <summary>Kilograms; kept above zero.</summary>
    public float mass
    {
        get => _mass;
        set => _mass = value > 1e-6f && float.IsFinite(value) ? value : 1e-6f;
    }

    public RigidbodyConstraints constraints { get; set; }

    /// <summary>The last physics step ended with the body resting on something (a contact facing up).</summary>
    public bool isGrounded { get; internal set; }

    public Vector3 position
    {
        get => transform.position;
        set => transform.position = value;
    }

    /// <summary>Force and Acceleration act over the next physics step; Impulse and VelocityChange at once.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (isKinematic)
        {
            return;
        }

        switch (mode)
        {
            case ForceMode.Force:
                PendingAcceleration += force / _mass;
                break;
            case ForceMode.Acceleration:
                PendingAcceleration += force;
                break;
            case ForceMode.Impulse:
                velocity += force / _mass;
                break;
            case ForceMode.VelocityChange:
                velocity += force;
                break;
        }
    }

    internal Vector3 PendingAcceleration { get; set; }

    internal int PhysicsIndex { get; set; } = -1;

    /// <summary>Zeroes the parts of a velocity or move along frozen axes.</summary>
    internal Vector3 Constrain(Vector3 v)
    {
        var c = constraints;
        if ((c & RigidbodyConstraints.FreezePosition) == 0)
        {
            return v;
        }

        return new Vector3(
            (c & RigidbodyConstraints.FreezePositionX) != 0 ? 0 : v.X,
            (c & RigidbodyConstraints.FreezePositionY) != 0 ? 0 : v.Y,
            (c & RigidbodyConstraints.FreezePositionZ) != 0 ? 0 : v.Z);
    }

    protected override void OnEnable() => gameObject.World?.Physics.Add(this);

    protected override void OnDisable() => gameObject.World?.Physics.Remove(this);
}
