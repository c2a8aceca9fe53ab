using Fistline.Engine.Core;

namespace Fistline.Engine.Tests.Routines;

/// <summary>A component that only hosts routines and delayed calls, and counts the calls it gets.</summary>
public sealed class RoutineHost : Component
{
    public List<string> Calls { get; } = new();

    public void Spawn() => Calls.Add($"Spawn@{Time.frameCount}");

    public void Tick() => Calls.Add($"Tick@{Time.frameCount}");
}
