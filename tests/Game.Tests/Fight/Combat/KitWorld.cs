using Fistline.Game.Fight.Combat;
using Fistline.TestKit;

namespace Fistline.Game.Tests.Fight.Combat;

/// <summary>An empty world for the shared combat pieces, with or without the "GameSettings" asset.</summary>
public static class KitWorld
{
    public static TestWorld Create(GameSettings? settings = null)
    {
        var test = new TestWorld(seed: 5);
        if (settings is not null)
        {
            test.World.Resources.Add(GameSettings.ResourceName, settings);
        }

        return test;
    }
}
