namespace Ploverkeep.Platform.Rendering.Skeletal;

/// <summary>A key of a one-value timeline (a bone's rotate timeline): degrees added to the setup rotation at <see cref="Time"/> seconds.</summary>
public readonly record struct FloatKey(float Time, float Value, KeyCurve Curve) : ITimedKey;
