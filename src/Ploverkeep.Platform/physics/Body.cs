using System.Numerics;
using Ploverkeep.Platform.Objects;
using Ploverkeep.Platform.Resources;
using ABody = nkast.Aether.Physics2D.Dynamics.Body;
using ABodyType = nkast.Aether.Physics2D.Dynamics.BodyType;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace Ploverkeep.Platform.Physics;

/// <summary>
/// A rigid body on a scene object. Colliders on the object and its children (up to the next body)
/// belong to it; adding a body to an object that already has colliders moves them onto it.
/// Settings made before the scene creates the body (inside a batch, or while it is hidden) are kept
/// and applied when it is created.
/// </summary>
public sealed class Body : Component
{
    private BodyType _bodyType = BodyType.Dynamic;
    private bool _simulated = true;
    private Vector2 _velocity;
    private float _angularVelocity;
    private float _gravityScale = 1f;
    private bool _fixedRotation;
    private float _linearDamping;
    private float _angularDamping = 0.05f;
    private float _massOverride;
    private float _buoyancy;
    private bool _ignoreContinuousCollision;

    // ---- bookkeeping kept by the physics world ----
    internal ABody? Native;
    internal bool Live;
    internal bool Dying;
    internal readonly List<Collider> Colliders = new();
    internal int SyncedVersion;
    internal AVec WrittenPosition;
    internal float WrittenAngle;
    internal Vector2 PendingForce;
    internal Vector2 PendingImpulse;
    internal float PendingTorque;
    internal bool HasPending;
    /// <summary>Game seconds this body has been at rest while the world puts resting bodies to sleep.</summary>
    internal float RestTime;

    public BodyType BodyType
    {
        get => _bodyType;
        set
        {
            if (_bodyType == value) return;
            _bodyType = value;
            if (Native is not null) World.ApplyBodyType(this);
        }
    }

    /// <summary>Shorthand for a kinematic body; clearing it makes the body dynamic.</summary>
    [NotSaved]
    public bool IsKinematic
    {
        get => _bodyType == BodyType.Kinematic;
        set => BodyType = value ? BodyType.Kinematic : BodyType.Dynamic;
    }

    /// <summary>Unsimulated bodies take no part in the physics at all (no contacts, no queries).</summary>
    public bool Simulated
    {
        get => _simulated;
        set
        {
            if (_simulated == value) return;
            _simulated = value;
            if (Native is not null) World.ApplyEnabled(this);
        }
    }

    /// <summary>World units per second.</summary>
    [NotSaved]
    public Vector2 Velocity
    {
        get => Native is null ? _velocity : PhysicsMath.FromA(Native.LinearVelocity);
        set
        {
            if (!PhysicsMath.IsFinite(value)) return;
            _velocity = value;
            if (Native is not null) Native.LinearVelocity = PhysicsMath.ToA(value);
        }
    }

    /// <summary>Degrees per second (counter-clockwise positive).</summary>
    [NotSaved]
    public float AngularVelocity
    {
        get => Native is null ? _angularVelocity : Native.AngularVelocity * PhysicsMath.Rad2Deg;
        set
        {
            if (!float.IsFinite(value)) return;
            _angularVelocity = value;
            if (Native is not null) Native.AngularVelocity = value * PhysicsMath.Deg2Rad;
        }
    }

    /// <summary>How strongly the world's gravity pulls this body (1 = fully, 0 = not at all).</summary>
    [Resources.ValueRange(-100, 100)]
    public float GravityScale
    {
        get => _gravityScale;
        set
        {
            if (!float.IsFinite(value)) return;
            _gravityScale = value;
            if (Native is not null) Native.IgnoreGravity = value != 1f;
        }
    }

    public bool FixedRotation
    {
        get => _fixedRotation;
        set
        {
            if (_fixedRotation == value) return;
            _fixedRotation = value;
            if (Native is not null)
            {
                Native.FixedRotation = value;
                World.ApplyMass(this);
            }
        }
    }

    /// <summary>
    /// Leaves this body out of the time-of-impact pass that stops fast bodies passing through static
    /// and kinematic ones. Only for a body nothing can pass through in one step: one at rest or
    /// slow, against bodies that are slow or thick. It saves that pass's work for every body near it.
    /// </summary>
    public bool IgnoreContinuousCollision
    {
        get => _ignoreContinuousCollision;
        set
        {
            _ignoreContinuousCollision = value;
            if (Native is not null) Native.IgnoreCCD = value;
        }
    }

    public float LinearDamping
    {
        get => _linearDamping;
        set
        {
            _linearDamping = float.IsFinite(value) ? MathF.Max(0f, value) : 0f;
            if (Native is not null) Native.LinearDamping = _linearDamping;
        }
    }

    public float AngularDamping
    {
        get => _angularDamping;
        set
        {
            _angularDamping = float.IsFinite(value) ? MathF.Max(0f, value) : 0f;
            if (Native is not null) Native.AngularDamping = _angularDamping;
        }
    }

    /// <summary>
    /// The mass of a dynamic body: <see cref="FixedMass"/> when set, else the sum of its colliders'
    /// area × density. 0 before the body exists and for static and kinematic bodies.
    /// </summary>
    public float Mass => Native is not null && _bodyType == BodyType.Dynamic ? Native.Mass : _massOverride;

    /// <summary>A mass that holds whatever colliders come and go (the inertia scales with it); 0 = computed from the colliders.</summary>
    public float FixedMass
    {
        get => _massOverride;
        set
        {
            _massOverride = float.IsFinite(value) && value > 0f ? value : 0f;
            if (Native is not null) World.ApplyMass(this);
        }
    }

    internal float MassOverride => _massOverride;

    /// <summary>
    /// How a liquid (<see cref="FluidArea"/>) holds this body up: the density of the liquid as it
    /// bears on this body, so the push is buoyancy × the area under the surface × gravity. Compared
    /// with the body's own density (its mass over the area of its colliders): twice that floats half
    /// under, less sinks slowly. 0 (the default): it takes no part and passes through.
    /// </summary>
    [Resources.ValueRange(0, 100)]
    public float Buoyancy
    {
        get => _buoyancy;
        set => _buoyancy = float.IsFinite(value) ? MathF.Max(0f, value) : 0f;
    }

    public bool IsAwake => Native is { Enabled: true, Awake: true };

    /// <summary>The body's world position (its object's position); setting it moves the object.</summary>
    [NotSaved]
    public Vector2 Position
    {
        get => InStep ? PhysicsMath.FromA(Native!.Position) : Transform.Position2;
        set
        {
            if (!PhysicsMath.IsFinite(value)) return;
            Transform.Position2 = value;
            if (Native is not null) World.PushTransform(this);
        }
    }

    /// <summary>The body's world rotation in degrees; setting it turns the object.</summary>
    [NotSaved]
    public float Rotation
    {
        get => InStep ? Native!.Rotation * PhysicsMath.Rad2Deg : Transform.Rotation;
        set
        {
            if (!float.IsFinite(value)) return;
            Transform.Rotation = value;
            if (Native is not null) World.PushTransform(this);
        }
    }

    /// <summary>The native body is simulated and in step with the transform (no move by code waiting to be synced).</summary>
    private bool InStep => Native is { Enabled: true, World: not null } && Transform.Version == SyncedVersion;

    /// <summary>A force acting over the next physics step only.</summary>
    public void AddForce(Vector2 force)
    {
        if (!PhysicsMath.IsFinite(force)) return;
        if (Native is { World: not null } && !HasPending) Native.ApplyForce(PhysicsMath.ToA(force));
        else Pend(force, Vector2.Zero, 0f);
    }

    /// <summary>An instant change of momentum (velocity changes by impulse / mass).</summary>
    public void ApplyImpulse(Vector2 impulse)
    {
        if (!PhysicsMath.IsFinite(impulse)) return;
        if (Native is { World: not null } && !HasPending) Native.ApplyLinearImpulse(PhysicsMath.ToA(impulse));
        else Pend(Vector2.Zero, impulse, 0f);
    }

    /// <summary>A torque (counter-clockwise positive) acting over the next physics step only.</summary>
    public void ApplyTorque(float torque)
    {
        if (!float.IsFinite(torque)) return;
        if (Native is { World: not null } && !HasPending) Native.ApplyTorque(torque);
        else Pend(Vector2.Zero, Vector2.Zero, torque);
    }

    /// <summary>Wakes a sleeping body.</summary>
    public void WakeUp()
    {
        if (Native is not null) Native.Awake = true;
    }

    /// <summary>The colliders that currently belong to this body.</summary>
    public IReadOnlyList<Collider> AttachedColliders => Colliders;

    private void Pend(Vector2 force, Vector2 impulse, float torque)
    {
        PendingForce += force;
        PendingImpulse += impulse;
        PendingTorque += torque;
        if (!HasPending)
        {
            HasPending = true;
            if (SceneObject is not null) World.AddPending(this);
        }
    }

    private PhysicsWorld World => Scene.Physics;

    internal static ABodyType ToNative(BodyType t) => t switch
    {
        BodyType.Static => ABodyType.Static,
        BodyType.Kinematic => ABodyType.Kinematic,
        _ => ABodyType.Dynamic,
    };

    /// <summary>Copies the buffered settings onto a newly created native body.</summary>
    internal void ApplySettings(ABody b)
    {
        b.FixedRotation = _fixedRotation;
        b.LinearDamping = _linearDamping;
        b.AngularDamping = _angularDamping;
        b.IgnoreGravity = _gravityScale != 1f;
        b.IgnoreCCD = _ignoreContinuousCollision;
        b.LinearVelocity = PhysicsMath.ToA(_velocity);
        b.AngularVelocity = _angularVelocity * PhysicsMath.Deg2Rad;
    }

    protected internal override void OnEnabled() => World.AddBody(this);

    protected internal override void OnDisabled() => World.DisableBody(this);

    protected internal override void OnDestroyed() => World.DestroyBody(this);
}
