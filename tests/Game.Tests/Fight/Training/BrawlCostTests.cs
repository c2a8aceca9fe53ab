using Fistline.Engine.Timing;
using Fistline.Game.Fight.Combat;
using Fistline.Game.Fight.Training;
using Fistline.Game.Hosting;
using Fistline.Game.Scenes;

namespace Fistline.Game.Tests.Fight.Training;

public sealed class BrawlCostTests
{
    [Fact]
    public void Twelve_fighters_brawling_in_the_training_hall_allocate_nothing_from_frame_to_frame()
    {
        using var hall = new TrainingHall();
        TrainingCrowd.Fill(GameRun.Shipped.Enemies.Kinds, 12);
        hall.Seconds(3f);
        TrainingCrowd.AllEngage();
        hall.Seconds(600f); // long enough for the effect and sound pools to reach the busiest moment of a crowd that moves all over the hall

        GC.Collect();
        var before = GC.GetAllocatedBytesForCurrentThread();
        var soundsBefore = hall.World.Audio.StartedCount;
        hall.Frames(3600);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(11, hall.Enemies.Count());
        Assert.True(hall.World.Audio.StartedCount - soundsBefore > 100, "the fighters should be trading blows");
        Assert.Equal(0, hall.World.FailureCount);
        Assert.True(allocated == 0, $"{allocated} B in 3600 frames ({allocated / 3600.0:0.0} B a frame)");
    }

    [Fact]
    public void Fifty_fighters_keep_trading_blows_and_nobody_ends_up_standing_on_the_crowds_heads()
    {
        // Seed 1 brings the player down on two heads at the front barrier after about 12 minutes
        // of play; standing there, nobody could reach it and it reached nobody, and the brawl stopped.
        var folder = Path.Combine(Path.GetTempPath(), "fistline-crowd-" + Guid.NewGuid());
        try
        {
            using (var world = GameBootstrap.Boot(
                new GameLaunch { DataFolder = folder, Clock = new VirtualClock(), FirstScene = GameScenes.Arena, Seed = 1, LogToConsole = false },
                GameRun.Shipped))
            {
                world.Frame();
                TrainingCrowd.Brawl(GameRun.Shipped.Enemies.Kinds, 50);
                for (var i = 0; i < 45_000; i++)
                {
                    world.Frame();
                }

                var before = TrainingCrowd.DamageDealt();
                for (var i = 0; i < 10_000; i++)
                {
                    world.Frame();
                }

                Assert.True(TrainingCrowd.DamageDealt() > before, $"no blow landed in 10,000 frames; the player stands at {PlayerCombat.instance!.transform.position}");
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
