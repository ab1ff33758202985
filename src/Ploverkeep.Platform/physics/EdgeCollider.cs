using System.Numerics;

namespace Ploverkeep.Platform.Physics;

/// <summary>An open polyline of segments, in local space.</summary>
public sealed class EdgeCollider : Collider
{
    public IReadOnlyList<Vector2> Points => throw new NotImplementedException();
    public void SetPoints(IReadOnlyList<Vector2> points) => throw new NotImplementedException();
}
