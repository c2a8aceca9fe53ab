/*
 * Records what a scripted session does to a component: each update appends the state of Space and
 * counts its presses, while the plain members give field commands something to set and check.
 */
using Fistline.Engine.Core;
using Fistline.Engine.Input;

namespace Fistline.Engine.Tests.Scripting;

/// <summary>A component with one member of every type a script reads and writes.</summary>
public sealed class ScriptProbe : Component
{
    /// <summary>
    /// Shared by all worlds in the process, so a test resets it first.
    /// </summary>
    public static int sharedCount;

    public int count;
    public float speed = 1.5f;
    public double ratio;
    public bool ready;
    public string label = "";
    public ProbeMode mode;
    public readonly int fixedValue = 7;

    public int Doubled => count * 2;

    public string Title { get; set; } = "";

    public List<bool> SpaceHeld { get; } = new();

    public int SpacePresses { get; private set; }

    protected override void Update()
    {
        SpaceHeld.Add(World.Require().Input.GetKey(Key.Space));
        if (World.Require().Input.GetKeyDown(Key.Space))
        {
            SpacePresses++;
        }
    }
}
