using Ploverkeep.Platform.Physics;

namespace Ploverkeep.Game.Actors;

/// <summary>
/// A bullet or a rain drop: a body that flies or falls by itself and bursts on the first thing it
/// hits (the hit still counts for what it hit: a pet touched by a deadly one dies). It counts as
/// moving while it flies.
/// </summary>
public class Projectile : PhysicEntity
{
    protected override void OnContactBegin(Contact contact)
    {
        // Drops in one shower pass through each other.
        if (contact.Other.SceneObject.GetComponent<Projectile>() is not null) return;
        if (contact.Other.IsSensor) return;
        moving = false;
        SceneObject.Destroy();
    }

    protected override void OnUpdate()
    {
        if (SceneObject.IsDestroyed) return;
        base.OnUpdate();
    }
}
