namespace Fistline.Engine.Scripting;

/// <summary>Saves the last drawn frame as a PNG; headless hosts have nothing to draw.</summary>
public interface IScreenshotTaker
{
    bool CanCapture { get; }

    /// <summary>Saves the frame; returns false (with a reason) when it could not.</summary>
    bool Capture(string path, out string error);
}
