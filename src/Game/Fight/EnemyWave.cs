using Fistline.Engine.Core;
using Fistline.Engine.Physics;

namespace Fistline.Game.Fight;

/// <summary>One wave of a level: its label, the box around its area and the enemies still standing in it.</summary>
public sealed class EnemyWave
{
    /// <summary>A label only.</summary>
    public string WaveName = "";

    /// <summary>The box enclosing the wave's area; once the wave is cleared it becomes the entrance to the next.</summary>
    public BoxCollider? AreaCollider;

    public List<GameObject?> EnemyList = new();

    /// <summary>No enemy of the wave is left.</summary>
    public bool IsComplete => EnemyList.Count == 0;

    /// <summary>Takes the enemy out of the wave; an enemy that is not in it changes nothing.</summary>
    public void RemoveEnemy(GameObject enemy) => EnemyList.RemoveSame(enemy);
}
