using System.Numerics;
using Fistline.Engine.Core;

namespace Fistline.Engine.Physics;

/// <summary>
/// An upright capsule around <see cref="center"/>: <see cref="height"/> from end to end along the
/// object's Y axis, <see cref="radius"/> across (scaled by the larger of the X and Z scales).
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;
    private float _height = 2f;

    public Vector3 center
    {
        get => _center;
        set
        {
            _center = value;
            ShapeChanged();
        }
    }

    public float radius
    {
        get => _radius;
        set
        {
            _radius = value;
            ShapeChanged();
        }
    }

    public float height
    {
        get => _height;
        set
        {
            _height = value;
            ShapeChanged();
        }
    }

    internal override WorldShape ComputeShape()
    {
        GetPose(out var position, out var rotation, out var scale);
        var s = Vector3.Abs(scale);
        var r = radius * MathF.Max(s.X, s.Z);
        var halfCore = MathF.Max(0, (height * s.Y * 0.5f) - r);
        var c = Place(position, rotation, scale, center);
        var axis = rotation.IsIdentity ? Vector3.UnitY : SpatialMath.Rotate(Vector3.UnitY, rotation);
        return WorldShape.Capsule(c - (axis * halfCore), c + (axis * halfCore), r);
    }
}
