using Fistline.Platform.Ads.Kestrel;
using Fistline.TestKit;

namespace Fistline.Platform.Tests.Ads;

public static class AdRigExtensions
{
    /// <summary>Starts both networks and runs frames until they report ready.</summary>
    public static void StartNetworks(this AdRig rig)
    {
        rig.Networks.Kestrel.Start(_ => { });
        rig.Networks.Heron.Start();
        Assert.True(rig.Until(() => rig.Networks.Kestrel.IsStarted && rig.Networks.Heron.IsStarted), "the networks did not start");
    }

    /// <summary>Loads one interstitial of the first network and waits for the ad.</summary>
    public static KestrelFullScreenAd LoadKestrelAd(this AdRig rig, string unitId = "kestrel-inter")
    {
        KestrelLoad? answer = null;
        rig.Networks.Kestrel.LoadInterstitial(unitId, load => answer = load);
        Assert.True(rig.Until(() => answer is not null), "the load did not answer");
        return answer!.Ad ?? throw new InvalidOperationException($"the load failed: {answer.Error}");
    }
}
