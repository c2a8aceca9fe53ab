namespace Fistline.Host.Benchmarks;

/// <summary>What the engine bench measured.</summary>
internal readonly record struct EngineBenchResult(FrameStats Frames, double BytesPerFrame, int Failures);
