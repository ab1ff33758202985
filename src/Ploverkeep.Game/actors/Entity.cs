using Ploverkeep.Platform.Objects;

namespace Ploverkeep.Game.Actors;

/// <summary>
/// The base of every level actor. It waits, exactly as the template placed it, until the level
/// controller starts it with <see cref="StatSimulation"/> when the player's line is released; its
/// <see cref="moving"/> flag tells the level's survival check whether it is still active.
/// A plain entity only applies the fall-off rule.
/// </summary>
public class Entity : Component
{
    /// <summary>World y below which an actor has fallen out of the level.</summary>
    public const float FallOffY = -8f;

    /// <summary>The actor still counts as active for the level's survival check.</summary>
    public bool moving;

    /// <summary>The per-frame step; the base one is the fall-off rule. Actors with a step of their own override it.</summary>
    protected override void OnUpdate() => ApplyFallOffRule();

    /// <summary>Starts the actor. A plain entity does nothing.</summary>
    public virtual void StatSimulation() { }

    /// <summary>Below y −8 (strictly) the object is hidden and stops counting as moving.</summary>
    protected void ApplyFallOffRule()
    {
        if (Transform.Position.Y < FallOffY)
        {
            moving = false;
            SceneObject.SetActive(false);
        }
    }
}
