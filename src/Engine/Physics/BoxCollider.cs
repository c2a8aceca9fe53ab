using System.Numerics;

namespace Fistline.Engine.Physics;

/// <summary>A box around <see cref="center"/> (in the object's space) of the given size.</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 center { get; set; }

    public Vector3 size { get; set; } = Vector3.One;

    internal override WorldShape ComputeShape()
    {
        GetPose(out var position, out var rotation, out var scale);
        var half = Vector3.Abs(scale * size) * 0.5f;
        if (!rotation.IsIdentity)
        {
            // The world box around the turned box.
            var m = Matrix4x4.CreateFromQuaternion(rotation);
            half = new Vector3(
                (MathF.Abs(m.M11) * half.X) + (MathF.Abs(m.M21) * half.Y) + (MathF.Abs(m.M31) * half.Z),
                (MathF.Abs(m.M12) * half.X) + (MathF.Abs(m.M22) * half.Y) + (MathF.Abs(m.M32) * half.Z),
                (MathF.Abs(m.M13) * half.X) + (MathF.Abs(m.M23) * half.Y) + (MathF.Abs(m.M33) * half.Z));
        }

        return WorldShape.Box(Place(position, rotation, scale, center), half);
    }
}
