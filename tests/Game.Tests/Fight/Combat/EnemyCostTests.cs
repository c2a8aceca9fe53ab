using System.Diagnostics;
using System.Numerics;
using Fistline.Game.Fight.Combat;
using Xunit.Abstractions;

namespace Fistline.Game.Tests.Fight.Combat;

public sealed class EnemyCostTests : IDisposable
{
    private readonly EnemyArena _arena = new(ground: false);
    private readonly ITestOutputHelper _output;
    private readonly DamageObject _sweep;
    private readonly DamageObject _groundPunch;

    public EnemyCostTests(ITestOutputHelper output)
    {
        _output = output;
        _sweep = new DamageObject { damage = 0, knockDown = true, inflictor = _arena.Player };
        _groundPunch = new DamageObject { damage = 0, isGroundAttack = true, inflictor = _arena.Player };
    }

    [Fact]
    public void Eleven_enemies_fighting_allocate_nothing_per_frame_once_warmed_up()
    {
        _arena.Ground(-80f, 80f); // nobody is knocked off the stage: a steady fight
        var kinds = GameRun.Shipped.Enemies.Kinds;
        for (var i = 0; i < 11; i++)
        {
            _arena.Spawn(kinds[i % kinds.Count], i % 2 == 0 ? -6f - i : 6f + i, (i % 3) - 1f);
        }

        _arena.Player.transform.position = Vector3.Zero;
        EnemyManager.waveMaxAttackers = 6;
        _arena.Seconds(0.2);
        EnemyManager.SetEnemyTactics();
        var enemies = EnemyManager.getActiveEnemies().ConvertAll(e => e.GetComponent<EnemyAI>()!);
        enemies.ForEach(e => e.attackInterval = 0.9f); // a busier fight than the shipped pace
        Fight(enemies, 1800); // everyone has walked up, attacked, blocked, been knocked down and hit on the ground

        _arena.Target.Hits.Clear();
        _arena.Target.Hits.Capacity = 4096;
        const int frames = 1200;
        var watch = Stopwatch.StartNew();
        var before = GC.GetAllocatedBytesForCurrentThread();
        Fight(enemies, frames);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        watch.Stop();

        _output.WriteLine($"{watch.Elapsed.TotalMilliseconds * 1000 / frames:F1} µs and {allocated / (double)frames:F1} bytes a frame, {_arena.Target.Hits.Count} hits on the player");
        Assert.True(_arena.Target.Hits.Count > 10, "they do fight"); // keeping apart, only a few reach the player at once
        Assert.Equal(0, allocated);
    }

    /// <summary>
    /// Runs the frames while the player strikes back at whoever is within reach: a sweep that knocks
    /// down every second and a half, and a ground punch on one lying nearby in between. (A plain recoil hit
    /// pushes through the unit animator's routine, which is measured with the animator.)
    /// </summary>
    private void Fight(List<EnemyAI> enemies, int frames)
    {
        for (var i = 1; i <= frames; i++)
        {
            if (i % 90 == 0)
            {
                Nearby(enemies, UNITSTATE.IDLE, UNITSTATE.WALK, UNITSTATE.ATTACK)?.Hit(_sweep);
            }
            else if (i % 90 == 60)
            {
                Nearby(enemies, UNITSTATE.KNOCKDOWNGROUNDED, UNITSTATE.KNOCKDOWNGROUNDED, UNITSTATE.KNOCKDOWNGROUNDED)?.Hit(_groundPunch);
            }

            _arena.Frames(1);
        }
    }

    private static EnemyAI? Nearby(List<EnemyAI> enemies, UNITSTATE a, UNITSTATE b, UNITSTATE c)
    {
        foreach (var e in enemies)
        {
            if (e.enemyState == a || e.enemyState == b || e.enemyState == c)
            {
                if (e.transform.position.Length() < 2.5f)
                {
                    return e;
                }
            }
        }

        return null;
    }

    public void Dispose() => _arena.Dispose();
}
