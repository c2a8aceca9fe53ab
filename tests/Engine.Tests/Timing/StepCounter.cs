using Fistline.Engine.Core;

namespace Fistline.Engine.Tests.Timing;

/// <summary>Counts physics steps, and the game time each one saw.</summary>
public sealed class StepCounter : Component
{
    public int Steps { get; set; }

    public float LastStepTime { get; private set; }

    protected override void FixedUpdate()
    {
        Steps++;
        LastStepTime = Time.time;
    }
}
