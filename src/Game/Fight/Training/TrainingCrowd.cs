using System.Numerics;
using Fistline.Engine.Core;
using Fistline.Engine.Physics;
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
    /// <summary>
    /// Hit points of every fighter of a measured brawl: enough that nobody is ever hurt badly, even
    /// over millions of frames. A player worn down to its "wounded" share would leave the brawl to
    /// break props for first aid, and the health it took back would count against the damage dealt.
    /// </summary>
    public const int Toughness = 1_000_000_000;

    private const string BarrierName = "CrowdBarrier";

    private static readonly List<GameObject> Found = new();

    /// <summary>
    /// Adds enemies until there are <paramref name="fighters"/> with the player; call in a running
    /// training hall. The hall's own enemies count from the moment they are built, not only once
    /// they have joined the enemy manager, so the hall holds exactly the number asked for.
    /// </summary>
    public static void Fill(IReadOnlyList<EnemyKind> kinds, int fighters)
    {
        var player = PlayerCombat.instance ?? throw new InvalidOperationException("The training hall has no player.");
        var existing = Count() - 1;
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

        KeepTheBrawlGoing();
    }

    /// <summary>The fighters in the hall: the player and every enemy, joined the fight or not.</summary>
    public static int Count() => (PlayerCombat.instance is null ? 0 : 1) + GameObject.FindGameObjectsWithTag(EnemyBuilder.EnemyTag).Length;

    /// <summary>The health every fighter of the hall has lost so far: it grows while they fight.</summary>
    public static long DamageDealt()
    {
        long lost = 0;
        GameObject.FindGameObjectsWithTag(EnemyBuilder.EnemyTag, Found);
        foreach (var go in Found)
        {
            lost += Lost(go);
        }

        return PlayerCombat.instance is { } player ? lost + Lost(player.gameObject) : lost;
    }

    /// <summary>Fills the hall (see <see cref="Fill"/>) and sends everyone at the player in the next frame.</summary>
    public static void Brawl(IReadOnlyList<EnemyKind> kinds, int fighters)
    {
        Fill(kinds, fighters);
        PlayerCombat.instance!.gameObject.AddComponent<CrowdEngager>();
    }

    /// <summary>Everyone engages (call once the new enemies have joined the fight).</summary>
    public static void AllEngage() => EnemyManager.ForceEnemyTactic(ENEMYTACTIC.ENGAGE);

    /// <summary>
    /// A measured brawl must stay a brawl: nobody drops onto the loading bay out of reach (an
    /// unseen wall at the edge), and the hall does not start over when its own wave has fallen.
    /// </summary>
    private static void KeepTheBrawlGoing()
    {
        if (GameObject.Find(BarrierName) is null)
        {
            var barrier = new GameObject(BarrierName) { layer = FightLayers.Environment };
            // Taller and deeper than the hall, just beyond its drop.
            barrier.transform.position = new Vector3(ArenaSceneBuilder.DropX + 0.5f, 4f, 0);
            barrier.AddComponent<BoxCollider>().size = new Vector3(1f, 8f, 12f);
        }

        if (GameObject.FindFirstObjectByType<ArenaDirector>() is { } director)
        {
            director.enabled = false;
        }
    }

    private static long Lost(GameObject go) => go.TryGetComponent<HealthSystem>(out var health) ? health.MaxHp - health.CurrentHp : 0;

    private static void MakeTough(GameObject go)
    {
        if (go.TryGetComponent<HealthSystem>(out var health))
        {
            health.MaxHp = health.CurrentHp = Toughness;
        }
    }
}
