using System.Numerics;
using Ploverkeep.Platform.Objects;

namespace Ploverkeep.Platform.Pathfinding;

/// <summary>
/// The scene's path-finding service: one <see cref="GridGraph"/> and a queue of route requests.
/// A request is answered on a later frame, in this component's per-frame step, on the main thread:
/// its callback receives the route (or an error route), never an exception. The newest path finder
/// in a scene is the one requesters use (a level that replaces another brings its own). Scans are
/// the owner's to ask for: at once, or with <see cref="ScanLater"/> before the next answers, once
/// the physics has taken in colliders made this frame. A frame's searches are held to a budget of
/// work (<see cref="CellsPerFrame"/>): requests beyond it wait, in the order they came, for the next
/// frames, so thousands of movers asking at once slow their own answers, not the frame.
/// </summary>
public sealed class GridPathfinder : Component
{
    /// <summary>Work charged for one answer besides its search: the checks before a search, the route's making.</summary>
    public const int CellsPerAnswer = 16;

    private readonly List<PathRequest> _queue = new();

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

    /// <summary>
    /// Search work allowed in one frame, in cells expanded (each answer also costs
    /// <see cref="CellsPerAnswer"/>); 0 for four searches over the whole grid. The request that
    /// crosses the budget is still answered in full, so one frame does at most the budget and one search.
    /// </summary>
    public int CellsPerFrame { get; set; }

    /// <summary>Search work done in the last frame that answered requests (the measure of <see cref="CellsPerFrame"/>).</summary>
    public int LastFrameCells { get; private set; }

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

    /// <summary>Answers the requests made on earlier frames, oldest first, as far as the frame's budget goes.</summary>
    protected internal override void OnUpdate()
    {
        if (_scanDue)
        {
            _scanDue = false;
            Scan();
        }
        if (_queue.Count == 0) return;
        if (RescanInterval > 0 && Time.ExactTime - _lastScan >= RescanInterval) Scan();
        var frame = Time.FrameCount;
        var budget = CellsPerFrame > 0 ? CellsPerFrame : 4 * (Graph is { } g ? g.Width * g.Height : 0);
        var spent = 0;
        var answered = 0;
        // Requests come in frame order, so the ones due are at the front. A callback may queue a new
        // request; it lands at the back, made this frame, and waits.
        while (answered < _queue.Count && spent < budget)
        {
            var request = _queue[answered];
            if (request.Frame >= frame) break;
            answered++;
            if (request.IsCancelled) continue;
            var start = new Vector2(request.Start.X, request.Start.Y);
            var end = new Vector2(request.End.X, request.End.Y);
            PathResult path;
            if (Graph is null) path = PathResult.Failed(PathError.NoPathfinder);
            else
            {
                path = Graph.FindPath(start, end);
                spent += Graph.LastSearchCells;
            }
            spent += CellsPerAnswer;
            request.Finish(path);
        }
        if (answered > 0) _queue.RemoveRange(0, answered);
        LastFrameCells = spent;
    }
}
