using Fistline.Engine.Core;
using Fistline.Engine.Physics;
using Fistline.Game.Fight.Combat;

namespace Fistline.Game.Fight;

/// <summary>The entrance to the next area: when the player walks in, the next wave starts and the entrance goes.</summary>
public sealed class AreaColliderTrigger : Component
{
    public EnemyWaveSystem? EnemyWaveSystem;

    private bool _used;

    protected override void OnTriggerEnter(Collider other)
    {
        if (_used || !other.gameObject.CompareTag(WeaponPickup.PlayerTag))
        {
            return;
        }

        _used = true;
        EnemyWaveSystem?.StartNewWave();
        GameObject.Destroy(gameObject);
    }
}
