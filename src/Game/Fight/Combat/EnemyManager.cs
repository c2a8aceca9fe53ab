using Fistline.Engine.Core;

namespace Fistline.Game.Fight.Combat;

/// <summary>
/// The enemies of the running fight and who of them engages the player. Enemies register at their
/// start; tactics go out in list order, the first <see cref="MaxEnemyAttacking"/> engaging.
/// </summary>
public static class EnemyManager
{
    /// <summary>How many enemies engage at once when no wave controller says otherwise.</summary>
    public const int DefaultMaxAttackers = 3;

    /// <summary>Room made in the lists up front: a level's biggest wave woken at once must not grow them mid-fight.</summary>
    private const int RoomForEnemies = 64;

    private static List<GameObject>? _enemyList;
    private static List<GameObject>? _enemiesAttackingPlayer;
    private static List<GameObject>? _activeEnemies;

    /// <summary>
    /// The scene's wave controller's attacker limit, when the scene has one. The wave controller sets
    /// it while it lives and clears it when it goes.
    /// </summary>
    public static int? waveMaxAttackers;

    /// <summary>Every enemy registered at its start, in registration order.</summary>
    public static List<GameObject> enemyList => _enemyList ??= new List<GameObject>(RoomForEnemies);

    /// <summary>Kept for the wave tools; nothing fills it.</summary>
    public static List<GameObject> enemiesAttackingPlayer => _enemiesAttackingPlayer ??= new List<GameObject>();

    /// <summary>The entries of <see cref="enemyList"/> that exist and are active, as of the last query.</summary>
    public static List<GameObject> activeEnemies => _activeEnemies ??= new List<GameObject>(RoomForEnemies);

    /// <summary>Rebuilds and returns <see cref="activeEnemies"/> (the same list every time: no allocation).</summary>
    public static List<GameObject> getActiveEnemies()
    {
        var active = activeEnemies;
        active.Clear();
        var all = enemyList;
        for (var i = 0; i < all.Count; i++)
        {
            var enemy = all[i];
            if (enemy is not null && !enemy.IsDestroyed && enemy.activeInHierarchy)
            {
                active.Add(enemy);
            }
        }

        return active;
    }

    public static int MaxEnemyAttacking() => waveMaxAttackers ?? DefaultMaxAttackers;

    /// <summary>The first <see cref="MaxEnemyAttacking"/> active enemies engage; the rest wait at mid distance.</summary>
    public static void SetEnemyTactics()
    {
        var active = getActiveEnemies();
        var max = MaxEnemyAttacking();
        for (var i = 0; i < active.Count; i++)
        {
            Tactic(active[i], i < max ? ENEMYTACTIC.ENGAGE : ENEMYTACTIC.KEEPMEDIUMDISTANCE);
        }
    }

    public static void RemoveEnemyFromList(GameObject enemy)
    {
        enemyList.RemoveSame(enemy);
        SetEnemyTactics();
    }

    /// <summary>An enemy that was hit joins the fight; the first other active enemy steps back to make room.</summary>
    public static void setAgressive(GameObject enemy)
    {
        Tactic(enemy, ENEMYTACTIC.ENGAGE);
        var active = getActiveEnemies();
        for (var i = 0; i < active.Count; i++)
        {
            if (active[i] != enemy)
            {
                Tactic(active[i], ENEMYTACTIC.KEEPMEDIUMDISTANCE);
                return;
            }
        }
    }

    public static void ForceEnemyTactic(ENEMYTACTIC tactic)
    {
        var active = getActiveEnemies();
        for (var i = 0; i < active.Count; i++)
        {
            Tactic(active[i], tactic);
        }
    }

    public static void DisableAllEnemyAIs()
    {
        var active = getActiveEnemies();
        for (var i = 0; i < active.Count; i++)
        {
            var ai = active[i].GetComponent<EnemyAI>();
            if (ai is not null)
            {
                ai.enableAI = false;
            }
        }
    }

    /// <summary>The fight is over for the enemies: they stop deciding and the list is emptied.</summary>
    public static void PlayerHasDied()
    {
        DisableAllEnemyAIs();
        enemyList.Clear();
    }

    private static void Tactic(GameObject enemy, ENEMYTACTIC tactic) => enemy.GetComponent<EnemyAI>()?.SetEnemyTactic(tactic);
}
