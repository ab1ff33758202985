using System.Numerics;
using Ploverkeep.Platform.Objects;

namespace Ploverkeep.Platform.UI;

/// <summary>
/// Where a UI element sits in its parent's rectangle: anchors (0..1, bottom-left origin), pivot,
/// anchored position and size, in canvas units.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchoredPosition { get; set; }
    /// <summary>Size added to the anchors' span (equal to the size when both anchors coincide).</summary>
    public Vector2 SizeDelta { get; set; } = new(100, 100);
}
