namespace Fistline.Platform.RemoteSettings;

/// <summary>A fetch that failed for a stated reason; the message says what was wrong in plain words.</summary>
public sealed class RemoteSettingsFetchException : Exception
{
    public RemoteSettingsFetchException(FetchFailureReason reason, string message)
        : base(message)
    {
        Reason = reason;
    }

    public FetchFailureReason Reason { get; }
}
