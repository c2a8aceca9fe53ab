/*
 * Dialog buttons end here: the handlers hide the large banner through the ads manager, if there is
 * one, or quit the app.
 */
using Fistline.Engine;
using Fistline.Engine.Core;
using Fistline.Game.Startup;

namespace Fistline.Game.Ads;

/// <summary>Button handlers of the cross-promotion, settings and quit dialogs.</summary>
public sealed class GeneralManager : Component
{
    public void OnCrossExit()
    {
        // A stored 1 skips the hide call.
        if (Prefs.GetInt(PrefKeys.ADSUNLOCK) != 1)
        {
            AdsManager.Instance?.HideLargeBanner();
        }
    }

    public void OnCrossSettings() => AdsManager.Instance?.HideLargeBanner();

    public void OnYesQuit() => App.Quit();
}
