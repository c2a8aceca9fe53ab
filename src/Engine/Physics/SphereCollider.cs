/*
 * Presents a ball to the physics code as a capsule whose two ends coincide. Setting the centre or
 * radius calls ShapeChanged, and ComputeShape works from the current pose and scale.
 */
using System.Numerics;

namespace Fistline.Engine.Physics;

/// <summary>A ball around <see cref="center"/>; its radius grows with the largest scale axis.</summary>
public sealed class SphereCollider : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;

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

    internal override WorldShape ComputeShape()
    {
        GetPose(out var position, out var rotation, out var scale);
        // A mirrored axis counts by its size: radius 0.5 under scale (1, -3, 2) becomes 1.5.
        var s = Vector3.Abs(scale);
        var c = Place(position, rotation, scale, center);
        return WorldShape.Capsule(c, c, radius * MathF.Max(s.X, MathF.Max(s.Y, s.Z)));
    }
}
