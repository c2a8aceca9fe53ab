namespace Fistline.Host.Benchmarks;

/// <summary>
/// What one stretch of drawn frames measured: the real time between frames, frames a second, the
/// bytes every thread allocated per frame, how far the row's progress figure grew, and the
/// driver's work per frame (-1 where it cannot count). The bytes are also split between the main
/// thread (with the first frames in which it allocated) and all other threads together.
/// </summary>
internal readonly record struct WindowStretch(FrameStats Frames, double FramesPerSecond, double BytesPerFrame, long Progress, double Fragments, double Vertices, double Primitives, long MainThreadBytes = 0, long OtherThreadsBytes = 0, int MainAllocatingFrames = 0, IReadOnlyList<AllocatingFrame>? FirstAllocatingFrames = null);
