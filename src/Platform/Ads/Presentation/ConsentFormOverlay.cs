namespace Fistline.Platform.Ads.Presentation;

/// <summary>The consent form on screen: its texts and the player's answer.</summary>
public sealed class ConsentFormOverlay
{
    private readonly Action<bool> _answered;

    internal ConsentFormOverlay(Action<bool> answered)
    {
        _answered = answered;
    }

    public string Title => "Your privacy choices";

    public string Body =>
        "This game and its advertising partners use data from your device to choose the ads you see and to measure them. " +
        "Agree to allow personalised ads, or decline. You can change your mind in the game's settings.";

    public string AgreeLabel => "Agree";

    public string DeclineLabel => "Decline";

    public bool IsAnswered { get; private set; }

    /// <summary>Which button the keyboard and the pad are on: agree (the default) or decline.</summary>
    public bool AgreeFocused { get; set; } = true;

    /// <summary>The player's choice; false when the form was already answered.</summary>
    public bool Answer(bool agree)
    {
        if (IsAnswered)
        {
            return false;
        }

        IsAnswered = true;
        _answered(agree);
        return true;
    }
}
