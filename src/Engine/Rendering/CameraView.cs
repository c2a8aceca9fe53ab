using System.Numerics;

namespace Fistline.Engine.Rendering;

/// <summary>
/// A camera's view matrices for the place and turn they were worked out from. The place and turn
/// are compared bit for bit, so a reused matrix is exactly the one a fresh computation would give.
/// </summary>
internal readonly struct CameraView
{
    private readonly Vector3 _position;
    private readonly Quaternion _rotation;
    private readonly bool _known;

    public CameraView(Vector3 position, Quaternion rotation, Matrix4x4 worldToCamera)
    {
        _position = position;
        _rotation = rotation;
        _known = true;
        WorldToCamera = worldToCamera;
    }

    private CameraView(CameraView view, Matrix4x4 cameraToWorld)
    {
        this = view;
        CameraToWorld = cameraToWorld;
        HasInverse = true;
    }

    public Matrix4x4 WorldToCamera { get; }

    public Matrix4x4 CameraToWorld { get; }

    public bool HasInverse { get; }

    public bool Holds(Vector3 position, Quaternion rotation) =>
        _known
        && Same(position.X, _position.X) && Same(position.Y, _position.Y) && Same(position.Z, _position.Z)
        && Same(rotation.X, _rotation.X) && Same(rotation.Y, _rotation.Y) && Same(rotation.Z, _rotation.Z) && Same(rotation.W, _rotation.W);

    public CameraView WithInverse(Matrix4x4 cameraToWorld) => new(this, cameraToWorld);

    private static bool Same(float a, float b) => BitConverter.SingleToInt32Bits(a) == BitConverter.SingleToInt32Bits(b);
}
