using Fistline.Engine.Core;

namespace Fistline.Engine.UI;

/// <summary>Lays out canvases for the screen and turns pointer input into UI events.</summary>
public sealed class UiSystem
{
    private readonly World _world;

    internal UiSystem(World world)
    {
        _world = world;
    }

    internal World World => _world;

    /// <summary>Dispatches this frame's pointer input (before the frame updates).</summary>
    internal void ProcessPointer()
    {
    }
}
