using Fistline.Engine.Core;

namespace Fistline.TestKit;

/// <summary>Moving a test's world on: by frames, by real seconds, or until something holds.</summary>
public static class WorldSteps
{
    public static void Frames(this World world, int count)
    {
        for (var i = 0; i < count; i++)
        {
            world.Frame();
        }
    }

    /// <summary>Runs frames until the given real seconds have passed (game seconds too at time scale 1).</summary>
    public static void Seconds(this World world, double seconds)
    {
        var end = world.Time.RealTime + seconds;
        while (world.Time.RealTime < end - 1e-9)
        {
            world.Frame();
        }
    }

    /// <summary>Runs frames until the condition holds; false when it did not within the limit of real seconds.</summary>
    public static bool RunUntil(this World world, Func<bool> condition, double limitSeconds)
    {
        var end = world.Time.RealTime + limitSeconds;
        while (!condition())
        {
            if (world.Time.RealTime >= end)
            {
                return false;
            }

            world.Frame();
        }

        return true;
    }
}
