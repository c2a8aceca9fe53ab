/*
 * Counts finished frames and refuses a new one once the count reaches the limit. The frame that
 * reaches it also takes the screenshot, if a path was given, and a failed capture turns the exit
 * code from 0 to 1.
 */
using Fistline.Engine.Core;
using Fistline.Engine.Scripting;

namespace Fistline.Host;

/// <summary>Ends the session after a number of frames, saving a screenshot of the last one when asked.</summary>
public sealed class FrameLimitDriver : ISessionDriver
{
    private readonly int _frames;
    private readonly string? _screenshot;
    private readonly IScreenshotTaker _camera;
    private int _done;

    public FrameLimitDriver(int frames, string? screenshot, IScreenshotTaker camera)
    {
        _frames = frames;
        _screenshot = screenshot;
        _camera = camera;
    }

    public int ExitCode { get; private set; }

    /// <summary>
    /// With a limit of 3, counts 0, 1 and 2 let a frame start and 3 does not.
    /// </summary>
    public bool BeforeFrame(World world) => _done < _frames;

    public void AfterFrame(World world)
    {
        _done++;
        if (_done == _frames && _screenshot is not null)
        {
            if (_camera.Capture(_screenshot, out var error))
            {
                Console.WriteLine($"Screenshot saved to {_screenshot}");
            }
            else
            {
                Console.Error.WriteLine($"Screenshot failed: {error}");
                ExitCode = 1;
            }
        }
    }
}
