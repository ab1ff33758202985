using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using Ploverkeep.Platform.Objects;
using ABody = nkast.Aether.Physics2D.Dynamics.Body;
using ABodyType = nkast.Aether.Physics2D.Dynamics.BodyType;
using ATransform = nkast.Aether.Physics2D.Common.Transform;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace Ploverkeep.Platform.Physics;

/// <summary>
/// A box of still liquid, upright, whose top edge is the surface. Every physics step it pushes up
/// each awake dynamic body with a <see cref="Body.Buoyancy"/> above 0 by the part of it that lies
/// below the surface (Archimedes, with the body's buoyancy as the liquid's density), and slows what
/// moves in it, so such a body bobs and comes to rest floating at its own depth: one whose buoyancy
/// is twice its own density (mass per area) rests half under, four times a quarter under; one whose
/// buoyancy is below its density sinks slowly. Bodies of buoyancy 0 (the default) pass through as if
/// it were not there. The box follows its object's position and scale, not its rotation.
/// </summary>
/// <remarks>
/// The library's own buoyancy controller lifts every moving body in its box with one density for
/// all, which would hold up pets and bees; here a body floats only when it says so, and by how much
/// is its own setting. The submerged area and its centre come from the library's shapes.
/// </remarks>
public sealed class FluidArea : Component
{
    private Vector2 _size = new(4, 3);
    private float _linearDrag = 16f;
    private float _angularDrag = 3f;

    /// <summary>Centre of the box in the object's local space.</summary>
    public Vector2 Offset { get; set; }

    /// <summary>Width and depth of the box in the object's local space.</summary>
    public Vector2 Size
    {
        get => _size;
        set => _size = PhysicsMath.IsFinite(value) ? Vector2.Abs(value) : Vector2.Zero;
    }

    /// <summary>How fast the liquid takes away a body's speed, per second, when the body is fully under.</summary>
    [Resources.ValueRange(0, 100)]
    public float LinearDrag
    {
        get => _linearDrag;
        set => _linearDrag = float.IsFinite(value) ? MathF.Max(0f, value) : 0f;
    }

    /// <summary>How fast the liquid takes away a body's turning, per second, when the body is fully under.</summary>
    [Resources.ValueRange(0, 100)]
    public float AngularDrag
    {
        get => _angularDrag;
        set => _angularDrag = float.IsFinite(value) ? MathF.Max(0f, value) : 0f;
    }

    /// <summary>World y of the surface (the box's top edge).</summary>
    public float SurfaceY
    {
        get
        {
            WorldBox(out _, out var upper);
            return upper.Y;
        }
    }

    /// <summary>True when the world point lies inside the liquid.</summary>
    public bool Contains(Vector2 world)
    {
        WorldBox(out var lower, out var upper);
        return world.X >= lower.X && world.X <= upper.X && world.Y >= lower.Y && world.Y <= upper.Y;
    }

    private void WorldBox(out Vector2 lower, out Vector2 upper)
    {
        var scale = Vector2.Abs(Transform.LossyScale);
        var centre = Transform.Position2 + Offset * Transform.LossyScale;
        var half = _size * scale / 2;
        lower = centre - half;
        upper = centre + half;
    }

    /// <summary>Pushes one body for the coming step (called by the world before it steps).</summary>
    internal void Push(Body b, Vector2 gravity)
    {
        var nb = b.Native;
        if (nb is null || !nb.Enabled || !nb.Awake || nb.BodyType != ABodyType.Dynamic || !(nb.Mass > 0f)) return;
        WorldBox(out var lower, out var upper);
        if (!(upper.X > lower.X) || !(upper.Y > lower.Y)) return;

        nb.GetTransform(out ATransform xf);

        // The body's extent, from its solid shapes.
        var first = true;
        var boxLower = default(AVec);
        var boxUpper = default(AVec);
        var area = 0f;
        for (var i = 0; i < nb.FixtureList.Count; i++)
        {
            var f = nb.FixtureList[i];
            if (f.IsSensor || !Floats(f.Shape)) continue;
            area += f.Shape.MassData.Area;
            f.Shape.ComputeAABB(out var aabb, ref xf, 0);
            if (first) { boxLower = aabb.LowerBound; boxUpper = aabb.UpperBound; first = false; }
            else
            {
                boxLower = new AVec(MathF.Min(boxLower.X, aabb.LowerBound.X), MathF.Min(boxLower.Y, aabb.LowerBound.Y));
                boxUpper = new AVec(MathF.Max(boxUpper.X, aabb.UpperBound.X), MathF.Max(boxUpper.Y, aabb.UpperBound.Y));
            }
        }
        if (first || !(area > 0f)) return;
        if (boxUpper.X <= lower.X || boxLower.X >= upper.X || boxUpper.Y <= lower.Y || boxLower.Y >= upper.Y) return;

        // The part below the surface, over the width the body shares with the box.
        var normal = new AVec(0, 1);
        var surface = upper.Y;
        var under = 0f;
        var centre = AVec.Zero;
        for (var i = 0; i < nb.FixtureList.Count; i++)
        {
            var f = nb.FixtureList[i];
            if (f.IsSensor || !Floats(f.Shape)) continue;
            var a = f.Shape.ComputeSubmergedArea(ref normal, surface, ref xf, out var c);
            if (!(a > 0f)) continue;
            under += a;
            centre += c * a;
        }
        if (!(under > 0f)) return;
        centre /= under;
        var width = boxUpper.X - boxLower.X;
        var shared = MathF.Min(boxUpper.X, upper.X) - MathF.Max(boxLower.X, lower.X);
        var share = width > 0f ? Math.Clamp(shared / width, 0f, 1f) : 1f;
        var fraction = MathF.Min(1f, under / area) * share;
        if (!(fraction > 0f)) return;

        var g = PhysicsMath.ToA(gravity * b.GravityScale);
        var lift = g * (-b.Buoyancy * under * share);
        var drag = nb.GetLinearVelocityFromWorldPoint(ref centre) * (-_linearDrag * nb.Mass * fraction);
        var force = lift + drag;
        nb.ApplyForce(ref force, ref centre);
        nb.ApplyTorque(-_angularDrag * nb.Inertia * fraction * nb.AngularVelocity);
    }

    private static bool Floats(Shape s) => s.ShapeType is ShapeType.Polygon or ShapeType.Circle;

    protected internal override void OnEnabled() => Scene.Physics.AddFluid(this);

    protected internal override void OnDisabled() => Scene.Physics.RemoveFluid(this);
}
