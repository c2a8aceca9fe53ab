/*
 * Checks that a scene change neither loses an interstitial load nor removes a banner: both are
 * requested in scene 0, and both are looked for after scene 1 has become active.
 */
using Fistline.Platform.Ads;
using Fistline.Platform.Ads.Profiles;
using Fistline.TestKit;

namespace Fistline.Platform.Tests.Ads;

public class SceneLoadTests
{
    [Fact]
    public void The_networks_keep_answering_across_scene_loads()
    {
        using var rig = new AdRig(AdProfile.Always, null, new EmptyScene(0), new EmptyScene(1));
        rig.World.Scenes.LoadNow(0);
        rig.StartNetworks();
        rig.Networks.Kestrel.CreateBanner("banner", BannerShape.Standard, ScreenCorner.TopRight);
        rig.Networks.Heron.Interstitials.Load("inter");

        rig.World.Scenes.Load(1);
        // Gives the requested scene a frame to become active.
        rig.Frames(1);
        Assert.Equal(1, rig.World.Scenes.ActiveIndex);

        Assert.True(rig.Until(() => rig.Networks.Heron.Interstitials.IsReady("inter"), 2));
        Assert.Single(rig.Networks.Screen.Banners);
    }
}
