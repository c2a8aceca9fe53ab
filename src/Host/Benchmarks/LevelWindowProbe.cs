using System.Numerics;
using Fistline.Engine.Core;
using Fistline.Engine.Scripting;
using Fistline.Game.Fight;
using Fistline.Game.Fight.Combat;
using Fistline.Game.Fight.Training;

namespace Fistline.Host.Benchmarks;

/// <summary>
/// The largest layout in the window, uncapped, with its biggest wave woken at once around the
/// player (the earlier waves put away) and the automatic player fighting it: records the real time
/// between drawn frames while the whole wave is on screen.
/// </summary>
internal sealed class LevelWindowProbe : ISessionDriver
{
    private const double GetGoingSeconds = 2;

    private readonly int _level;
    private readonly double _seconds;
    private readonly Func<(int DrawCalls, int Instances)> _drawStats;
    private readonly FrameIntervals _frames = new(GetGoingSeconds);
    private int _wave;

    public LevelWindowProbe(int level, double seconds, Func<(int DrawCalls, int Instances)> drawStats)
    {
        _level = level;
        _seconds = seconds;
        _drawStats = drawStats;
    }

    public WindowBenchResult? Result { get; private set; }

    public int ExitCode => 0;

    public bool BeforeFrame(World world)
    {
        if (!_frames.Started)
        {
            var waves = EnemyWaveSystem.instance;
            var player = PlayerCombat.instance;
            if (waves is null || player is null || world.Time.time < 0.5f)
            {
                return true; // the level is not built yet
            }

            world.App.targetFrameRate = 0;
            _wave = WakeBiggestWave(waves, player.transform.position);
            AutoPlay.Set(true);
            _frames.Start();
            return true;
        }

        if (_frames.Elapsed < GetGoingSeconds + _seconds)
        {
            return true;
        }

        Result = _frames.Result($"level {_level}, its biggest wave ({_wave})", _seconds, _drawStats());
        return false;
    }

    public void AfterFrame(World world) => _frames.AfterFrame();

    /// <summary>Puts the running wave's enemies away and stands the biggest wave's round the player; returns its size.</summary>
    private static int WakeBiggestWave(EnemyWaveSystem waves, Vector3 player)
    {
        var biggest = 0;
        for (var i = 1; i < waves.EnemyWaves.Length; i++)
        {
            if (waves.EnemyWaves[i].EnemyList.Count > waves.EnemyWaves[biggest].EnemyList.Count)
            {
                biggest = i;
            }
        }

        foreach (var enemy in waves.EnemyWaves[waves.currentWave].EnemyList)
        {
            enemy?.SetActive(false);
        }

        var list = waves.EnemyWaves[biggest].EnemyList;
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i] is not { } enemy)
            {
                continue;
            }

            var side = i % 2 == 0 ? -1f : 1f;
            enemy.transform.position = new Vector3(player.X + (side * (2f + (0.8f * (i / 2)))), 0, -1.5f + (i % 4));
            enemy.SetActive(true);
        }

        EnemyManager.SetEnemyTactics();
        return list.Count;
    }
}
