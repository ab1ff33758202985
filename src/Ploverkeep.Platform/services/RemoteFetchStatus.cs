namespace Ploverkeep.Platform.Services;

/// <summary>How the last fetch of a remote configuration client ended.</summary>
public enum RemoteFetchStatus
{
    /// <summary>No fetch has ended yet, or one is still running.</summary>
    Pending,
    Success,
    Failure,
}
