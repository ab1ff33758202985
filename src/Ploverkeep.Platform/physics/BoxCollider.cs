using System.Numerics;

namespace Ploverkeep.Platform.Physics;

public sealed class BoxCollider : Collider
{
    public Vector2 Size { get => throw new NotImplementedException(); set => throw new NotImplementedException(); }
}
