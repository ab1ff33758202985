namespace Ploverkeep.Game.Actors;

/// <summary>Drifts a poison layer: new directions with y within ±0.05, the layer within ±0.1 in y.</summary>
public class PoisonController : DriftLayer
{
    protected override float RandomY => 0.05f;
    protected override float YBound => 0.1f;
}
