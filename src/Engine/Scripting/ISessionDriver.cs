using Fistline.Engine.Core;

namespace Fistline.Engine.Scripting;

/// <summary>
/// Something that drives a running session from outside the game: the scripted-session runner,
/// a screenshot-after-N-frames request. The host calls it around every frame.
/// </summary>
public interface ISessionDriver
{
    /// <summary>Feeds input and checks expectations before a frame; false when the session should end now.</summary>
    bool BeforeFrame(World world);

    /// <summary>Runs after a frame was simulated (and drawn, in a window).</summary>
    void AfterFrame(World world);

    /// <summary>The process exit code this driver asks for (0 when all went well).</summary>
    int ExitCode { get; }
}
