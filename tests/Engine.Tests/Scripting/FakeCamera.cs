using Fistline.Engine.Scripting;

namespace Fistline.Engine.Tests.Scripting;

/// <summary>A camera that records what it was asked to save, or refuses.</summary>
public sealed class FakeCamera : IScreenshotTaker
{
    public bool CanCapture { get; set; }

    public string? Refusal { get; set; }

    public List<string> Saved { get; } = new();

    public bool Capture(string path, out string error)
    {
        error = Refusal ?? "";
        if (Refusal is not null)
        {
            return false;
        }

        Saved.Add(path);
        return true;
    }
}
