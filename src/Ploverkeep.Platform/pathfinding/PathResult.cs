using System.Numerics;

namespace Ploverkeep.Platform.Pathfinding;

/// <summary>
/// A finished route: the way-points from the start to the end (the start point itself first, the end
/// point itself last, free cell centres between), or an error and no way-points.
/// </summary>
public sealed class PathResult
{
    private PathResult(IReadOnlyList<Vector3> vectorPath, PathError reason)
    {
        this.vectorPath = vectorPath;
        Reason = reason;
    }

    /// <summary>The way-points, z = 0; empty for a route with an error.</summary>
    public IReadOnlyList<Vector3> vectorPath { get; }

    /// <summary>The route could not be found; <see cref="Reason"/> says why.</summary>
    public bool error => Reason != PathError.None;

    public PathError Reason { get; }

    /// <summary>Length of the route along its way-points.</summary>
    public float Length
    {
        get
        {
            var total = 0f;
            for (var i = 1; i < vectorPath.Count; i++) total += Vector3.Distance(vectorPath[i - 1], vectorPath[i]);
            return total;
        }
    }

    public static PathResult Found(IReadOnlyList<Vector3> wayPoints) => new(wayPoints, PathError.None);

    // Error routes hold nothing but their reason: one of each serves every request.
    private static readonly PathResult[] Failures = Enum.GetValues<PathError>().Select(r => new PathResult([], r)).ToArray();

    public static PathResult Failed(PathError reason) => Failures[(int)(reason == PathError.None ? PathError.Unreachable : reason)];

    public override string ToString() => error ? $"PathResult(error: {Reason})" : $"PathResult({vectorPath.Count} way-points, {Length:0.##} u)";
}
