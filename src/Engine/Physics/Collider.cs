using System.Numerics;
using Fistline.Engine.Core;

namespace Fistline.Engine.Physics;

/// <summary>
/// Base of the collider shapes. A trigger reports overlaps instead of blocking. A collider takes
/// part in physics while it is enabled on an active object; it moves with the rigid body found on
/// its object or the nearest parent, and is static scenery without one.
/// </summary>
/// <remarks>
/// World shapes follow the object's position, rotation and scale. Boxes stay axis aligned in the
/// world (a rotated box is replaced by the box around it), which is exact for the half and quarter
/// turns about Y that fighters and props use; capsules and spheres rotate exactly.
/// </remarks>
public abstract class Collider : Component
{
    private protected Collider()
    {
    }

    public bool isTrigger { get; set; }

    /// <summary>The live rigid body this collider moves with (on its object or a parent), or null.</summary>
    public Rigidbody? attachedRigidbody
    {
        get
        {
            for (var t = gameObject.transform; t is not null; t = t.parent)
            {
                var body = t.gameObject.GetComponent<Rigidbody>();
                if (body is not null && body.IsLive)
                {
                    return body;
                }
            }

            return null;
        }
    }

    /// <summary>The world box around the collider.</summary>
    public Bounds bounds
    {
        get
        {
            var shape = ComputeShape();
            return new Bounds((shape.Min + shape.Max) * 0.5f, shape.Max - shape.Min);
        }
    }

    /// <summary>Index in the physics world's collider list while registered, else -1.</summary>
    internal int PhysicsIndex { get; set; } = -1;

    /// <summary>Unique per registration, so a re-enabled collider enters its triggers anew.</summary>
    internal int PhysicsId { get; set; }

    internal abstract WorldShape ComputeShape();

    /// <summary>A registered collider changed its size or placement on its object: queries must see it.</summary>
    private protected void ShapeChanged()
    {
        if (PhysicsIndex >= 0)
        {
            gameObject.World?.Physics.NoteMoved(transform);
        }
    }

    protected override void OnEnable() => gameObject.World?.Physics.Add(this);

    protected override void OnDisable() => gameObject.World?.Physics.Remove(this);

    /// <summary>The object's world position, rotation and scale (root objects without the matrix walk).</summary>
    private protected void GetPose(out Vector3 position, out Quaternion rotation, out Vector3 scale)
    {
        var t = gameObject.transform;
        if (t.parent is null)
        {
            position = t.localPosition;
            rotation = t.localRotation;
            scale = t.localScale;
        }
        else
        {
            position = t.position;
            rotation = t.rotation;
            scale = t.lossyScale;
        }
    }

    private protected static Vector3 Place(Vector3 position, Quaternion rotation, Vector3 scale, Vector3 localPoint)
    {
        var scaled = scale * localPoint;
        return position + (rotation.IsIdentity ? scaled : SpatialMath.Rotate(scaled, rotation));
    }
}
