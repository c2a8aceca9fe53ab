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

    /// <summary>
    /// Clicks the object's button exactly as a mouse click would (scripts and tests use this);
    /// false with the reason when the object cannot be clicked.
    /// </summary>
    public bool Click(GameObject target, out string reason)
    {
        reason = $"'{target.name}' has no button";
        return false;
    }
}
