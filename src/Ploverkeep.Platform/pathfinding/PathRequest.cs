using System.Numerics;

namespace Ploverkeep.Platform.Pathfinding;

/// <summary>One route request waiting in the path finder's queue.</summary>
public sealed class PathRequest
{
    private readonly Action<PathResult> _callback;

    internal PathRequest(Vector3 start, Vector3 end, Action<PathResult> callback, long frame)
    {
        Start = start;
        End = end;
        _callback = callback;
        Frame = frame;
    }

    public Vector3 Start { get; }
    public Vector3 End { get; }
    internal long Frame { get; }

    /// <summary>The request was answered or cancelled.</summary>
    public bool IsDone { get; private set; }

    public bool IsCancelled { get; private set; }

    /// <summary>The answer, once there is one.</summary>
    public PathResult? Result { get; private set; }

    /// <summary>Drops the request: its callback will not be called.</summary>
    public void Cancel()
    {
        IsCancelled = true;
        IsDone = true;
    }

    internal void Finish(PathResult path)
    {
        if (IsDone) return;
        IsDone = true;
        Result = path;
        _callback(path);
    }
}
