using Fistline.Engine.Core;

namespace Fistline.Host.Benchmarks;

/// <summary>
/// One row of the window bench: its frame cap (0 = none), what to do to the scene as it begins,
/// how long its warm stretch lasts, how long the scene runs unmeasured between the 2 s cold
/// stretch and the warm one, and the figure that must grow while it runs (damage dealt in a
/// brawl; null when there is none), where to save a picture of its last frame (if anywhere), and
/// how many fighters the row names (0: it names none), which the scene must hold exactly.
/// </summary>
internal sealed record WindowRow(string Name, int FrameCap, Action<World>? Begin, double WarmSeconds, Func<long>? Progress = null, double SettleSeconds = 0, string? Screenshot = null, int Fighters = 0);
