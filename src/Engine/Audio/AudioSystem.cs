using Fistline.Engine.Core;

namespace Fistline.Engine.Audio;

/// <summary>Sources, clips and the listener volume; a backend plays them when there is a device.</summary>
public sealed class AudioSystem
{
    private readonly World _world;

    internal AudioSystem(World world)
    {
        _world = world;
    }

    internal World World => _world;

    internal void Update()
    {
    }
}
