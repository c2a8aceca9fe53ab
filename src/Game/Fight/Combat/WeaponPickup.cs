using System.Numerics;
using Fistline.Engine.Core;

namespace Fistline.Game.Fight.Combat;

/// <summary>A weapon lying in the street: tells a player standing at it, and hands the weapon over when picked up.</summary>
public sealed class WeaponPickup : Component
{
    public const string PlayerTag = "Player";

    public static WeaponPickup? instance;

    public Weapon weapon = new();
    public string SFX = "";
    public GameObject? pickupEffect;
    public float pickUpRange = 1f;

    /// <summary>The objects tagged "Player", found at start.</summary>
    public GameObject[] Players = Array.Empty<GameObject>();
    public GameObject? playerinRange;

    private PlayerCombat?[] _combats = Array.Empty<PlayerCombat?>();

    /// <summary>The message the player's fighter sends to the pickup it takes.</summary>
    public const string PickupMessage = "OnPickup";

    protected override void Awake()
    {
        instance = this;
        gameObject.PrepareMessage(PickupMessage); // looked up now, not as the player reaches for it
    }

    protected override void Start()
    {
        weapon.Prepare();
        Players = GameObject.FindGameObjectsWithTag(PlayerTag);
        _combats = new PlayerCombat?[Players.Length];
        for (var i = 0; i < Players.Length; i++)
        {
            _combats[i] = Players[i].GetComponent<PlayerCombat>();
        }
    }

    protected override void LateUpdate()
    {
        var position = transform.position;
        for (var i = 0; i < Players.Length; i++)
        {
            var player = Players[i];
            if (player.IsDestroyed)
            {
                continue;
            }

            var combat = _combats[i];
            if (Vector3.Distance(player.transform.position, position) < pickUpRange)
            {
                if (playerinRange is null)
                {
                    playerinRange = player;
                    if (combat is not null)
                    {
                        combat.itemInRange = gameObject;
                    }
                }
                else
                {
                    combat?.ItemInRange(gameObject);
                }
            }
            else if (playerinRange == player)
            {
                combat?.ItemOutOfRange(gameObject);
                playerinRange = null;
            }
        }
    }

    /// <summary>Picked up: the effect and sound, the weapon into the player's hand, and the pickup gone.</summary>
    public void OnPickup(GameObject player)
    {
        if (pickupEffect is not null)
        {
            GameObject.Instantiate(pickupEffect, transform.position, Quaternion.Identity);
        }

        GlobalAudioPlayer.PlaySFX(SFX);
        var combat = player.GetComponent<PlayerCombat>();
        combat?.equipWeapon(weapon);
        combat?.ItemOutOfRange(gameObject);
        playerinRange = null;
        GameObject.Destroy(gameObject);
    }
}
