using System.Numerics;

namespace Ploverkeep.Platform.Rendering;

/// <summary>One live particle of a burst, in the emitter's own space.</summary>
public struct Particle
{
    public Vector2 Position;
    public Vector2 Velocity;
    /// <summary>Degrees.</summary>
    public float Rotation;
    /// <summary>Degrees per second.</summary>
    public float Spin;
    public Vector2 Size;
    public Color Color;
    public float Age;
    public float Lifetime;
    /// <summary>Phase of the paper flutter (confetti turning over as it falls).</summary>
    public float Flutter;

    /// <summary>0 when born, 1 when it dies.</summary>
    public readonly float LifeFraction => Lifetime > 0 ? Math.Clamp(Age / Lifetime, 0f, 1f) : 1f;
}
