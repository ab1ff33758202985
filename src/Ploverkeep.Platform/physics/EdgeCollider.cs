using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;

namespace Ploverkeep.Platform.Physics;

/// <summary>
/// An open polyline of segments, in local space. Each segment is its own edge shape (never a chain),
/// and segments of zero length are dropped, so two identical points give no edge at all.
/// </summary>
public sealed class EdgeCollider : PointsCollider
{
    public EdgeCollider() : base([new(-0.5f, 0f), new(0.5f, 0f)]) { }

    internal override void BuildShapes(in Matrix3x2 toBody, List<Shape> into)
    {
        var pts = OffsetPoints(toBody);
        PhysicsMath.Weld(pts, closed: false);
        for (var i = 0; i + 1 < pts.Count; i++)
        {
            var edge = new EdgeShape(PhysicsMath.ToA(pts[i]), PhysicsMath.ToA(pts[i + 1]));
            // Neighbouring vertices keep a body from catching on the joints between segments.
            if (i > 0)
            {
                edge.HasVertex0 = true;
                edge.Vertex0 = PhysicsMath.ToA(pts[i - 1]);
            }
            if (i + 2 < pts.Count)
            {
                edge.HasVertex3 = true;
                edge.Vertex3 = PhysicsMath.ToA(pts[i + 2]);
            }
            into.Add(edge);
        }
    }
}
