namespace Fistline.Host.Benchmarks;

/// <summary>
/// What the level bench measured: the layout, how much faster than real time the whole level played
/// (scene build included), the frame cost and allocations while its first wave is fought, and whether
/// the level was won.
/// </summary>
internal readonly record struct LevelBenchResult(int Level, int Enemies, double GameSeconds, double RealSeconds, FrameStats Steady, Allocations Allocated, bool Won, int Failures)
{
    public double SpeedUp => RealSeconds > 0 ? GameSeconds / RealSeconds : 0;
}
