namespace Ploverkeep.Platform.Services;

/// <summary>Where a remote configuration value came from.</summary>
public enum RemoteValueSource
{
    /// <summary>Nowhere: the key is neither fetched nor given a default.</summary>
    Static,
    Default,
    Remote,
}
