using Fistline.Engine.Scripting;

namespace Fistline.Host;

/// <summary>An open game window as the host sees it: it takes screenshots and counts what it draws.</summary>
public interface IGameWindow : IScreenshotTaker
{
    /// <summary>Draw calls of the last 3D pass.</summary>
    int DrawCalls { get; }

    /// <summary>Shapes drawn in the last 3D pass.</summary>
    int Instances { get; }
}
