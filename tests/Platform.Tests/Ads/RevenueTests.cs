/*
 * Checks the revenue that the two ad networks report when an ad is shown, with an AdRig running
 * both from a profile. Each test builds its own rig, starts the networks, loads an ad, shows it,
 * and runs the rig until the paid event arrives. The tests share only the Paying profile, whose
 * narrow revenue range supplies the bounds for the assertions.
 */
using Fistline.Platform.Ads;
using Fistline.Platform.Ads.Heron;
using Fistline.Platform.Ads.Kestrel;
using Fistline.Platform.Ads.Profiles;
using Fistline.TestKit;

namespace Fistline.Platform.Tests.Ads;

public class RevenueTests
{
    /// <summary>
    /// The bounds reappear as literals in the assertions, so change them together. Kestrel counts
    /// in millionths: 0.01 becomes 10,000 micros and 0.03 becomes 30,000.
    /// </summary>
    private static readonly AdProfile Paying = AdProfile.Always with
    {
        Kestrel = AdProfile.Always.Kestrel with { Revenue = new ValueRange(0.01, 0.03) },
        Heron = AdProfile.Always.Heron with { Revenue = new ValueRange(0.01, 0.03) },
    };

    [Fact]
    public void Each_heron_show_pays_once_for_its_own_unit_with_its_source_and_placement()
    {
        using var rig = new AdRig(Paying);
        rig.StartNetworks();
        var paid = new List<HeronAdEvent>();
        rig.Networks.Heron.Interstitials.RevenueReported += paid.Add;
        rig.Networks.Heron.Rewarded.RevenueReported += paid.Add;
        var shows = new (HeronChannel Channel, string Unit)[]
        {
            (rig.Networks.Heron.Interstitials, "inter-1"),
            (rig.Networks.Heron.Interstitials, "inter-2"),
            (rig.Networks.Heron.Rewarded, "rewarded"),
        };

        foreach (var (channel, unit) in shows)
        {
            HeronAdInfo? loaded = null;
            // An event for another unit leaves the value as it was, since inter-1 and inter-2
            // share one channel.
            void OnLoaded(HeronAdEvent e) => loaded = e.UnitId == unit ? e.Info : loaded;
            channel.Loaded += OnLoaded;
            channel.Load(unit);
            Assert.True(rig.Until(() => loaded is not null));
            channel.Loaded -= OnLoaded;
            channel.Show(unit, $"at-{unit}");
            // The count is checked first because paid[^1] throws on an empty list.
            Assert.True(rig.Until(() => paid.Count > 0 && paid[^1].UnitId == unit, 2));
            Assert.Equal(loaded!.Revenue, paid[^1].Info!.Revenue);
            rig.Seconds(Paying.CloseDelay);
            rig.Networks.Screen.CloseFullScreen();
            rig.Frames(2);
        }

        // Comparing the whole sequence also catches a second payment for one show, which would add
        // an entry.
        Assert.Equal(new[] { "inter-1", "inter-2", "rewarded" }, paid.Select(p => p.UnitId));
        Assert.Equal(new[] { "INTERSTITIAL", "INTERSTITIAL", "REWARDED" }, paid.Select(p => p.Info!.Format));
        Assert.Equal(new[] { "at-inter-1", "at-inter-2", "at-rewarded" }, paid.Select(p => p.Info!.Placement));
        Assert.All(paid, p => Assert.InRange(p.Info!.Revenue, 0.01, 0.03));
        Assert.All(paid, p => Assert.Contains(p.Info!.NetworkName, new[] { "HeronExchange", "Kestrel", "Lumen Ads", "Pico Media" }));
    }

    [Fact]
    public void Kestrel_pays_in_micros_of_dollars()
    {
        using var rig = new AdRig(Paying);
        rig.StartNetworks();
        var ad = rig.LoadKestrelAd();
        KestrelPaidValue? value = null;
        ad.Paid += v => value = v;
        ad.Show();
        Assert.True(rig.Until(() => value is not null, 2));

        Assert.Equal("USD", value!.Value.Currency);
        Assert.InRange(value.Value.Micros, 10_000, 30_000);
    }

    [Fact]
    public void Kestrel_test_units_show_test_ads_and_pay_nothing()
    {
        using var rig = new AdRig(Paying);
        rig.StartNetworks();
        var ad = rig.LoadKestrelAd(KestrelTestUnits.Interstitial);
        KestrelPaidValue? value = null;
        ad.Paid += v => value = v;
        ad.Show();
        // A test unit still raises the paid event, only with zero micros, so this wait ends even
        // though the profile's range starts at 0.01.
        Assert.True(rig.Until(() => value is not null, 2));

        Assert.Same(AdCreative.TestAd, rig.Networks.Screen.FullScreen!.Creative);
        Assert.Equal(0, value!.Value.Micros);
    }
}
