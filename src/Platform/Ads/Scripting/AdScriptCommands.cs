/*
 * Turns the words of a scripted ad command into actions on the ad networks of the running world.
 * Each registration gives a parser that reads and checks the words first, then returns a function
 * that does the work once it is handed a context. Bad words therefore surface as argument errors,
 * while a wrong ad state surfaces through context.Fail. Most actions reach the networks through
 * one shared lookup, which ties them to the context's world.
 */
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
            // Resolved while the words are read, so an unknown profile is reported as an argument
            // error before the returned function touches any network.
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
                    // Fail gets the expected state, then the actual one: "expect-ad none" with a
                    // rewarded ad showing gives "no full-screen ad" and "a full-screen rewarded
                    // ad".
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
                // Taken once, so the wait below keeps pressing close on this same overlay even if
                // another one replaces it.
                var overlay = Networks(context).Screen.FullScreen;
                if (overlay is null)
                {
                    context.Fail("a full-screen ad to close", "none");
                }

                // The condition itself presses close, so each check is a new attempt; any result
                // other than NotYet ends the wait.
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

    /// <summary>The commands a recording of a window session writes: clicks on the ad screens and the window's focus.</summary>
    public static void RegisterRecorded(ScriptCommandSet set)
    {
        set.Register("ad-click", "ad-click close|ad|agree|decline|debugger-close", args =>
        {
            // The last arm stands for debugger-close. A word added to the choices needs its own
            // arm here, and one in WordFor, or it would act as debugger-close.
            var target = args.Choice("the control", "close", "ad", "agree", "decline", "debugger-close") switch
            {
                "close" => AdTarget.Close,
                "ad" => AdTarget.Ad,
                "agree" => AdTarget.Agree,
                "decline" => AdTarget.Decline,
                _ => AdTarget.DebuggerClose,
            };
            args.End();
            return context =>
            {
                // One activation with no waiting, unlike close-ad, which repeats until the overlay
                // answers.
                AdControls.Activate(Networks(context).Screen, target);
                return null;
            };
        });

        set.Register("window-focus", "window-focus lost|gained", args =>
        {
            var focused = args.Choice("the focus", "lost", "gained") == "gained";
            args.End();
            return context =>
            {
                AdNetworks.SetWindowFocus(context.World, focused);
                return null;
            };
        });
    }

    /// <summary>The word <c>ad-click</c> writes for a control.</summary>
    public static string WordFor(AdTarget target) => target switch
    {
        AdTarget.Close => "close",
        AdTarget.Ad => "ad",
        AdTarget.Agree => "agree",
        AdTarget.Decline => "decline",
        AdTarget.DebuggerClose => "debugger-close",
        _ => throw new ArgumentOutOfRangeException(nameof(target), target, "not a control"),
    };

    /// <summary>
    /// Current is shared by the whole process, so its world is compared with the context's;
    /// networks belonging to another world count as none. The return relies on Fail not coming
    /// back.
    /// </summary>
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
