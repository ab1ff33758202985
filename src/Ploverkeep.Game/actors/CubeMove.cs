using Ploverkeep.Platform.Physics;
using Ploverkeep.Platform.Resources;

namespace Ploverkeep.Game.Actors;

/// <summary>
/// A physical block that waits frozen until the level starts and then falls and collides like any
/// body, but never counts as moving and never leaves the level by falling out.
/// </summary>
public class CubeMove : Entity
{
    /// <summary>Its object's body, fetched on the first frame.</summary>
    [NotSaved] public Body? Rb;

    protected override void OnStart() => Rb = GetComponent<Body>();

    public override void StatSimulation()
    {
        Rb ??= GetComponent<Body>();
        if (Rb is not null) Rb.IsKinematic = false;
    }

    /// <summary>Nothing each frame: no fall-off rule, no moving flag.</summary>
    protected override void OnUpdate() { }
}
