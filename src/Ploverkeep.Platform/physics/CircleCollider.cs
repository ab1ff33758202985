namespace Ploverkeep.Platform.Physics;

public sealed class CircleCollider : Collider
{
    public float Radius { get => throw new NotImplementedException(); set => throw new NotImplementedException(); }
}
