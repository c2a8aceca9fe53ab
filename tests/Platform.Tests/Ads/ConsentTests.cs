/*
 * Exercises the consent flow: refresh the status, ask the player if needed, and store the answer.
 * The Refresh helper runs frames until the update answers, after which a test calls AskIfNeeded
 * and looks for a form on the simulated screen. Answering that form sets the status and decides
 * whether ads are permitted. The first test hands the same folder to two rigs in turn, which is
 * how it shows that the answer outlives a run.
 */
using Fistline.Platform.Ads;
using Fistline.Platform.Ads.Kestrel;
using Fistline.Platform.Ads.Profiles;
using Fistline.TestKit;

namespace Fistline.Platform.Tests.Ads;

public sealed class ConsentTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each case, so one case can't read the answer
    /// stored by another.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("fistline-consent-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Theory]
    [InlineData(true, ConsentStatus.Agreed, true)]
    [InlineData(false, ConsentStatus.Declined, false)]
    public void The_player_answers_the_form_once_and_the_answer_is_remembered(bool agree, ConsentStatus status, bool canRequest)
    {
        // The block disposes the first rig before a second one opens the same folder.
        using (var rig = new AdRig(AdProfile.Normal, _folder))
        {
            var consent = rig.Networks.Kestrel.Consent;
            Assert.Null(Refresh(rig));
            Assert.Equal(ConsentStatus.Required, consent.Status);
            Assert.True(consent.FormPending);
            Assert.False(consent.AdsPermitted);

            var formDone = false;
            AdError? formError = null;
            consent.AskIfNeeded(e =>
            {
                formError = e;
                formDone = true;
            });
            Assert.True(rig.Until(() => rig.Networks.Screen.ConsentForm is not null));
            rig.Seconds(10);
            Assert.False(formDone); // the form waits for the player

            // The form leaves the screen at once, but the completion callback may need further
            // frames, so it is waited for separately.
            Assert.True(rig.Networks.Screen.AnswerConsent(agree));
            Assert.Null(rig.Networks.Screen.ConsentForm);
            Assert.True(rig.Until(() => formDone));
            Assert.Null(formError);
            Assert.Equal(status, consent.Status);
            Assert.Equal(canRequest, consent.AdsPermitted);
        }

        using (var again = new AdRig(AdProfile.Normal, _folder))
        {
            Assert.Null(Refresh(again));
            Assert.Equal(status, again.Networks.Kestrel.Consent.Status);
            Assert.False(again.Networks.Kestrel.Consent.FormPending);
            var done = false;
            // With a stored answer the callback still completes, only without a form; callers can
            // rely on it in both situations.
            again.Networks.Kestrel.Consent.AskIfNeeded(_ => done = true);
            Assert.True(again.Until(() => done));
            Assert.Null(again.Networks.Screen.ConsentForm);
        }
    }

    /// <summary>
    /// UpdateError fails the refresh and leaves no form, yet asking then completes without an
    /// error. FormError passes the refresh with a form pending and fails on asking. NotRequired
    /// passes both steps and is the one case that permits ads without an answer.
    /// </summary>
    [Theory]
    [InlineData(ConsentMode.UpdateError, false, true, false)]
    [InlineData(ConsentMode.FormError, true, false, true)]
    [InlineData(ConsentMode.NotRequired, false, false, false)]
    public void Consent_modes_fail_or_pass_where_the_profile_says(ConsentMode mode, bool formAvailable, bool updateFails, bool formFails)
    {
        using var rig = new AdRig(AdProfile.Normal with { Consent = mode });
        var consent = rig.Networks.Kestrel.Consent;
        Assert.Equal(updateFails, Refresh(rig) is not null);
        Assert.Equal(formAvailable, consent.FormPending);

        var done = false;
        AdError? formError = null;
        consent.AskIfNeeded(e =>
        {
            formError = e;
            done = true;
        });
        Assert.True(rig.Until(() => done));
        Assert.Equal(formFails, formError is not null);
        Assert.Null(rig.Networks.Screen.ConsentForm);
        Assert.Equal(mode == ConsentMode.NotRequired, consent.AdsPermitted);
    }

    [Fact]
    public void The_update_fails_offline()
    {
        using var rig = new AdRig(AdProfile.Normal);
        rig.World.App.ForceOffline = true;
        Assert.Equal(AdErrorKind.NetworkUnreachable, Refresh(rig)?.Kind);
        // A failed update must not be taken for an answer, so the status remains Unknown.
        Assert.Equal(ConsentStatus.Unknown, rig.Networks.Kestrel.Consent.Status);
    }

    [Fact]
    public void A_form_answers_only_once()
    {
        using var rig = new AdRig(AdProfile.Normal);
        Refresh(rig);
        var completions = 0;
        rig.Networks.Kestrel.Consent.AskIfNeeded(_ => completions++);
        Assert.True(rig.Until(() => rig.Networks.Screen.ConsentForm is not null));
        var form = rig.Networks.Screen.ConsentForm!;

        Assert.True(form.Answer(agree: true));
        // The second answer is refused and must not overwrite Agreed with Declined.
        Assert.False(form.Answer(agree: false));
        // Gives a wrongly repeated completion time to show up before the count is checked.
        rig.Frames(3);
        Assert.Equal(1, completions);
        Assert.Equal(ConsentStatus.Agreed, rig.Networks.Kestrel.Consent.Status);
    }

    /// <summary>
    /// Returns null when the update succeeded. The separate flag is needed because a null error
    /// alone could also mean that no answer has come yet.
    /// </summary>
    private static AdError? Refresh(AdRig rig)
    {
        var done = false;
        AdError? error = null;
        rig.Networks.Kestrel.Consent.Refresh(e =>
        {
            error = e;
            done = true;
        });
        Assert.True(rig.Until(() => done));
        return error;
    }
}
