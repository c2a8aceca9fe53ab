/*
 * Runs level 1 for three seconds and writes the positions of the player, camera and waves, and the
 * state of the stage and root objects, to the test output; it asserts nothing, so just an
 * exception can fail it.
 */
using Fistline.Game.Fight;
using Xunit.Abstractions;

namespace Fistline.Game.Tests.Fight;

public sealed class ProbeTests(ITestOutputHelper output)
{
    [Fact]
    public void Probe()
    {
        using var fight = new FightLevel(level: 1);
        fight.Seconds(3);
        output.WriteLine("player " + fight.Player?.transform.position);
        output.WriteLine("camera " + fight.World.Find("CameraRig")!.transform.position);
        output.WriteLine("stage " + (fight.World.Find("Stage") is { } s ? s.activeInHierarchy.ToString() : "none"));
        foreach (var w in fight.Waves.EnemyWaves) output.WriteLine(w.WaveName + " " + w.EnemyList.Count + " " + w.AreaCollider!.transform.position);
        foreach (var o in fight.World.Objects) if (o.transform.parent is null) output.WriteLine("root " + o.name + " " + o.activeSelf);
    }
}
