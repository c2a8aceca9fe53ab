using Fistline.Platform.Ads.Profiles;

namespace Fistline.Platform.Ads;

/// <summary>
/// One network's seeded decisions. Every load draws the same values whatever its outcome, so a
/// change in one answer does not shift all the answers after it.
/// </summary>
internal sealed class AdDice
{
    private readonly string[] _sources;
    private Random _random;
    private int _requests;

    public AdDice(int seed, string[] sources)
    {
        _random = new Random(seed);
        _sources = sources;
    }

    public void Reseed(int seed) => _random = new Random(seed);

    public AdDraw Draw(NetworkTuning tuning)
    {
        var latency = tuning.LoadLatency.Pick(_random);
        var filled = _random.NextDouble() < tuning.FillRate;
        var revenue = tuning.Revenue.Pick(_random);
        var source = _sources[_random.Next(_sources.Length)];
        return new AdDraw(++_requests, latency, filled, revenue, source, AdCreative.Pick(_random));
    }

    public bool DisplayFails(NetworkTuning tuning) => _random.NextDouble() < tuning.DisplayFailureRate;
}
