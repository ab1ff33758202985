namespace Ploverkeep.Platform.Services;

/// <summary>A fetch of the remote configuration that failed: unreachable, too slow, too large or not a JSON object.</summary>
public sealed class RemoteConfigFetchException(string message, Exception? inner = null) : Exception(message, inner);
