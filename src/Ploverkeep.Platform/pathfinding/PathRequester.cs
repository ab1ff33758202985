using System.Numerics;
using Ploverkeep.Platform.Objects;

namespace Ploverkeep.Platform.Pathfinding;

/// <summary>
/// Asks the scene's path finder for routes on behalf of the object it sits on, one at a time: a
/// request is in progress from <see cref="StartPath"/> until its callback has run. With no path finder
/// in the scene the answer is an error route, delivered on the next frame like any other. Hiding or
/// destroying the object drops the request in progress.
/// </summary>
public sealed class PathRequester : Component
{
    private PathRequest? _current;
    private Action<PathResult>? _orphanCallback;
    private long _orphanFrame;

    /// <summary>No request is in progress.</summary>
    public bool IsDone() => _current is null && _orphanCallback is null;

    /// <summary>The last route delivered.</summary>
    public PathResult? LastPath { get; private set; }

    /// <summary>
    /// Requests a route from <paramref name="start"/> to <paramref name="end"/>; <paramref name="callback"/>
    /// receives it on a later frame. A request still in progress is dropped in favour of this one.
    /// </summary>
    public void StartPath(Vector3 start, Vector3 end, Action<PathResult> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        Drop();
        if (GridPathfinder.Active is { } finder)
            _current = finder.RequestPath(start, end, path => Deliver(path, callback));
        else
        {
            _orphanCallback = callback;
            _orphanFrame = Time.FrameCount;
        }
    }

    private void Deliver(PathResult path, Action<PathResult> callback)
    {
        _current = null;
        LastPath = path;
        if (IsDestroyed || Going()) return;
        callback(path);
    }

    // Destroyed this frame (the destroy itself waits for the end of the frame).
    private bool Going()
    {
        for (var t = Transform; t is not null; t = t.Parent)
            if (t.SceneObject.DestroyPending || t.SceneObject.IsDestroyed) return true;
        return false;
    }

    protected internal override void OnUpdate()
    {
        if (_orphanCallback is null || Time.FrameCount <= _orphanFrame) return;
        var callback = _orphanCallback;
        _orphanCallback = null;
        Deliver(PathResult.Failed(PathError.NoPathfinder), callback);
    }

    protected internal override void OnDisabled() => Drop();

    protected internal override void OnDestroyed() => Drop();

    private void Drop()
    {
        _current?.Cancel();
        _current = null;
        _orphanCallback = null;
    }
}
