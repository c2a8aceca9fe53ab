using System.Numerics;

namespace Fistline.Game.Fight.Levels;

/// <summary>
/// One fight level as authored: where the player starts, how the camera frames it, its waves in
/// order, the breakable props and the weapons lying about. Positions are world positions on a
/// stage whose fight line runs along x, the way on towards −x (the screen's right).
/// </summary>
public sealed class LevelLayout
{
    public LevelLayout(int number, Vector3 playerSpawn, LayoutCamera camera, IReadOnlyList<WaveLayout> waves, IReadOnlyList<PropLayout> props, IReadOnlyList<PickupLayout> pickups)
    {
        Number = number;
        PlayerSpawn = playerSpawn;
        Camera = camera;
        Waves = waves;
        Props = props;
        Pickups = pickups;
    }

    /// <summary>The layout's number in its set, from 1.</summary>
    public int Number { get; }

    public Vector3 PlayerSpawn { get; }

    public LayoutCamera Camera { get; }

    /// <summary>At least one wave, each with at least one enemy.</summary>
    public IReadOnlyList<WaveLayout> Waves { get; }

    public IReadOnlyList<PropLayout> Props { get; }

    public IReadOnlyList<PickupLayout> Pickups { get; }

    public int EnemyCount
    {
        get
        {
            var count = 0;
            foreach (var wave in Waves)
            {
                count += wave.Enemies.Count;
            }

            return count;
        }
    }
}
