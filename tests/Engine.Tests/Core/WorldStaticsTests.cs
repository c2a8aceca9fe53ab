using Fistline.Engine.Core;

// The test assembly holds world statics too, so booting resets them like the game's singletons.
[assembly: WorldStatics]

namespace Fistline.Engine.Tests.Core;

public class WorldStaticsTests
{
    [Fact]
    public void Booting_a_world_puts_every_static_back_to_its_initial_value()
    {
        using (new TestWorld())
        {
            Singleton.instance = new Singleton();
            Singleton.Instance = Singleton.instance;
            Singleton.rewardType = 7;
            Singleton.label = "changed";
            Singleton.Changed += () => { };
            Singleton.Shared.Add(1);
        }

        using var t = new TestWorld();

        Assert.Null(Singleton.instance);
        Assert.Null(Singleton.Instance);
        Assert.Equal(2, Singleton.rewardType);
        Assert.Equal("start", Singleton.label);
        Assert.True(Singleton.ChangedIsEmpty);
        Assert.Equal(new[] { 1 }, Singleton.Shared); // readonly statics are not the world's
    }

    public sealed class Singleton
    {
        public static readonly List<int> Shared = new();
        public static Singleton? instance;
        public static int rewardType = 2;
        public static string label = "start";

        public static Singleton? Instance { get; set; }

        public static event Action? Changed;

        public static bool ChangedIsEmpty => Changed is null;
    }
}
