using Fistline.Engine.Core;

namespace Fistline.Game.Fight;

/// <summary>
/// A level layout or environment that is only built when the controller first switches it on, so a
/// fight scene holds every slot but builds just the environment and the layout it plays.
/// </summary>
public sealed class LayoutSlot : Component
{
    public Action<Transform>? build;

    /// <summary>The slot's content has been built.</summary>
    public bool built;

    protected override void Awake()
    {
        if (built || build is null)
        {
            return;
        }

        built = true;
        build(transform);
        build = null;
    }
}
