using System.Numerics;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using Ploverkeep.Platform.Objects;
using ABody = nkast.Aether.Physics2D.Dynamics.Body;

namespace Ploverkeep.Platform.Physics;

/// <summary>
/// A shape on a scene object, solid or a sensor. It belongs to the nearest body on its object or an
/// ancestor, or else stands as static geometry. It follows its object's world scale.
/// </summary>
public abstract class Collider : Component
{
    private bool _isSensor;
    private Vector2 _offset;
    private float _friction = 0.4f;
    private float _restitution;
    private float _density = 1f;

    // ---- bookkeeping kept by the physics world ----

    /// <summary>Between "enabled" and "disabled": the collider wants to be in the simulation.</summary>
    internal bool Live;
    /// <summary>The body it belongs to (null: static geometry on its own static body).</summary>
    internal Body? Owner;
    /// <summary>The static body that carries the shape while no body owns the collider.</summary>
    internal ABody? StaticBody;
    internal readonly List<Fixture> Fixtures = new();
    /// <summary>Distance proxies of the fixtures, built only when the sensor test needs them.</summary>
    internal List<DistanceProxy>? Proxies;
    /// <summary>The transform version the fixtures were last checked against.</summary>
    internal int SyncedVersion;
    /// <summary>The collider-local to body-local matrix the fixtures were built with.</summary>
    internal Matrix3x2 BuiltRelative;
    internal int QueryStamp;
    internal int Id;

    public bool IsSensor
    {
        get => _isSensor;
        set { if (_isSensor != value) { _isSensor = value; ShapeChanged(); } }
    }

    /// <summary>Offset of the shape in the object's local space.</summary>
    public Vector2 Offset
    {
        get => _offset;
        set { if (_offset != value) { _offset = value; ShapeChanged(); } }
    }

    /// <summary>Friction, 0 (none) and up; a negative one would feed energy into every contact.</summary>
    [Resources.ValueRange(0, 10)]
    public float Friction
    {
        get => _friction;
        set
        {
            _friction = value;
            foreach (var f in Fixtures) f.Friction = value;
        }
    }

    /// <summary>Bounciness, 0 (none) to 1.</summary>
    [Resources.ValueRange(0, 1)]
    public float Restitution
    {
        get => _restitution;
        set
        {
            _restitution = value;
            foreach (var f in Fixtures) f.Restitution = value;
        }
    }

    /// <summary>Mass per unit area; the body's mass is the sum over its colliders.</summary>
    public float Density
    {
        get => _density;
        set
        {
            var v = float.IsFinite(value) ? MathF.Max(0f, value) : 0f;
            if (_density != v) { _density = v; ShapeChanged(); }
        }
    }

    /// <summary>The body this collider belongs to, or null for static geometry.</summary>
    public Body? AttachedBody => Live ? Owner : FindOwner();

    /// <summary>True while the collider takes part in the simulation and the queries.</summary>
    public bool IsSimulated
    {
        get
        {
            if (!Live || Fixtures.Count == 0) return false;
            return Fixtures[0].Body is { Enabled: true, World: not null };
        }
    }

    /// <summary>True when the given world point lies inside the shape.</summary>
    public bool OverlapPoint(Vector2 world)
    {
        if (!IsSimulated) return false;
        var p = PhysicsMath.ToA(world);
        foreach (var f in Fixtures)
            if (f.TestPoint(ref p)) return true;
        return false;
    }

    /// <summary>Builds the collider's convex pieces in body space from the collider-to-body matrix.</summary>
    internal abstract void BuildShapes(in Matrix3x2 toBody, List<Shape> into);

    /// <summary>A shape setting changed: rebuild the fixtures (at once, also right after a step).</summary>
    protected void ShapeChanged()
    {
        if (Live && SceneObject is not null) Scene.Physics.Rebuild(this);
    }

    /// <summary>The nearest body on this object or an ancestor, skipping bodies being destroyed.</summary>
    internal Body? FindOwner()
    {
        if (SceneObject is null) return null;
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var components = t.SceneObject.Components;
            for (var i = 0; i < components.Count; i++)
                if (components[i] is Body b && !b.IsDestroyed && !b.Dying) return b;
        }
        return null;
    }

    internal void ApplyFixtureSettings(Fixture f)
    {
        f.Tag = this;
        f.IsSensor = _isSensor;
        f.Friction = _friction;
        f.Restitution = _restitution;
    }

    protected internal override void OnEnabled() => Scene.Physics.AddCollider(this);

    protected internal override void OnDisabled() => Scene.Physics.RemoveCollider(this);
}
