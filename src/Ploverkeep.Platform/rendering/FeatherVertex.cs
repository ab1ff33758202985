using System.Numerics;

namespace Ploverkeep.Platform.Rendering;

/// <summary>A vertex of a shape with a soft edge: its position and how opaque the shape is there (0..1).</summary>
public readonly record struct FeatherVertex(Vector2 Position, float Alpha);
