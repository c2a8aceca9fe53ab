using Fistline.Engine.Core;
using Fistline.Game.Fight.Combat;

namespace Fistline.Game.Fight.Training;

/// <summary>
/// Lets the automatic brawler play the player's fighter in every fight until switched off: an object
/// kept across scene loads gives each new fighter (arcade rounds, restarts, the next level) its brawler.
/// </summary>
public sealed class AutoPlay : Component
{
    public const string ObjectName = "AutoPlay";

    private static AutoPlay? _instance;

    public static bool IsOn => _instance is not null;

    /// <summary>Switches the automatic player on or off (again is harmless).</summary>
    public static void Set(bool on)
    {
        if (on == IsOn)
        {
            return;
        }

        if (on)
        {
            var go = new GameObject(ObjectName);
            GameObject.DontDestroyOnLoad(go);
            _instance = go.AddComponent<AutoPlay>();
            return;
        }

        var player = PlayerCombat.instance;
        if (player is not null && !player.gameObject.IsDestroyed && player.GetComponent<AutoBrawler>() is { } brawler)
        {
            GameObject.Destroy(brawler);
        }

        GameObject.Destroy(_instance!.gameObject);
        _instance = null;
    }

    protected override void Update()
    {
        var player = PlayerCombat.instance;
        if (player is not null && !player.gameObject.IsDestroyed && player.isActiveAndEnabled && player.GetComponent<AutoBrawler>() is null)
        {
            player.gameObject.AddComponent<AutoBrawler>().tactics = true;
        }
    }
}
