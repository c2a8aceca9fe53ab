using Fistline.Engine.Core;

namespace Fistline.Engine.Animation;

/// <summary>Advances every live animator once a frame with the game's delta time and fires the clip events that were passed.</summary>
public sealed class AnimationSystem
{
    private readonly World _world;
    private readonly ComponentList _animators = new();

    internal AnimationSystem(World world)
    {
        _world = world;
        _animators.Reserve(64); // a level's fighters woken wave by wave do not grow the list mid-fight
    }

    internal World World => _world;

    internal void Add(Animator animator) => _animators.Add(animator);

    internal void Remove(Animator animator) => _animators.Remove(animator);

    internal void Update(float dt)
    {
        // Animators switched on by an event wait for the next frame; those switched off leave a hole.
        var count = _animators.Count;
        for (var i = 0; i < count; i++)
        {
            if (_animators[i] is Animator animator && animator.IsLive)
            {
                animator.Advance(dt);
            }
        }

        _animators.Compact();
    }
}
