using System.Numerics;
using Ploverkeep.Platform.Rendering;

namespace Ploverkeep.Desktop;

/// <summary>
/// A drawn line's triangles with the screen points, width and roundness they were built from. A
/// line that has not moved or changed (the finished line at rest, the hint) draws from here.
/// </summary>
public sealed class LineMeshCache
{
    private readonly List<Vector2> _points = new();
    private float _width = float.NaN;
    private int _segments;

    public List<FeatherVertex> Triangles { get; } = new();

    public bool Matches(List<Vector2> points, float width, int segments)
    {
        if (_width != width || _segments != segments || _points.Count != points.Count) return false;
        for (var i = 0; i < points.Count; i++)
            if (_points[i] != points[i]) return false;
        return true;
    }

    /// <summary>Takes the new inputs and empties the triangles, ready to be built again.</summary>
    public void Remember(List<Vector2> points, float width, int segments)
    {
        _points.Clear();
        _points.AddRange(points);
        _width = width;
        _segments = segments;
        Triangles.Clear();
    }
}
