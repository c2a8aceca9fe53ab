namespace Fistline.Host.Benchmarks;

/// <summary>A frame of a stretch in which the main thread allocated: its number in the stretch, when it ended (s into the stretch), and the bytes.</summary>
internal readonly record struct AllocatingFrame(int Frame, double AtSeconds, long Bytes);
