using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;

namespace Ploverkeep.Platform.Physics;

/// <summary>A closed polygon in local space (convex or concave; split into convex pieces as needed).</summary>
public sealed class PolygonCollider : PointsCollider
{
    public PolygonCollider() : base([new(-0.5f, -0.5f), new(0.5f, -0.5f), new(0.5f, 0.5f), new(-0.5f, 0.5f)]) { }

    internal override void BuildShapes(in Matrix3x2 toBody, List<Shape> into)
    {
        var pts = OffsetPoints();
        PolygonBuilder.AddPolygon(pts, toBody, Density, into);
    }
}
