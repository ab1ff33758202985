using System.Numerics;

namespace Ploverkeep.Platform.Physics;

/// <summary>A closed polygon in local space (convex or concave; split into convex pieces as needed).</summary>
public sealed class PolygonCollider : Collider
{
    public IReadOnlyList<Vector2> Points => throw new NotImplementedException();
    public void SetPoints(IReadOnlyList<Vector2> points) => throw new NotImplementedException();
}
