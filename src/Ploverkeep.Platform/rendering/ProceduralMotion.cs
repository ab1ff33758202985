using System.Numerics;

namespace Ploverkeep.Platform.Rendering;

/// <summary>
/// Motion made by code rather than frames: a bob (offset along a sine), a pulse (scale), a sway
/// (rotation along a sine), a steady spin, a shake, and grow/fade ramps over the state's first
/// <see cref="RampDuration"/> seconds. Each part is off while its amplitude is zero.
/// </summary>
public sealed class ProceduralMotion
{
    public Vector2 BobAmplitude { get; set; }
    public float BobFrequency { get; set; } = 1f;

    /// <summary>Scale swings between 1 − amplitude and 1 + amplitude.</summary>
    public float PulseAmplitude { get; set; }
    public float PulseFrequency { get; set; } = 1f;

    /// <summary>Rotation swings between ± amplitude degrees.</summary>
    public float SwayAmplitude { get; set; }
    public float SwayFrequency { get; set; } = 1f;

    /// <summary>Degrees per second.</summary>
    public float SpinSpeed { get; set; }

    /// <summary>Rotation jitter in degrees, changing <see cref="ShakeFrequency"/> times a second.</summary>
    public float ShakeAmplitude { get; set; }
    public float ShakeFrequency { get; set; } = 20f;

    /// <summary>Scale at the state's start, eased to 1 (or to <see cref="EndScale"/>) over the ramp.</summary>
    public float StartScale { get; set; } = 1f;
    public float EndScale { get; set; } = 1f;
    public float StartAlpha { get; set; } = 1f;
    public float EndAlpha { get; set; } = 1f;
    public float RampDuration { get; set; }

    /// <summary>The pose at <paramref name="t"/> seconds into the state.</summary>
    public AnimatorPose Evaluate(float t)
    {
        var offset = BobAmplitude * MathF.Sin(t * BobFrequency * MathF.Tau);
        var scale = 1f + PulseAmplitude * MathF.Sin(t * PulseFrequency * MathF.Tau);
        var rotation = SwayAmplitude * MathF.Sin(t * SwayFrequency * MathF.Tau) + SpinSpeed * t;
        if (ShakeAmplitude != 0)
        {
            // A stepped, deterministic jitter: the same time always gives the same angle.
            var stepIndex = (int)MathF.Floor(t * MathF.Max(1f, ShakeFrequency));
            var hash = (uint)(stepIndex * 2654435761u);
            var r = ((hash >> 8) & 0xffff) / 65535f * 2f - 1f;
            rotation += ShakeAmplitude * r;
        }
        var ramp = RampDuration > 0 ? Math.Clamp(t / RampDuration, 0f, 1f) : 1f;
        var eased = 1f - (1f - ramp) * (1f - ramp);
        scale *= StartScale + (EndScale - StartScale) * eased;
        var alpha = StartAlpha + (EndAlpha - StartAlpha) * eased;
        return new AnimatorPose(offset, rotation, new Vector2(scale, scale), Math.Clamp(alpha, 0f, 1f));
    }
}
