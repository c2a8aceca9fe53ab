using System.Numerics;
using System.Runtime.InteropServices;
using Fistline.Engine.Core;

namespace Fistline.Engine.Rendering;

/// <summary>
/// A perspective view of the scene from its object's transform, looking along the object's forward
/// (+Z) with its up (+Y). The world is left-handed (+X right, +Y up, +Z away from a camera that
/// has no rotation); camera space follows the usual graphics convention (looking down -Z), so the
/// matrices below can go to the graphics library as they are.
/// </summary>
public sealed class Camera : Component
{
    public const string MainCameraTag = "MainCamera";

    /// <summary>Vertical field of view in degrees.</summary>
    public float fieldOfView = 60f;

    public float nearClipPlane = 0.3f;

    public float farClipPlane = 1000f;

    /// <summary>The sky at the horizon; distant geometry fades into it.</summary>
    public Color backgroundColor = new(0.19f, 0.3f, 0.47f);

    /// <summary>The sky at the top of the view, blending down to <see cref="backgroundColor"/>.</summary>
    public Color skyColor = new(0.1f, 0.16f, 0.3f);

    /// <summary>Distance where the haze starts; no haze when <see cref="fogEnd"/> is not beyond it.</summary>
    public float fogStart;

    /// <summary>Distance where geometry has faded fully into the background colour.</summary>
    public float fogEnd;

    private CameraView _view;

    /// <summary>The active, enabled camera on an object tagged "MainCamera"; null when there is none.</summary>
    public static Camera? main
    {
        get
        {
            var world = World.Current;
            if (world is null)
            {
                return null;
            }

            // Over spans: read several times a frame across every object of the scene, and
            // precompiled code makes each list read a call.
            foreach (var go in CollectionsMarshal.AsSpan(world.Objects))
            {
                if (go.tag != MainCameraTag || !go.activeInHierarchy)
                {
                    continue;
                }

                foreach (var component in go.ComponentSpan)
                {
                    if (component is Camera camera && camera.isActiveAndEnabled)
                    {
                        return camera;
                    }
                }
            }

            return null;
        }
    }

    /// <summary>Width over height of the screen the camera draws to.</summary>
    public float aspect
    {
        get
        {
            var app = gameObject.World?.App;
            return app is null || app.screenHeight <= 0 ? 16f / 9f : (float)app.screenWidth / app.screenHeight;
        }
    }

    /// <summary>World to camera space (right-handed, looking down -Z); for row vectors.</summary>
    public Matrix4x4 worldToCameraMatrix
    {
        get
        {
            // Several readers a frame (the player kept in view, the follow, the renderer) ask for it
            // from the same place; it is worked out again only when the camera's place or turn changed.
            var rotation = transform.rotation;
            var position = transform.position;
            if (!_view.Holds(position, rotation))
            {
                var cameraToWorld = Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);
                Matrix4x4.Invert(cameraToWorld, out var worldToLocal);
                _view = new CameraView(position, rotation, worldToLocal * Matrix4x4.CreateScale(1, 1, -1));
            }

            return _view.WorldToCamera;
        }
    }

    // Camera space back to the world, the inverse of the view above.
    private Matrix4x4 CameraToWorld()
    {
        var worldToCamera = worldToCameraMatrix;
        if (!_view.HasInverse)
        {
            Matrix4x4.Invert(worldToCamera, out var cameraToWorld);
            _view = _view.WithInverse(cameraToWorld);
        }

        return _view.CameraToWorld;
    }

    /// <summary>Camera space to clip space, depth from -1 (near) to 1 (far); for row vectors.</summary>
    public Matrix4x4 projectionMatrix
    {
        get
        {
            var near = Math.Max(1e-4f, nearClipPlane);
            var far = Math.Max(near * 1.001f, farClipPlane);
            var f = 1f / MathF.Tan(fieldOfView * MathUtil.Deg2Rad / 2f);
            return new Matrix4x4(
                f / aspect, 0, 0, 0,
                0, f, 0, 0,
                0, 0, (far + near) / (near - far), -1,
                0, 0, 2 * far * near / (near - far), 0);
        }
    }

    /// <summary>
    /// The world point in viewport coordinates: x and y from 0 to 1 (left to right, bottom to top),
    /// z the distance in front of the camera in world units.
    /// </summary>
    public Vector3 WorldToViewportPoint(Vector3 position)
    {
        var eye = Vector3.Transform(position, worldToCameraMatrix);
        var clip = Vector4.Transform(new Vector4(eye, 1), projectionMatrix);
        if (MathF.Abs(clip.W) < 1e-6f)
        {
            return new Vector3(0.5f, 0.5f, -eye.Z);
        }

        return new Vector3(((clip.X / clip.W) + 1) / 2, ((clip.Y / clip.W) + 1) / 2, -eye.Z);
    }

    /// <summary>The world point at the viewport position, z world units in front of the camera.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        var halfHeight = MathF.Tan(fieldOfView * MathUtil.Deg2Rad / 2f) * viewport.Z;
        var eye = new Vector3(((viewport.X * 2) - 1) * halfHeight * aspect, ((viewport.Y * 2) - 1) * halfHeight, -viewport.Z);
        return Vector3.Transform(eye, CameraToWorld());
    }
}
