using Fistline.Engine.Core;

namespace Fistline.Host.Benchmarks;

/// <summary>
/// One row of the window bench: its frame cap (0 = none), what to do to the scene as it begins,
/// how long its warm stretch lasts after the 2 s cold one, and the figure that must grow while
/// it runs (damage dealt in a brawl; null when there is none).
/// </summary>
internal sealed record WindowRow(string Name, int FrameCap, Action<World>? Begin, double WarmSeconds, Func<long>? Progress = null);
