namespace Ploverkeep.Platform.Store;

/// <summary>
/// A group of store writes that belong together, open until it is disposed (see
/// <see cref="IKeyValueStore.WriteTogether"/>). Disposing it a second time does nothing.
/// </summary>
public sealed class WriteGroup : IDisposable
{
    private Action? _close;

    /// <summary>A group that runs <paramref name="close"/> once when disposed (nothing when null).</summary>
    public WriteGroup(Action? close) => _close = close;

    /// <summary>A group with nothing to do at its end: for stores whose every write is whole anyway.</summary>
    public static WriteGroup None => new(null);

    public void Dispose() => Interlocked.Exchange(ref _close, null)?.Invoke();
}
