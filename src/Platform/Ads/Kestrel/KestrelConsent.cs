using Fistline.Platform.Ads.Presentation;
using Fistline.Platform.Ads.Profiles;

namespace Fistline.Platform.Ads.Kestrel;

/// <summary>
/// The first network's consent service: it fetches whether consent is needed, puts the form on
/// screen for the player to answer, and says whether ads may be requested. Its completions come
/// on the main thread.
/// </summary>
public sealed class KestrelConsent
{
    private const double Latency = 0.3;

    private readonly AdNetworks _networks;
    private readonly ConsentStore _store;

    internal KestrelConsent(AdNetworks networks, ConsentStore store)
    {
        _networks = networks;
        _store = store;
    }

    public ConsentStatus Status { get; private set; }

    /// <summary>A form is waiting for the player's answer.</summary>
    public bool FormPending => Status == ConsentStatus.Required;

    /// <summary>Ads may be requested: no consent is needed, or the player agreed.</summary>
    public bool AdsPermitted => Status is ConsentStatus.NotRequired or ConsentStatus.Agreed;

    /// <summary>Fetches the consent information; completes with an error or null.</summary>
    public void Refresh(Action<AdError?> done) => _networks.OnMain(Latency, () =>
    {
        var mode = _networks.Profile.Consent;
        if (!_networks.Online)
        {
            done(new AdError(AdErrorKind.NetworkUnreachable, "Consent information could not be fetched: the network could not be reached."));
        }
        else if (mode == ConsentMode.UpdateError)
        {
            done(new AdError(AdErrorKind.InvalidRequest, "Consent information could not be updated for this app."));
        }
        else
        {
            Status = mode == ConsentMode.NotRequired ? ConsentStatus.NotRequired : _store.Read() ?? ConsentStatus.Required;
            done(null);
        }
    });

    /// <summary>
    /// Shows the form when an answer is required and completes once the player has answered;
    /// completes at once (with null) when none is required.
    /// </summary>
    public void AskIfNeeded(Action<AdError?> done) => _networks.OnMain(Latency, () =>
    {
        if (Status != ConsentStatus.Required)
        {
            done(null);
        }
        else if (_networks.Profile.Consent == ConsentMode.FormError)
        {
            done(new AdError(AdErrorKind.FormUnavailable, "The consent form could not be loaded."));
        }
        else if (_networks.Screen.ConsentForm is not null)
        {
            done(new AdError(AdErrorKind.FormUnavailable, "A consent form is already on screen."));
        }
        else
        {
            ConsentFormOverlay? form = null;
            form = new ConsentFormOverlay(agree =>
            {
                _networks.Screen.Remove(form!);
                Status = agree ? ConsentStatus.Agreed : ConsentStatus.Declined;
                _store.Write(agree);
                _networks.OnMain(0, () => done(null));
            });
            _networks.Screen.Show(form);
        }
    });

    /// <summary>
    /// Shows the form again so the player can change an earlier answer (the privacy choices a
    /// consent form promises); completes with an error when no choice applies to this player.
    /// </summary>
    public void ShowPrivacyOptions(Action<AdError?> done) => _networks.OnMain(Latency, () =>
    {
        if (Status == ConsentStatus.Unknown)
        {
            done(new AdError(AdErrorKind.NetworkUnreachable, "The consent information has not been fetched yet (is the device online?)."));
            return;
        }

        if (Status == ConsentStatus.NotRequired)
        {
            done(new AdError(AdErrorKind.FormUnavailable, "No consent choice applies here."));
            return;
        }

        Status = ConsentStatus.Required;
        AskIfNeeded(done);
    });
}
