namespace Ploverkeep.Platform.Rendering;

/// <summary>How a particle is drawn: a paper strip (rectangle) or a disc.</summary>
public enum ParticleShape { Rectangle, Circle }
