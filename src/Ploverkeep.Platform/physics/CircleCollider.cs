/*
 * Turns a radius and offset into one circle shape in body space, or into none when the result is
 * too small or not finite.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;

namespace Ploverkeep.Platform.Physics;

/// <summary>A circle around the offset; its radius follows the larger of the object's world scales.</summary>
public sealed class CircleCollider : Collider
{
    private float _radius = 0.5f;

    public float Radius
    {
        get => _radius;
        set
        {
            var v = float.IsFinite(value) ? MathF.Abs(value) : 0f;
            if (_radius != v) { _radius = v; ShapeChanged(); }
        }
    }

    internal override void BuildShapes(in Matrix3x2 toBody, List<Shape> into)
    {
        // The matrix rows are the images of the local axes, so their lengths are the scales: 2 and
        // 3 with radius 0.5 give 1.5.
        var sx = MathF.Sqrt(toBody.M11 * toBody.M11 + toBody.M12 * toBody.M12);
        var sy = MathF.Sqrt(toBody.M21 * toBody.M21 + toBody.M22 * toBody.M22);
        var r = _radius * MathF.Max(sx, sy);
        // Written as a negated test so NaN is rejected too.
        if (!(r >= PhysicsMath.MinExtent) || !float.IsFinite(r)) return;
        var center = Vector2.Transform(Offset, toBody);
        if (!PhysicsMath.IsFinite(center)) return;
        into.Add(new CircleShape(r, Density) { Position = PhysicsMath.ToA(center) });
    }
}
