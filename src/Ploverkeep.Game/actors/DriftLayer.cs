using System.Numerics;
using Ploverkeep.Platform.Objects;
using Ploverkeep.Platform.Resources;

namespace Ploverkeep.Game.Actors;

/// <summary>
/// Lets a background layer drift at random inside a small box around its parent's origin: every
/// <see cref="accelerationTime"/> seconds a new drift direction, the layer's local position clamped
/// to ±0.5 in x and ±<see cref="YBound"/> in y. Runs from the first frame, drawing or not.
/// </summary>
public abstract class DriftLayer : Component
{
    /// <summary>The layer that drifts.</summary>
    public SceneObject? Background;
    /// <summary>Seconds between changes of drift direction.</summary>
    public float accelerationTime = 2f;
    /// <summary>Multiplier of the drift velocity.</summary>
    public float Speed = 5f;
    /// <summary>Current drift velocity before <see cref="Speed"/> (z always 0).</summary>
    [NotSaved] public Vector3 movement;
    /// <summary>Seconds until the next change of direction.</summary>
    [NotSaved] public float timeLeft;

    /// <summary>Bound of a new direction's random y component.</summary>
    protected abstract float RandomY { get; }
    /// <summary>Bound of the layer's local y.</summary>
    protected abstract float YBound { get; }

    protected override void OnUpdate()
    {
        var dt = Time.DeltaTime;
        timeLeft -= dt;
        if (timeLeft <= 0)
        {
            var x = Random.Range(-0.1f, 0.1f);
            var y = Random.Range(-RandomY, RandomY);
            movement = new Vector3(x, y, 0);
            timeLeft += accelerationTime;
        }
        if (Background is null) return;
        var v = movement * dt * Speed;
        var p = Background.Transform.LocalPosition;
        Background.Transform.LocalPosition = new Vector3(
            Math.Clamp(p.X + v.X, -0.5f, 0.5f),
            Math.Clamp(p.Y + v.Y, -YBound, YBound),
            0);
    }
}
