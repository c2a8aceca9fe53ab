namespace Fistline.Platform.Ads;

/// <summary>Why a network refused or failed a request; the number is the error's code.</summary>
public enum AdErrorKind
{
    InvalidRequest = 1,
    NetworkUnreachable = 2,
    NoFill = 3,
    NotStarted = 4,
    FormUnavailable = 5,
    NotReady = 10,
    ScreenBusy = 11,
    DisplayFailed = 12,
}
