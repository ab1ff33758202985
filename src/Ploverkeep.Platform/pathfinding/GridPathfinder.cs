using System.Numerics;
using Ploverkeep.Platform.Objects;

namespace Ploverkeep.Platform.Pathfinding;

/// <summary>
/// The scene's path-finding service: one <see cref="GridGraph"/> and a queue of route requests.
/// A request is answered on a later frame, in this component's per-frame step, on the main thread:
/// its callback receives the route (or an error route), never an exception. The newest path finder
/// in a scene is the one requesters use (a level that replaces another brings its own). Scans are
/// the owner's to ask for: at once, or with <see cref="ScanLater"/> before the next answers, once
/// the physics has taken in colliders made this frame.
/// </summary>
public sealed class GridPathfinder : Component
{
    private readonly List<PathRequest> _queue = new();
    private readonly List<PathRequest> _due = new();

    /// <summary>The graph; null until <see cref="Configure"/> makes one.</summary>
    public GridGraph? Graph { get; private set; }

    /// <summary>The scene's path finder, if it has one.</summary>
    public static GridPathfinder? Active => Scene.CurrentOrNull?.GetSingleton<GridPathfinder>();

    /// <summary>Requests waiting for an answer.</summary>
    public int Pending => _queue.Count;

    /// <summary>How many scans have run (full or partial).</summary>
    public int ScanCount { get; private set; }

    private bool _scanDue;
    private double _lastScan = double.NegativeInfinity;

    /// <summary>When positive, the grid is rebuilt this often (in game seconds) before answering requests.</summary>
    public float RescanInterval { get; set; }

    protected internal override void OnCreate() => Scene.SetSingleton(this);

    protected internal override void OnDestroyed()
    {
        if (Scene.GetSingleton<GridPathfinder>() == this) Scene.SetSingleton<GridPathfinder>(null);
        foreach (var r in _queue) r.Finish(PathResult.Failed(PathError.NoPathfinder));
        _queue.Clear();
    }

    /// <summary>Sets up the grid (all cells free until the first scan).</summary>
    public GridGraph Configure(Vector2 origin, int width, int height, float cellSize)
    {
        Graph = new GridGraph(origin, width, height, cellSize);
        return Graph;
    }

    /// <summary>Rebuilds the whole grid from the colliders in the world now.</summary>
    public void Scan()
    {
        if (Graph is null) return;
        Graph.Scan(Scene.Physics);
        ScanCount++;
        _lastScan = Time.ExactTime;
    }

    /// <summary>Rebuilds the cells that touch the rectangle from <paramref name="min"/> to <paramref name="max"/>.</summary>
    public void Scan(Vector2 min, Vector2 max)
    {
        if (Graph is null) return;
        Graph.Scan(Scene.Physics, min, max);
        ScanCount++;
    }

    /// <summary>Rebuilds the whole grid in this component's next per-frame step, before it answers requests.</summary>
    public void ScanLater() => _scanDue = true;

    /// <summary>Queues a route request; <paramref name="callback"/> receives the route on a later frame.</summary>
    public PathRequest RequestPath(Vector3 start, Vector3 end, Action<PathResult> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var request = new PathRequest(start, end, callback, Time.FrameCount);
        _queue.Add(request);
        return request;
    }

    /// <summary>Answers every request made on an earlier frame.</summary>
    protected internal override void OnUpdate()
    {
        if (_scanDue)
        {
            _scanDue = false;
            Scan();
        }
        if (_queue.Count == 0) return;
        if (RescanInterval > 0 && Time.ExactTime - _lastScan >= RescanInterval) Scan();
        // Requests made on an earlier frame move to the due list, the rest stay in order. No lambda
        // here: one capturing the frame would be allocated on every call, requests or not.
        var frame = Time.FrameCount;
        _due.Clear();
        var kept = 0;
        for (var i = 0; i < _queue.Count; i++)
        {
            var r = _queue[i];
            if (r.Frame < frame) _due.Add(r);
            else _queue[kept++] = r;
        }
        if (_due.Count == 0) return;
        _queue.RemoveRange(kept, _queue.Count - kept);
        foreach (var request in _due)
        {
            if (request.IsCancelled) continue;
            var start = new Vector2(request.Start.X, request.Start.Y);
            var end = new Vector2(request.End.X, request.End.Y);
            var path = Graph is null ? PathResult.Failed(PathError.NoPathfinder) : Graph.FindPath(start, end);
            request.Finish(path);
        }
        _due.Clear();
    }
}
