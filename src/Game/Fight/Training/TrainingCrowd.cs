using System.Numerics;
using Fistline.Engine.Core;
using Fistline.Game.Fight.Combat;
using Fistline.Game.Scenes;

namespace Fistline.Game.Fight.Training;

/// <summary>
/// Fills the training hall with a brawl that does not end, for measuring: more enemies of every
/// kind until the hall holds the asked number of fighters, none of whom can be beaten, all of the
/// enemies engaging, and the player fighting on its own, with its fists (the pickups are cleared).
/// </summary>
public static class TrainingCrowd
{
    public const float Toughness = 1_000_000;

    /// <summary>Adds enemies until there are <paramref name="fighters"/> with the player; call in a running training hall.</summary>
    public static void Fill(IReadOnlyList<EnemyKind> kinds, int fighters)
    {
        var player = PlayerCombat.instance ?? throw new InvalidOperationException("The training hall has no player.");
        var existing = EnemyManager.getActiveEnemies().Count;
        for (var i = existing; i < fighters - 1; i++)
        {
            var side = i % 2 == 0 ? -1f : 1f;
            var x = player.transform.position.X + (side * (2.5f + (0.9f * (i / 2))));
            var at = new Vector3(Math.Clamp(x, ArenaSceneBuilder.FloorLeft + 1f, ArenaSceneBuilder.DropX - 1f), 0, ((i % 5) - 2) * 0.5f);
            EnemyBuilder.Spawn(kinds[i % kinds.Count], at);
        }

        foreach (var go in GameObject.FindGameObjectsWithTag(EnemyBuilder.EnemyTag))
        {
            MakeTough(go);
        }

        MakeTough(player.gameObject);
        player.gameObject.AddComponent<AutoBrawler>();

        // Fists only: a weapon picked up and broken is a one-off, not the brawl's steady state.
        var pickups = new List<WeaponPickup>();
        World.Require().FindAll(pickups);
        foreach (var pickup in pickups)
        {
            GameObject.Destroy(pickup.gameObject);
        }
    }

    /// <summary>Everyone engages (call once the new enemies have joined the fight).</summary>
    public static void AllEngage() => EnemyManager.ForceEnemyTactic(ENEMYTACTIC.ENGAGE);

    private static void MakeTough(GameObject go)
    {
        if (go.TryGetComponent<HealthSystem>(out var health))
        {
            health.MaxHp = health.CurrentHp = (int)Toughness;
        }
    }
}
