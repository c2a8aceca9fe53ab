/*
 * Guards the rule that attached ad networks with nothing to answer cost a frame no extra memory.
 * The same frame loop is measured twice, once on a bare world and once with networks attached, and
 * the two byte counts are compared.
 */
using Fistline.Engine.Core;
using Fistline.Engine.Timing;
using Fistline.Platform.Ads;
using Fistline.Platform.Ads.Profiles;

namespace Fistline.Platform.Tests.Ads;

public class IdleCostTests
{
    [Fact]
    public void Networks_with_nothing_due_add_no_allocation_to_a_frame()
    {
        var bare = AllocatedOverFrames(attach: false);
        var withNetworks = AllocatedOverFrames(attach: true);

        // The 64 bytes of slack apply to the whole run of 2000 frames, so even one small object
        // per frame would fail.
        Assert.True(withNetworks <= bare + 64, $"{withNetworks} bytes with the networks, {bare} without");
    }

    private static long AllocatedOverFrames(bool attach)
    {
        using var world = World.Boot(new WorldOptions { Clock = new VirtualClock(), LogToConsole = false, ReachabilityProbe = () => true });
        using var networks = attach ? AdNetworks.Attach(world, AdProfile.Silent) : null;
        if (networks is not null)
        {
            networks.Kestrel.Start(_ => { });
            networks.Heron.Start();
            // Lets both networks start before anything is requested from them.
            for (var i = 0; i < 120; i++)
            {
                world.Frame();
            }

            // Something of everything the frame looks at: a banner, a unit that never answers, the debugger.
            networks.Kestrel.CreateBanner("banner", BannerShape.Standard, ScreenCorner.TopRight).Load();
            networks.Heron.Interstitials.Load("inter");
            networks.Heron.OpenDebugger();
        }

        // Warms up both variants so that one-time allocations fall before the first reading.
        for (var i = 0; i < 120; i++)
        {
            world.Frame();
        }

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 2000; i++)
        {
            world.Frame();
        }

        return GC.GetAllocatedBytesForCurrentThread() - before;
    }
}
