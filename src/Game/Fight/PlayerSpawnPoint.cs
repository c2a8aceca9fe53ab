using System.Numerics;
using Fistline.Engine;
using Fistline.Engine.Core;
using Fistline.Game.Fight.Combat;
using Fistline.Game.Startup;

namespace Fistline.Game.Fight;

/// <summary>
/// Where the player's fighter enters the level: at creation it spawns the fighter chosen in the
/// shared <see cref="selectedChar"/> holder, in that fighter's look and with its stats.
/// </summary>
public sealed class PlayerSpawnPoint : Component
{
    public static PlayerSpawnPoint? instance;

    /// <summary>The selected fighter's index, shared with the menus.</summary>
    public IntVariable? selectedChar;
    public FighterRoster? roster;
    public DIRECTION facing = DIRECTION.Right;

    /// <summary>The fighter spawned here.</summary>
    public GameObject? player;

    /// <summary>Makes the spawn point at <paramref name="position"/>; the fighter appears as it is created.</summary>
    public static PlayerSpawnPoint Create(Vector3 position, IntVariable selectedChar, FighterRoster roster)
    {
        var go = new GameObject("PlayerSpawnPoint");
        go.SetActive(false);
        go.transform.position = position;
        var point = go.AddComponent<PlayerSpawnPoint>();
        point.selectedChar = selectedChar;
        point.roster = roster;
        go.SetActive(true);
        return point;
    }

    protected override void Awake()
    {
        instance = this;
        if (player is null && roster is not null)
        {
            var index = selectedChar?.Value ?? 0;
            if (index < 0 || index >= roster.Fighters.Count)
            {
                Log.Warning($"No fighter {index}: fighter 0 takes the field.");
            }

            player = PlayerFighter.Spawn(transform.position, facing, roster.Get(index));
            var combat = player.GetComponent<PlayerCombat>()!;
            combat.ability1Unlocked = Prefs.GetInt(PrefKeys.Ability1) == 1;
            combat.ability2Unlocked = Prefs.GetInt(PrefKeys.Ability2) == 1;
        }
    }
}
