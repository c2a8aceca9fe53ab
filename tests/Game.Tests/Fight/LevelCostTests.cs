using Fistline.Engine.Storage;
using Fistline.Game.Fight;
using Fistline.Game.Fight.Training;
using Fistline.Game.Hosting;
using Fistline.Game.Menus;
using Fistline.Game.Scenes;
using Fistline.Game.Startup;
using Fistline.TestKit;

namespace Fistline.Game.Tests.Fight;

public sealed class LevelCostTests
{
    private const int OpeningFrames = 300;
    private const int GiveUpFrames = 600 * 60;

    [Fact]
    public void The_biggest_level_played_to_its_last_blow_allocates_nothing_as_enemies_fall_props_break_weapons_wear_out_and_waves_arrive()
    {
        var level = 0;
        var most = -1;
        foreach (var layout in GameRun.Shipped.Levels.Classic)
        {
            if (layout.EnemyCount > most)
            {
                (level, most) = (layout.Number, layout.EnemyCount);
            }
        }

        // The first play pays what a process does only once (the runtime's first calls of each path);
        // the same play again must not allocate in any frame.
        Play(level);
        var (allocating, frames) = Play(level);

        Assert.True(frames > 60 * 60, $"the level was won in {frames} frames: too short to have shown much");
        Assert.True(allocating.Count == 0, $"{allocating.Count} of {frames} frames allocate: {string.Join(", ", allocating.Take(8).Select(a => $"frame {a.Frame} {a.Bytes} B"))}");
    }

    /// <summary>Plays the level with the automatic player; the frames that allocated, from the opening on to the last blow.</summary>
    private static (List<(int Frame, long Bytes)> Allocating, int Frames) Play(int level)
    {
        using var data = new TempFolder();
        using (var store = SqlitePreferenceStore.Open(data.File(GameBootstrap.PrefsFileName)))
        {
            store.SetInt(PrefKeys.LevelCount, level);
            store.SetInt(PrefKeys.GamePlayToturial, 1);
        }

        using var run = new GameRun(data.Path, firstScene: GameScenes.Fight);
        MainMenuManager.modeIndex = 0;
        AutoPlay.Set(true);
        run.Frames(OpeningFrames);

        var allocating = new List<(int, long)>(64); // room made first: adding happens between measured frames
        var frames = 0;
        while (!Won())
        {
            Assert.True(frames < GiveUpFrames, "the automatic player did not win the level");
            var before = GC.GetAllocatedBytesForCurrentThread();
            run.World.Frame();
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;

            // The frame of the last blow also saves the result; the level is over by then.
            if (bytes != 0 && !Won())
            {
                allocating.Add((OpeningFrames + frames, bytes));
            }

            frames++;
        }

        Assert.Equal(0, run.World.FailureCount);
        return (allocating, frames);
    }

    private static bool Won() => EnemyWaveSystem.instance?.levelCleared ?? false;
}
