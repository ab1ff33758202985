namespace Ploverkeep.Platform.Services;

/// <summary>Why the last fetch failed.</summary>
public enum RemoteFetchFailure
{
    None,
    /// <summary>The client refused the request as malformed (a negative cache expiration...).</summary>
    Invalid,
    /// <summary>Too many fetches in a short time; see the throttled-until time.</summary>
    Throttled,
    /// <summary>The server could not be reached, answered an error, too late, too much, or not a JSON object.</summary>
    Error,
}
