namespace Ploverkeep.Platform.Objects;

/// <summary>A rectangle in screen pixels: x, y from the bottom-left corner, width and height.</summary>
public readonly record struct SafeRect(float X, float Y, float Width, float Height);
