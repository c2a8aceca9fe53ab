using Fistline.Engine.Core;

namespace Fistline.Game.Tests.Fight.Combat;

/// <summary>Counts the "Death" messages its object receives.</summary>
public sealed class DeathRecorder : Component
{
    public int Deaths { get; private set; }

    public void Death() => Deaths++;
}
