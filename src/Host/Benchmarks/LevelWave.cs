using System.Numerics;
using Fistline.Engine.Core;
using Fistline.Game.Fight;
using Fistline.Game.Fight.Combat;
using Fistline.Game.Fight.Training;

namespace Fistline.Host.Benchmarks;

/// <summary>A level's biggest wave, woken at once round the player with the automatic player fighting it, for the window bench.</summary>
internal static class LevelWave
{
    /// <summary>Whether the level is built and has run a moment.</summary>
    public static bool Ready(World world) => EnemyWaveSystem.instance is not null && PlayerCombat.instance is not null && world.Time.time >= 0.5f;

    /// <summary>Puts the running wave's enemies away, stands the biggest wave's round the player and lets the automatic player fight.</summary>
    public static void Wake(World world)
    {
        var waves = EnemyWaveSystem.instance!;
        var player = PlayerCombat.instance!.transform.position;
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
        AutoPlay.Set(true);
    }

    /// <summary>The fighters on the level: the player and the enemies awake.</summary>
    public static int Fighters()
    {
        var count = PlayerCombat.instance is null ? 0 : 1;
        foreach (var go in GameObject.FindGameObjectsWithTag("Enemy"))
        {
            count += go.activeInHierarchy ? 1 : 0;
        }

        return count;
    }
}
