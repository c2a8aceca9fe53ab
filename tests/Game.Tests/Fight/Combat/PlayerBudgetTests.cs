/*
 * Measures the bytes allocated while the fighter walks, turns and guards, after a warm-up run that
 * keeps one-time allocations out of the count.
 */
using Fistline.Engine.Input;

namespace Fistline.Game.Tests.Fight.Combat;

public sealed class PlayerBudgetTests
{
    [Fact]
    public void Walking_turning_and_guarding_allocate_nothing_per_frame()
    {
        using var a = new PlayerArena();
        var input = a.World.Input;

        void Play(int frames)
        {
            for (var i = 0; i < frames; i++)
            {
                // Holds one key for 40 frames at a time, so a cycle takes 160 frames: the warm-up
                // covers two and a half cycles and the measured run five.
                var phase = (i / 40) % 4;
                input.SetKey(Key.Left, phase == 0);
                input.SetKey(Key.Right, phase == 2);
                input.SetKey(Key.Up, phase == 1);
                input.SetKey(Key.C, phase == 3);
                a.World.Frame();
            }
        }

        Play(400); // every path warmed up once
        var before = GC.GetAllocatedBytesForCurrentThread();
        Play(800);
        var perFrame = (GC.GetAllocatedBytesForCurrentThread() - before) / 800.0;

        Assert.Equal(0, perFrame);
    }
}
