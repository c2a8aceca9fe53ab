namespace Fistline.Platform.Ads.Presentation;

/// <summary>What the ad screens' controls do when clicked, whoever reads the pointer.</summary>
public static class AdControls
{
    /// <summary>Does what a click on the target does.</summary>
    public static void Activate(AdScreen screen, AdTarget target)
    {
        if (target is not (AdTarget.None or AdTarget.Blocked))
        {
            screen.ReportClick(target);
        }

        switch (target)
        {
            case AdTarget.Close:
                screen.CloseFullScreen();
                break;
            case AdTarget.Ad:
                screen.FullScreen?.Click();
                break;
            case AdTarget.Agree:
                screen.AnswerConsent(true);
                break;
            case AdTarget.Decline:
                screen.AnswerConsent(false);
                break;
            case AdTarget.DebuggerClose:
                screen.Debugger?.Close();
                break;
        }
    }
}
