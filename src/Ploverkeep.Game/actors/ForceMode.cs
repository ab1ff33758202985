namespace Ploverkeep.Game.Actors;

/// <summary>How a push acts on a body: as a force over the next physics step, or as an impulse at once.</summary>
public enum ForceMode
{
    Force,
    Impulse,
}
