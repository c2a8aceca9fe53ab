namespace Fistline.Platform.Ads.Profiles;

/// <summary>A span of values to draw from evenly; a single value when both ends are equal.</summary>
public readonly record struct ValueRange(double Min, double Max)
{
    public static ValueRange Exactly(double value) => new(value, value);

    internal double Pick(Random random) => Max <= Min ? Min : Min + ((Max - Min) * random.NextDouble());
}
