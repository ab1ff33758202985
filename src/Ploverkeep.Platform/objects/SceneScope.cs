namespace Ploverkeep.Platform.Objects;

/// <summary>
/// While it lasts, a scene is the calling thread's current one (<see cref="Scene.Enter"/>); ending it
/// makes the scene that was current before current again. A value, so entering a scene each frame
/// makes no garbage.
/// </summary>
public readonly struct SceneScope : IDisposable
{
    private readonly Scene? _previous;

    internal SceneScope(Scene? previous) => _previous = previous;

    public void Dispose() => Scene.Restore(_previous);
}
