using Ploverkeep.Platform.Physics;

namespace Ploverkeep.Game.Actors;

/// <summary>
/// A plain physical actor (a crate, a ball, a stone, a falling blade): its body is kinematic in the
/// template, so it waits in place, and becomes dynamic when the level starts it. It counts as
/// moving while its body moves.
/// </summary>
public class PhysicEntity : Entity
{
    /// <summary>Speed below which the body counts as at rest.</summary>
    public const float RestSpeed = 0.001f;

    private Body? Body => GetComponent<Body>();

    /// <summary>Lets gravity and contacts act on the body.</summary>
    public override void StatSimulation()
    {
        if (Body is { } body) body.IsKinematic = false;
    }

    /// <summary>
    /// The fall-off rule, then moving from the body's speed. An actor the rule has just hidden stays
    /// not moving: it is gone from the level and must not hold the level open with its last speed.
    /// </summary>
    protected override void OnUpdate()
    {
        ApplyFallOffRule();
        if (!SceneObject.ActiveSelf) return;
        var body = Body;
        moving = body is not null && body.Velocity.Length() >= RestSpeed;
    }
}
