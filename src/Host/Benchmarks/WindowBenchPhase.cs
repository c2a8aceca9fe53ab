namespace Fistline.Host.Benchmarks;

/// <summary>One timed stretch of the window bench: its frame cap (0 = none) and how many fighters stand in the scene.</summary>
internal sealed record WindowBenchPhase(string Name, double Seconds, int FrameCap, int Fighters);
