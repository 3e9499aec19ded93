namespace HiddenObjects.Platform;

/// <summary>How the last remote-configuration fetch ended.</summary>
public enum LastFetchStatus
{
    Success,
    Failure,

    /// <summary>No fetch has ended: none was made yet, one is still running, or one took longer than its time allows.</summary>
    Pending,
}
