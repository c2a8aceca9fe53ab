/*
 * Drives a StretchRecorder by hand: Start, one Add per finished frame, then Finish, with known
 * allocations placed between the Adds. What is allocated before an Add belongs to the frame that
 * Add closes. The tests check how bytes are split by thread and how allocating frames are listed.
 */
using Fistline.Host.Benchmarks;

namespace Fistline.Host.Tests.Benchmarks;

public sealed class StretchRecorderTests
{
    /// <summary>
    /// Storing each array in a static field makes it escape the method, so the JIT cannot drop the
    /// allocation.
    /// </summary>
    private static object? _kept;

    [Fact]
    public void Bytes_are_split_between_the_main_thread_with_its_frames_and_the_other_threads()
    {
        var recorder = new StretchRecorder();
        recorder.Start(0, 0, default);
        recorder.Add(0.01);
        _kept = new byte[1000];
        recorder.Add(0.01);
        recorder.Add(0.01);
        // Join ends the other thread's work before the fourth Add, so its 5000 bytes fall inside
        // the stretch.
        var other = new Thread(() => _kept = new byte[5000]);
        other.Start();
        other.Join();
        _kept = new byte[2000];
        recorder.Add(0.01);
        var s = recorder.Finish(0.04, 0, default);

        Assert.Equal(2, s.MainAllocatingFrames);
        Assert.Equal([2, 4], s.FirstAllocatingFrames!.Select(f => f.Frame));
        // Frame 2 ends after two frames of 0.01 s. Its upper bound of 1100 bytes leaves room for
        // the array's object header.
        Assert.Equal(0.02, s.FirstAllocatingFrames![0].AtSeconds, 9);
        Assert.InRange(s.FirstAllocatingFrames![0].Bytes, 1000, 1100);
        Assert.Equal(s.FirstAllocatingFrames.Sum(f => f.Bytes), s.MainThreadBytes);
        // The thread object and its start are the main thread's; the array is the other's (tests
        // running alongside may add theirs).
        Assert.True(s.OtherThreadsBytes >= 5000, $"{s.OtherThreadsBytes} B on other threads");
        Assert.Equal((s.MainThreadBytes + s.OtherThreadsBytes) / 4.0, s.BytesPerFrame);
    }

    [Fact]
    public void A_stretch_names_its_first_allocating_frames_and_counts_the_rest()
    {
        var recorder = new StretchRecorder();
        recorder.Start(0, 0, default);
        for (var i = 0; i < StretchRecorder.NamedFrames + 3; i++)
        {
            _kept = new byte[100];
            recorder.Add(0.01);
        }

        var s = recorder.Finish(1, 0, default);

        Assert.Equal(StretchRecorder.NamedFrames + 3, s.MainAllocatingFrames);
        Assert.Equal(StretchRecorder.NamedFrames, s.FirstAllocatingFrames!.Count);
        Assert.EndsWith(", 3 more", Bench.AllocatingFrames(s));
        Assert.StartsWith($"main thread allocated in {StretchRecorder.NamedFrames + 3} of {StretchRecorder.NamedFrames + 3} frames: frame 1 at 0.010 s ", Bench.AllocatingFrames(s));
    }
}
