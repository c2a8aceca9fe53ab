namespace Fistline.Platform.Ads.Kestrel;

/// <summary>What one impression earned, in millionths of the currency.</summary>
public readonly record struct KestrelPaidValue(long Micros, string Currency)
{
    internal static KestrelPaidValue Dollars(double amount) => new((long)Math.Round(amount * 1_000_000), "USD");
}
