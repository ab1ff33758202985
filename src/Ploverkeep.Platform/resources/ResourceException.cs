namespace Ploverkeep.Platform.Resources;

/// <summary>A resource path was refused, or a resource could not be found or read.</summary>
public class ResourceException : Exception
{
    public ResourceException(string resourcePath, string message, Exception? inner = null)
        : base(message, inner) => ResourcePath = resourcePath;

    /// <summary>The resource path as the caller gave it.</summary>
    public string ResourcePath { get; }
}
