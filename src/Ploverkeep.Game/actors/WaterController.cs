namespace Ploverkeep.Game.Actors;

/// <summary>Drifts a water layer: new directions with y within ±0.1, the layer within ±0.5 in y.</summary>
public class WaterController : DriftLayer
{
    protected override float RandomY => 0.1f;
    protected override float YBound => 0.5f;
}
