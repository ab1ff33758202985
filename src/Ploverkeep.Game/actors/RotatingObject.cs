using Ploverkeep.Platform.Objects;

namespace Ploverkeep.Game.Actors;

/// <summary>Turns its object about its own z axis at a constant rate, every physics step, from the start of the level.</summary>
public class RotatingObject : Component
{
    /// <summary>Turning rate in degrees per second.</summary>
    public float speed;
    /// <summary>True turns clockwise (a negative angle).</summary>
    public bool clockWise;

    protected override void OnFixedStep()
    {
        var step = speed * Time.DeltaTime;
        Transform.LocalRotation += clockWise ? -step : step;
    }
}
