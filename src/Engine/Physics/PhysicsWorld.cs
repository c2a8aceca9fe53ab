using Fistline.Engine.Core;

namespace Fistline.Engine.Physics;

/// <summary>The world's physics: bodies, colliders, queries, triggers. Stepped at the fixed step.</summary>
public sealed class PhysicsWorld
{
    private readonly World _world;

    internal PhysicsWorld(World world)
    {
        _world = world;
    }

    internal World World => _world;

    internal void Step(float dt)
    {
    }
}
