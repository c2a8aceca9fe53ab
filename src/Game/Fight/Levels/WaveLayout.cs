using System.Numerics;

namespace Fistline.Game.Fight.Levels;

/// <summary>
/// One wave: its label, its area box and its enemies. The box stands across the road at the far
/// (−x) end of the wave's stretch: a wall while the wave is fought, the way on once it is cleared.
/// </summary>
public sealed class WaveLayout
{
    public WaveLayout(string name, Vector3 areaCenter, Vector3 areaSize, IReadOnlyList<EnemyPlacement> enemies)
    {
        Name = name;
        AreaCenter = areaCenter;
        AreaSize = areaSize;
        Enemies = enemies;
    }

    public string Name { get; }

    public Vector3 AreaCenter { get; }

    public Vector3 AreaSize { get; }

    /// <summary>At least one.</summary>
    public IReadOnlyList<EnemyPlacement> Enemies { get; }
}
