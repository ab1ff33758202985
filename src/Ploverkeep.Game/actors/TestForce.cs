using System.Numerics;
using Ploverkeep.Platform.Objects;
using Ploverkeep.Platform.Physics;

namespace Ploverkeep.Game.Actors;

/// <summary>Gives its object's body one push (a force, not an impulse) on its first frame.</summary>
public class TestForce : Component
{
    /// <summary>The force applied once.</summary>
    public Vector2 force;

    protected override void OnStart() => GetComponent<Body>()?.AddForce(force);
}
