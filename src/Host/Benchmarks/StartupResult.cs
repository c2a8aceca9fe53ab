namespace Fistline.Host.Benchmarks;

/// <summary>First-frame moments of the start-up runs (sorted, seconds), the moments reported by the middle run, and what went wrong if anything.</summary>
internal sealed record StartupResult(IReadOnlyList<double> FirstFrames, IReadOnlyList<string> Marks, string? Failure)
{
    public double Median => FirstFrames.Count == 0 ? double.NaN : FirstFrames[FirstFrames.Count / 2];
}
