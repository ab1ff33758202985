namespace Ploverkeep.Platform.Services;

/// <summary>
/// A remote configuration client: defaults, a fetch of the server's values, then activation, which
/// makes the fetched values the ones <see cref="GetValue"/> reads. Its tasks may complete on any thread.
/// </summary>
public interface IRemoteConfigClient
{
    Task<RemoteDependencyStatus> CheckAndFixDependenciesAsync();
    Task SetDefaultsAsync(IReadOnlyDictionary<string, object> defaults);
    /// <summary>Fetches from the server unless the last fetched values are younger than <paramref name="cacheExpiration"/>.</summary>
    Task FetchAsync(TimeSpan cacheExpiration);
    /// <summary>Makes the fetched values active; true when anything changed.</summary>
    Task<bool> ActivateAsync();
    RemoteConfigInfo Info { get; }
    RemoteConfigValue GetValue(string key);
}
