using Fistline.Engine.Core;

namespace Fistline.Engine;

/// <summary>The world's seedable random numbers, for game code.</summary>
public static class Rng
{
    /// <summary>min inclusive, max exclusive.</summary>
    public static int Range(int min, int max) => World.Require().Random.Range(min, max);

    /// <summary>min and max inclusive.</summary>
    public static float Range(float min, float max) => World.Require().Random.Range(min, max);

    public static float value => World.Require().Random.value;
}
