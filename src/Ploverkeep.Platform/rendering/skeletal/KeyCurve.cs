namespace Ploverkeep.Platform.Rendering.Skeletal;

/// <summary>
/// How a key eases towards the next one. The curve of a key shapes the segment that starts at it;
/// the last key's curve is unused.
/// </summary>
public enum KeyCurve
{
    /// <summary>Straight interpolation: u as it is ("linear", also when a key names no curve).</summary>
    Linear,

    /// <summary>Ease in and out: u becomes u·u·(3 − 2u) ("smooth").</summary>
    Smooth,
}
