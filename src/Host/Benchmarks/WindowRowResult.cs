namespace Fistline.Host.Benchmarks;

/// <summary>A measured window row: its cold and warm stretches, and the 3D pass's draw calls and shapes at its end.</summary>
internal readonly record struct WindowRowResult(WindowRow Row, WindowStretch Cold, WindowStretch Warm, int DrawCalls, int Instances, int Fighters);
