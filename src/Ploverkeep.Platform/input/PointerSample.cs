using System.Numerics;

namespace Ploverkeep.Platform.Input;

/// <summary>
/// The raw pointer state a front end reports for one frame: primary button (or first finger) down,
/// its position in screen pixels (origin top-left, y down), wheel movement, any extra fingers, and
/// the middle mouse button (a desktop tool pans with it).
/// </summary>
public readonly record struct PointerSample(bool Down, Vector2 Position, float Wheel = 0f, IReadOnlyList<Vector2>? ExtraTouches = null, bool MiddleDown = false);
