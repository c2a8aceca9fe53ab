using Fistline.Engine.Core;

namespace Fistline.Engine.Tweening;

/// <summary>Runs the fill tweens and time-scale-free delayed calls.</summary>
public sealed class TweenSystem
{
    private readonly World _world;

    internal TweenSystem(World world)
    {
        _world = world;
    }

    internal World World => _world;

    internal void Update()
    {
    }
}
