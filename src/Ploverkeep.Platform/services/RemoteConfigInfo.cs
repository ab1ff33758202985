namespace Ploverkeep.Platform.Services;

/// <summary>The state of a remote configuration client after its last fetch.</summary>
public readonly record struct RemoteConfigInfo(
    RemoteFetchStatus LastFetchStatus,
    RemoteFetchFailure LastFetchFailureReason,
    DateTimeOffset ThrottledEndTime,
    DateTimeOffset FetchTime);
