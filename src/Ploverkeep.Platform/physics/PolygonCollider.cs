using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;

namespace Ploverkeep.Platform.Physics;

/// <summary>A closed polygon in local space (convex or concave; split into convex pieces as needed).</summary>
public sealed class PolygonCollider : Collider
{
    private Vector2[] _points = { new(-0.5f, -0.5f), new(0.5f, -0.5f), new(0.5f, 0.5f), new(-0.5f, 0.5f) };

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

    internal override void BuildShapes(in Matrix3x2 toBody, List<Shape> into)
    {
        var pts = new List<Vector2>(_points.Length);
        foreach (var p in _points) pts.Add(p + Offset);
        PolygonBuilder.AddPolygon(pts, toBody, Density, into);
    }
}
