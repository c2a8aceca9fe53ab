using System.Collections;
using Fistline.Engine.Routines;

namespace Fistline.Game.Ads;

public sealed partial class AdsManager
{
    private static readonly WaitFor AppSwitchGuardWait = Wait.Seconds(3);

    public void UpdateShowTimeGameplay()
    {
    }

    /// <summary>Timer-family cool-down: <see cref="showTime"/> holds its full length until it ends.</summary>
    public IEnumerator DecreaseAddelay()
    {
        adDelay = Remote is { } remote ? GetRemoteFloat(remote.adDelay, 30) : 30;
        showTime = adDelay;
        yield return Wait.RealSeconds(adDelay);
        showTime = 0;
    }

    /// <summary>Level-flow cool-down: <see cref="showTime2"/> holds its full length until it ends.</summary>
    public IEnumerator DecreaseAddelay2()
    {
        adDelay2 = Remote is { } remote ? GetRemoteFloat(remote.adDelay2, 10) : 10;
        showTime2 = adDelay2;
        yield return Wait.RealSeconds(adDelay2);
        showTime2 = 0;
    }

    /// <summary>With <c>resetTimer</c> "1", every close restarts both cool-downs.</summary>
    public void ResetTime()
    {
        if (Remote?.resetTimer != "1")
        {
            return;
        }

        StopCoroutine(adDelayCoroutine1);
        StopCoroutine(adDelayCoroutine2);
        adDelayCoroutine1 = StartCoroutine(DecreaseAddelay());
        adDelayCoroutine2 = StartCoroutine(DecreaseAddelay2());
    }

    /// <summary>Reopens the app-switch guard 3 s of game time after a full-screen ad.</summary>
    public IEnumerator AllowAppswitch()
    {
        yield return AppSwitchGuardWait;
        isOpenAdAllow = true;
    }

    /// <summary>Stops the running guard routine and starts a new one.</summary>
    internal void RestartAllowAppswitch()
    {
        StopCoroutine(appSwitchAllow);
        appSwitchAllow = StartCoroutine(AllowAppswitch());
    }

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
