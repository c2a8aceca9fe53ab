namespace Fistline.Platform.Ads;

/// <summary>What a network decided for one load when it was asked.</summary>
internal sealed record AdDraw(int Request, double Latency, bool Filled, double Revenue, string Source, AdCreative Creative)
{
    public string Summary(string network, string unitId) =>
        $"{network} response #{Request} for unit {unitId}: served by {Source} ({Creative.Advertiser}) in {Latency:0.00} s";
}
