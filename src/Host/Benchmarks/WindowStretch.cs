namespace Fistline.Host.Benchmarks;

/// <summary>
/// What one stretch of drawn frames measured: the real time between frames, frames a second, the
/// bytes every thread allocated per frame, how far the row's progress figure grew, and the
/// driver's work per frame (-1 where it cannot count).
/// </summary>
internal readonly record struct WindowStretch(FrameStats Frames, double FramesPerSecond, double BytesPerFrame, long Progress, double Fragments, double Vertices, double Primitives);
