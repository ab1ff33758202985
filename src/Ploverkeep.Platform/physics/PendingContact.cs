using System.Numerics;

namespace Ploverkeep.Platform.Physics;

/// <summary>A contact that began during a step, kept until the step is over. Normal points from A to B.</summary>
internal readonly record struct PendingContact(Collider A, Collider B, Vector2 Point, Vector2 Normal);
