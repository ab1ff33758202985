using System.Numerics;
using Ploverkeep.Platform.Objects;

namespace Ploverkeep.Platform.Physics;

/// <summary>A contact that began in the last physics step, as seen from one side.</summary>
public readonly record struct Contact(Collider Collider, Collider Other, Vector2 Point, Vector2 Normal)
{
    /// <summary>The other collider's object.</summary>
    public SceneObject OtherObject => Other.SceneObject;
    /// <summary>The tag of the other collider's object.</summary>
    public string OtherTag => Other.SceneObject.Tag;
}
