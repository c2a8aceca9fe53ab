using Fistline.Engine.Core;

namespace Fistline.Engine.Animation;

/// <summary>Advances every animator each frame and fires the clip events that were passed.</summary>
public sealed class AnimationSystem
{
    private readonly World _world;

    internal AnimationSystem(World world)
    {
        _world = world;
    }

    internal World World => _world;

    internal void Update(float dt)
    {
    }
}
