using System.Numerics;

namespace Ploverkeep.Platform.Physics;

/// <summary>A collider shaped by a list of points in local space (edges and polygons).</summary>
public abstract class PointsCollider : Collider
{
    private Vector2[] _points;

    protected PointsCollider(Vector2[] defaultPoints) => _points = defaultPoints;

    public IReadOnlyList<Vector2> Points => _points;

    /// <summary>Copies the points and rebuilds the shape.</summary>
    public void SetPoints(IReadOnlyList<Vector2> points)
    {
        ArgumentNullException.ThrowIfNull(points);
        var copy = new Vector2[points.Count];
        for (var i = 0; i < copy.Length; i++) copy[i] = points[i];
        _points = copy;
        ShapeChanged();
    }

    /// <summary>The points moved by the offset and, when given, into the body's space.</summary>
    protected List<Vector2> OffsetPoints(Matrix3x2? toBody = null)
    {
        var pts = new List<Vector2>(_points.Length);
        foreach (var p in _points) pts.Add(toBody is { } m ? Vector2.Transform(p + Offset, m) : p + Offset);
        return pts;
    }
}
