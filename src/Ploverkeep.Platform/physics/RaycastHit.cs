using System.Numerics;

namespace Ploverkeep.Platform.Physics;

/// <summary>The nearest collider along a ray; distance 0 when the ray starts inside it.</summary>
public readonly record struct RaycastHit(Collider Collider, Vector2 Point, Vector2 Normal, float Distance);
