using System.Numerics;
using Ploverkeep.Platform.Objects;

namespace Ploverkeep.Platform.Physics;

/// <summary>
/// A contact that began in the last physics step, as seen from one side: <see cref="Collider"/> is
/// this side's collider, <see cref="Other"/> the one it touched. <see cref="Point"/> is where they
/// touch (for a sensor, the middle of where their bounds overlap); <see cref="Normal"/> points from
/// the other collider toward this one (zero for sensor contacts).
/// </summary>
public readonly record struct Contact(Collider Collider, Collider Other, Vector2 Point, Vector2 Normal)
{
    /// <summary>The other collider's object.</summary>
    public SceneObject OtherObject => Other.SceneObject;
    /// <summary>The tag of the other collider's object.</summary>
    public string OtherTag => Other.SceneObject.Tag;
}
