using Fistline.Engine.Scripting;

namespace Fistline.Host;

/// <summary>An open game window as the host sees it: it takes screenshots and counts what it draws.</summary>
public interface IGameWindow : IScreenshotTaker
{
    /// <summary>Draw calls of the last 3D pass.</summary>
    int DrawCalls { get; }

    /// <summary>Shapes drawn in the last 3D pass.</summary>
    int Instances { get; }

    /// <summary>Whether the window counts the driver's work (<see cref="Work"/>) from now on.</summary>
    bool CountWork { get; set; }

    /// <summary>The driver's work counted so far, every batch of every frame included.</summary>
    GpuWork Work { get; }
}
