/*
 * Drives scripts in tests: the constructor builds a world and loads scene 0, and each Run parses
 * its text with the given commands, then alternates the runner and the world's frame until the
 * runner says stop. World, prefs and scene objects carry over between runs, while Output and
 * Frames are replaced by each one that finishes.
 */
using Fistline.Engine.Core;
using Fistline.Engine.Scripting;
using Fistline.Engine.UI;
using Fistline.TestKit;

namespace Fistline.Engine.Tests.Scripting;

/// <summary>
/// A small world (scene 0 with "Root/Panel" holding a probe, scene 1 empty) and a runner loop
/// shaped like the host's: drivers before each frame, stop when one says so.
/// </summary>
public sealed class ScriptSession : IDisposable
{
    private readonly TestWorld _test;

    /// <param name="build">Adds the test's own objects to scene 0.</param>
    public ScriptSession(Action? build = null)
    {
        _test = new TestWorld(
            new TestScene(0, _ =>
            {
                var root = new GameObject("Root");
                var panel = GameObject.CreateChild(root.transform, "Panel");
                // Set while the scene is being built, so it is null until the load in the
                // constructor, and loading scene 0 again replaces it with a new probe.
                Probe = panel.AddComponent<ScriptProbe>();
                GameObject.CreateChild(root.transform, "Hidden").SetActive(false);
                GameObject.CreateChild(root.transform, "Play").AddComponent<Button>().onClick.AddListener(() => Clicks++);
                GameObject.CreateChild(root.transform, "Locked").AddComponent<Button>().interactable = false;
                build?.Invoke();
            }),
            new TestScene(1, _ => { }));
        World.Scenes.LoadNow(0);
    }

    public World World => _test.World;

    public ScriptProbe Probe { get; private set; } = null!;

    public int Clicks { get; private set; }

    public string Output { get; private set; } = "";

    public int Frames { get; private set; }

    public FakeCamera Camera { get; } = new();

    public int Run(string text, ScriptCommandSet? commands = null)
    {
        var script = ScriptParser.Parse("test.script", text, commands);
        var output = new StringWriter();
        var runner = new ScriptRunner(script, Camera, output);
        var start = World.Time.frameCount;
        while (runner.BeforeFrame(World))
        {
            World.Frame();
            runner.AfterFrame(World);
            // Guards against a script that does not finish. At 60 frames a second the limit is
            // nearly 28 minutes of virtual time, well above the 3600 frames after which a halted
            // wait fails.
            Assert.True(World.Time.frameCount - start < 100_000, "the script never ended");
        }

        Frames = World.Time.frameCount - start;
        Output = output.ToString();
        return runner.ExitCode;
    }

    public void Dispose() => _test.Dispose();
}
