/*
 * Holds a box in the object's space and turns it into a world-space shape from the object's pose.
 * Setting the centre or size calls ShapeChanged, so changes must go through the properties, not
 * the fields.
 */
using System.Numerics;

namespace Fistline.Engine.Physics;

/// <summary>A box around <see cref="center"/> (in the object's space) of the given size.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _center;
    private Vector3 _size = Vector3.One;

    public Vector3 center
    {
        get => _center;
        set
        {
            _center = value;
            ShapeChanged();
        }
    }

    public Vector3 size
    {
        get => _size;
        set
        {
            _size = value;
            ShapeChanged();
        }
    }

    internal override WorldShape ComputeShape()
    {
        GetPose(out var position, out var rotation, out var scale);
        // Abs keeps the half extents non-negative under a mirrored scale: scale -2 with size 1
        // gives 1.
        var half = Vector3.Abs(scale * size) * 0.5f;
        if (!rotation.IsIdentity)
        {
            half = Geometry.TurnedHalfExtents(half, rotation);
        }

        return WorldShape.Box(Place(position, rotation, scale, center), half);
    }
}
