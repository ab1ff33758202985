namespace Ploverkeep.Platform.Physics;

/// <summary>An unordered pair of colliders (stored with the lower id first).</summary>
internal readonly record struct ColliderPair(Collider A, Collider B)
{
    public static ColliderPair Of(Collider x, Collider y) => x.Id < y.Id ? new(x, y) : new(y, x);
}
