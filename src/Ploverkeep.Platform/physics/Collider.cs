using System.Numerics;
using Ploverkeep.Platform.Objects;

namespace Ploverkeep.Platform.Physics;

/// <summary>
/// A shape on a scene object, solid or a sensor. It belongs to the nearest body on its object or an
/// ancestor, or else stands as static geometry. It follows its object's world scale.
/// </summary>
public abstract class Collider : Component
{
    public bool IsSensor { get => throw new NotImplementedException(); set => throw new NotImplementedException(); }
    /// <summary>Offset of the shape in the object's local space.</summary>
    public Vector2 Offset { get => throw new NotImplementedException(); set => throw new NotImplementedException(); }
    public float Friction { get => throw new NotImplementedException(); set => throw new NotImplementedException(); }
    public float Restitution { get => throw new NotImplementedException(); set => throw new NotImplementedException(); }
    public float Density { get => throw new NotImplementedException(); set => throw new NotImplementedException(); }
    /// <summary>The body this collider belongs to, or null for static geometry.</summary>
    public Body? AttachedBody => throw new NotImplementedException();
    /// <summary>True when the given world point lies inside the shape.</summary>
    public bool OverlapPoint(Vector2 world) => throw new NotImplementedException();
}
