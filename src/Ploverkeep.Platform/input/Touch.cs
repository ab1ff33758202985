using System.Numerics;

namespace Ploverkeep.Platform.Input;

/// <summary>One finger on the screen this frame (the mouse counts as touch 0 while its button is down).</summary>
public readonly record struct Touch(int FingerId, Vector2 Position, TouchPhase Phase);
