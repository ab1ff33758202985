using Ploverkeep.Platform.Physics;

namespace Ploverkeep.Game.Actors;

/// <summary>
/// Drifts a water layer: new directions with y within ±0.1, the layer within ±0.5 in y. Water that
/// holds things up (a <see cref="FluidArea"/> on the same object) only swells a little (±0.04), so
/// its drawn surface stays where things float.
/// </summary>
public class WaterController : DriftLayer
{
    /// <summary>The drift of water that holds things up: a gentle swell about the surface things float at.</summary>
    public const float FloatingYBound = 0.04f;

    private bool? _holdsUp;

    private bool HoldsUp => _holdsUp ??= GetComponent<FluidArea>() is not null;

    protected override float RandomY => HoldsUp ? FloatingYBound / 2 : 0.1f;
    protected override float YBound => HoldsUp ? FloatingYBound : 0.5f;
}
