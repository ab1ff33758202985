namespace Ploverkeep.Platform.Objects;

/// <summary>Wraps an exception thrown by a component callback when the scene is asked to rethrow.</summary>
public sealed class ComponentException(string message, Exception inner) : Exception(message, inner);
