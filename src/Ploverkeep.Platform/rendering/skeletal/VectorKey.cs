namespace Ploverkeep.Platform.Rendering.Skeletal;

/// <summary>A key of a two-value timeline (a bone's translate or scale timeline) at <see cref="Time"/> seconds.</summary>
public readonly record struct VectorKey(float Time, float X, float Y, KeyCurve Curve) : ITimedKey;
