using System.Numerics;

namespace Fistline.Engine.Physics;

/// <summary>A ball around <see cref="center"/>; its radius grows with the largest scale axis.</summary>
public sealed class SphereCollider : Collider
{
    public Vector3 center { get; set; }

    public float radius { get; set; } = 0.5f;

    internal override WorldShape ComputeShape()
    {
        GetPose(out var position, out var rotation, out var scale);
        var s = Vector3.Abs(scale);
        var c = Place(position, rotation, scale, center);
        return WorldShape.Capsule(c, c, radius * MathF.Max(s.X, MathF.Max(s.Y, s.Z)));
    }
}
