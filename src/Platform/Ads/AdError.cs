/*
 * Pairs an error kind with its message as a record compared by value; the internal factories fix
 * the wording for the kinds they cover.
 */
namespace Fistline.Platform.Ads;

/// <summary>An error a network reports; its text is what the game writes to the log.</summary>
public sealed record AdError(AdErrorKind Kind, string Message)
{
    /// <summary>
    /// Taken straight from the enum's explicit number, so renumbering AdErrorKind also changes the
    /// text below.
    /// </summary>
    public int Code => (int)Kind;

    /// <summary>
    /// Replaces the record's generated text; NoFill() gives "No ad to show for this request. (code
    /// 3)".
    /// </summary>
    public override string ToString() => $"{Message} (code {Code})";

    internal static AdError NoFill() => new(AdErrorKind.NoFill, "No ad to show for this request.");

    internal static AdError Offline() => new(AdErrorKind.NetworkUnreachable, "The network could not be reached.");

    internal static AdError EmptyUnit() => new(AdErrorKind.InvalidRequest, "The ad unit id is empty.");

    internal static AdError NotStarted(string network) => new(AdErrorKind.NotStarted, $"{network} has not been started.");

    internal static AdError NotReady() => new(AdErrorKind.NotReady, "The ad is not ready to be shown.");

    internal static AdError ScreenBusy() => new(AdErrorKind.ScreenBusy, "Another full-screen ad is on screen.");

    internal static AdError DisplayFailed() => new(AdErrorKind.DisplayFailed, "The ad could not be displayed.");
}
