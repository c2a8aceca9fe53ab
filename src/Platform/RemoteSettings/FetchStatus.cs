namespace Fistline.Platform.RemoteSettings;

/// <summary>How the last fetch of the remote settings ended.</summary>
public enum FetchStatus
{
    /// <summary>No fetch has finished yet, or one is under way.</summary>
    Pending,
    Success,
    Failure,
}
