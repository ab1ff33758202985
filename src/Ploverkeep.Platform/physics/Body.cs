using System.Numerics;
using Ploverkeep.Platform.Objects;

namespace Ploverkeep.Platform.Physics;

/// <summary>
/// A rigid body on a scene object. Colliders on the object and its children (up to the next body)
/// belong to it; adding a body to an object that already has colliders moves them onto it.
/// </summary>
public sealed class Body : Component
{
    public BodyType BodyType { get => throw new NotImplementedException(); set => throw new NotImplementedException(); }
    /// <summary>Unsimulated bodies take no part in the physics at all (no contacts, no queries).</summary>
    public bool Simulated { get => throw new NotImplementedException(); set => throw new NotImplementedException(); }
    public Vector2 Velocity { get => throw new NotImplementedException(); set => throw new NotImplementedException(); }
    /// <summary>Degrees per second.</summary>
    public float AngularVelocity { get => throw new NotImplementedException(); set => throw new NotImplementedException(); }
    public float GravityScale { get => throw new NotImplementedException(); set => throw new NotImplementedException(); }
    public bool FixedRotation { get => throw new NotImplementedException(); set => throw new NotImplementedException(); }
    public float LinearDamping { get => throw new NotImplementedException(); set => throw new NotImplementedException(); }
    public float AngularDamping { get => throw new NotImplementedException(); set => throw new NotImplementedException(); }
    public float Mass => throw new NotImplementedException();
    public bool IsAwake => throw new NotImplementedException();
    /// <summary>A force acting over the next physics step only.</summary>
    public void AddForce(Vector2 force) => throw new NotImplementedException();
    public void ApplyImpulse(Vector2 impulse) => throw new NotImplementedException();
    public void ApplyTorque(float torque) => throw new NotImplementedException();
}
