namespace Ploverkeep.Platform.Services;

/// <summary>Whether a remote configuration client can work, or why not.</summary>
public enum RemoteDependencyStatus
{
    Available,
    /// <summary>No address is configured (or the configured one is malformed).</summary>
    UnavailableNotConfigured,
    UnavailableOther,
}
