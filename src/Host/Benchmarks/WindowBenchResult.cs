namespace Fistline.Host.Benchmarks;

/// <summary>What one phase of the window bench measured.</summary>
internal readonly record struct WindowBenchResult(string Name, FrameStats Frames, double FramesPerSecond, int DrawCalls, int Instances, double BytesPerFrame);
