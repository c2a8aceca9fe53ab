using Fistline.Game.Fight.Training;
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
}
