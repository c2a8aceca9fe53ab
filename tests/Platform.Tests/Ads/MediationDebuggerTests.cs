/*
 * Checks the rows the Heron mediation debugger shows for its ad units. Loading a unit through a
 * channel makes it appear in the unit list, and its state and counters follow the later requests,
 * fills, failures and shows. The tests read these rows through the debugger on the screen or
 * directly from Heron.Units.
 */
using Fistline.Platform.Ads;
using Fistline.Platform.Ads.Presentation;
using Fistline.Platform.Ads.Profiles;
using Fistline.TestKit;

namespace Fistline.Platform.Tests.Ads;

public class MediationDebuggerTests
{
    [Fact]
    public void The_debugger_lists_every_unit_with_its_live_state_and_counts()
    {
        // Heron gets the settings of Never but with fills guaranteed, and the profile as a whole
        // keeps the name "always" that is checked below.
        var profile = AdProfile.Always with { Heron = AdProfile.Never.Heron with { FillRate = 1 } };
        using var rig = new AdRig(profile);
        rig.StartNetworks();
        rig.Networks.Heron.UserConsented = true;
        var heron = rig.Networks.Heron;
        heron.OpenDebugger();
        var debugger = rig.Networks.Screen.Debugger!;
        heron.Interstitials.Load("inter");
        heron.Rewarded.Load("rewarded");
        // Read straight after the Load calls, with no frame in between, so the open debugger must
        // reflect changes at once.
        Assert.Equal(AdUnitState.Loading, debugger.Units[0].State);
        Assert.True(rig.Until(() => heron.Interstitials.IsReady("inter") && heron.Rewarded.IsReady("rewarded")));
        heron.Rewarded.Show("rewarded");

        Assert.Equal("always", debugger.Profile);
        Assert.True(debugger.SdkReady);
        Assert.True(debugger.UserConsent);
        // Rows follow the order of loading. One request and one fill with no failure gives 1, 1, 0
        // and an empty error text.
        Assert.Equal(
            new[]
            {
                new MediationUnitRow("inter", AdFormat.Interstitial, AdUnitState.Ready, 1, 1, 0, ""),
                new MediationUnitRow("rewarded", AdFormat.Rewarded, AdUnitState.Showing, 1, 1, 0, ""),
            },
            debugger.Units);

        debugger.Close();
        Assert.Null(rig.Networks.Screen.Debugger);
    }

    [Fact]
    public void A_failed_unit_shows_its_failures_and_last_error()
    {
        using var rig = new AdRig(AdProfile.Never);
        rig.StartNetworks();
        var channel = rig.Networks.Heron.Interstitials;
        channel.Load("inter");
        // The first failure has to arrive before the next Load, because a unit that is still
        // loading takes no second request.
        Assert.True(rig.Until(() => rig.Networks.Heron.Units[0].Failures == 1));
        channel.Load("inter");
        Assert.True(rig.Until(() => rig.Networks.Heron.Units[0].Failures == 2));

        var row = rig.Networks.Heron.Units.Single();
        Assert.Equal((AdUnitState.Idle, 2, 0), (row.State, row.Requests, row.Fills));
        Assert.Contains("code 3", row.LastError, StringComparison.Ordinal);
    }
}
