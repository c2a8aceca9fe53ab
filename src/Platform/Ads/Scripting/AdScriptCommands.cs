using Fistline.Engine.Scripting;
using Fistline.Platform.Ads.Presentation;
using Fistline.Platform.Ads.Profiles;

namespace Fistline.Platform.Ads.Scripting;

/// <summary>
/// The scripted-session commands for ads: <c>ads profile NAME</c>, <c>expect-ad KIND</c>,
/// <c>close-ad</c> and <c>consent agree|decline</c>. They act on the networks attached to the
/// running world, as the player would in the window.
/// </summary>
public static class AdScriptCommands
{
    public static void Register(ScriptCommandSet set)
    {
        set.Register("ads", "ads profile NAME|FILE", args =>
        {
            args.Choice("what to set", "profile");
            var name = args.Rest("NAME|FILE");
            AdProfile profile;
            try
            {
                profile = AdProfile.Resolve(name);
            }
            catch (AdProfileException ex)
            {
                throw args.Error(ex.Message);
            }

            return context =>
            {
                Networks(context).UseProfile(profile);
                return null;
            };
        });

        set.Register("expect-ad", "expect-ad interstitial|rewarded|appopen|none", args =>
        {
            var kind = args.Choice("the ad", "interstitial", "rewarded", "appopen", "none");
            args.End();
            return context =>
            {
                var shown = Networks(context).Screen.FullScreenName;
                if (shown != kind)
                {
                    context.Fail(kind == "none" ? "no full-screen ad" : $"a full-screen {kind} ad", shown == "none" ? "none" : $"a full-screen {shown} ad");
                }

                return null;
            };
        });

        // The player presses close as soon as it is offered.
        set.Register("close-ad", "close-ad", args =>
        {
            args.End();
            return context =>
            {
                var overlay = Networks(context).Screen.FullScreen;
                if (overlay is null)
                {
                    context.Fail("a full-screen ad to close", "none");
                }

                return ScriptWait.Until(_ => overlay.Close() != CloseResult.NotYet);
            };
        });

        set.Register("consent", "consent agree|decline", args =>
        {
            var agree = args.Choice("the answer", "agree", "decline") == "agree";
            args.End();
            return context =>
            {
                if (!Networks(context).Screen.AnswerConsent(agree))
                {
                    context.Fail("a consent form", "none");
                }

                return null;
            };
        });
    }

    private static AdNetworks Networks(ScriptContext context)
    {
        var networks = AdNetworks.Current;
        if (networks is null || networks.World != context.World)
        {
            context.Fail("no ad networks run in this session");
        }

        return networks;
    }
}
