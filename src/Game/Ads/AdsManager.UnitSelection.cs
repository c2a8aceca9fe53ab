namespace Fistline.Game.Ads;

public sealed partial class AdsManager
{
    /// <summary>
    /// Takes the first ready interstitial: the second network's unit 1, its unit 2, then the first
    /// network's unit 1 and unit 2. Taking one closes the app-switch guard and sets the family's
    /// flag; an empty first-network unit is reloaded a second later.
    /// </summary>
    internal InterstitialUnit SelectInterstitial(InterstitialFamily family)
    {
        var unit = InterstitialUnit.None;
        if (maxInterLoaded_1 && Heron.Interstitials.IsReady(InterstitialAdUnitId))
        {
            maxInterLoaded_1 = false;
            InterstitalRequest_Insession = false;
            unit = InterstitialUnit.Max1;
        }
        else if (maxInterLoaded_2 && Heron.Interstitials.IsReady(InterstitialAdUnitId_2))
        {
            maxInterLoaded_2 = false;
            InterstitalRequest_Insession_2 = false;
            unit = InterstitialUnit.Max2;
        }
        else if (interstitialAdmob is { CanShow: true })
        {
            unit = InterstitialUnit.Admob1;
        }
        else
        {
            Invoke(loadInter_Admob, 1);
            if (interstitialAdmob_2 is { CanShow: true })
            {
                unit = InterstitialUnit.Admob2;
            }
            else
            {
                Invoke(loadInter_Admob_2, 1);
                return InterstitialUnit.None;
            }
        }

        isOpenAdAllow = false;
        if (family == InterstitialFamily.Timer)
        {
            timer = true;
        }
        else if (family == InterstitialFamily.LevelFlow)
        {
            timer2 = true;
        }

        return unit;
    }

    /// <summary>1 for either network's unit 1, 2 for unit 2: the ready events follow the unit's number.</summary>
    internal static int UnitNumber(InterstitialUnit unit) => unit is InterstitialUnit.Max2 or InterstitialUnit.Admob2 ? 2 : 1;

    /// <summary>Puts the taken unit's ad on screen.</summary>
    internal void ShowSelectedInterstitial(InterstitialUnit unit)
    {
        switch (unit)
        {
            case InterstitialUnit.Max1:
                Heron.Interstitials.Show(InterstitialAdUnitId);
                break;
            case InterstitialUnit.Max2:
                Heron.Interstitials.Show(InterstitialAdUnitId_2);
                break;
            case InterstitialUnit.Admob1:
                interstitialAdmob?.Show();
                break;
            case InterstitialUnit.Admob2:
                interstitialAdmob_2?.Show();
                break;
        }
    }
}
