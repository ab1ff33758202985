/*
 * Turns a size and offset into one four-cornered polygon that PolygonBuilder places in body space.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;

namespace Ploverkeep.Platform.Physics;

/// <summary>A rectangle of the given size around the offset, turned, scaled and mirrored with its object.</summary>
public sealed class BoxCollider : Collider
{
    private Vector2 _size = Vector2.One;

    public Vector2 Size
    {
        get => _size;
        set
        {
            // Negative sides become positive; one non-finite part makes the whole size zero.
            var v = PhysicsMath.IsFinite(value) ? Vector2.Abs(value) : Vector2.Zero;
            if (_size != v) { _size = v; ShapeChanged(); }
        }
    }

    internal override void BuildShapes(in Matrix3x2 toBody, List<Shape> into)
    {
        var h = _size / 2;
        var o = Offset;
        // Counter-clockwise from the lower left: size (2, 1) without offset starts at (-1, -0.5).
        var corners = new List<Vector2>(4)
        {
            new(o.X - h.X, o.Y - h.Y), new(o.X + h.X, o.Y - h.Y), new(o.X + h.X, o.Y + h.Y), new(o.X - h.X, o.Y + h.Y),
        };
        PolygonBuilder.AddPolygon(corners, toBody, Density, into);
    }
}
