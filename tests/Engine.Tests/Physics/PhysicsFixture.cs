using System.Numerics;
using Fistline.Engine.Core;
using Fistline.Engine.Physics;

namespace Fistline.Engine.Tests.Physics;

/// <summary>Stage pieces for physics tests: ground boxes with their top at a height, walls, and capsule fighters.</summary>
internal static class PhysicsFixture
{
    public const float Step = 0.02f;

    /// <summary>A ground box from x0 to x1 (2 deep, 1 thick) whose top is at <paramref name="top"/>.</summary>
    public static BoxCollider Ground(float x0, float x1, float top = 0, int layer = 0)
    {
        var go = new GameObject("Ground") { layer = layer };
        go.transform.position = new Vector3((x0 + x1) / 2, top - 0.5f, 0);
        var box = go.AddComponent<BoxCollider>();
        box.size = new Vector3(x1 - x0, 1, 2);
        return box;
    }

    /// <summary>A wall 0.2 thick whose face towards −x is at <paramref name="face"/>.</summary>
    public static BoxCollider Wall(float face, int layer = 0)
    {
        var go = new GameObject("Wall") { layer = layer };
        go.transform.position = new Vector3(face + 0.1f, 2, 0);
        var box = go.AddComponent<BoxCollider>();
        box.size = new Vector3(0.2f, 4, 2);
        return box;
    }

    /// <summary>A capsule body 2 tall, radius 0.5, standing on its object's origin.</summary>
    public static Rigidbody Fighter(Vector3 position, int layer = 0, string name = "Fighter")
    {
        var go = new GameObject(name) { layer = layer };
        go.transform.position = position;
        var capsule = go.AddComponent<CapsuleCollider>();
        capsule.center = new Vector3(0, 1, 0);
        var body = go.AddComponent<Rigidbody>();
        return body;
    }

    public static void Steps(World world, int count, Action? beforeEach = null)
    {
        for (var i = 0; i < count; i++)
        {
            beforeEach?.Invoke();
            world.Physics.Step(Step);
        }
    }
}
