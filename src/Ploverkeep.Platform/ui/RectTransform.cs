using System.Numerics;
using Ploverkeep.Platform.Objects;

namespace Ploverkeep.Platform.UI;

/// <summary>
/// Where a UI element sits in its parent's rectangle: anchors (0..1, bottom-left origin), pivot,
/// anchored position and size, in canvas units. The element's pivot lands at the pivot-weighted
/// point between its anchors plus <see cref="AnchoredPosition"/> (plus the transform's local x, y,
/// so position tweens move UI too); the transform's local scale and rotation apply about the pivot.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchoredPosition { get; set; }
    /// <summary>Size added to the anchors' span (equal to the size when both anchors coincide).</summary>
    public Vector2 SizeDelta { get; set; } = new(100, 100);

    /// <summary>The element's rectangle in its own space (the pivot at the origin), in canvas units.</summary>
    public UiRect Rect => UiLayout.Place(Transform).Rect;

    /// <summary>The element's width and height in canvas units.</summary>
    public Vector2 Size => Rect.Size;

    /// <summary>From the element's own space to canvas units.</summary>
    public Matrix3x2 LocalToCanvas => UiLayout.Place(Transform).ToCanvas;

    /// <summary>From the element's own space to screen pixels (origin top-left, y down).</summary>
    public Matrix3x2 LocalToScreen => UiLayout.LocalToScreen(Transform);

    /// <summary>The element's bounds on screen in pixels (origin top-left, y down).</summary>
    public UiRect ScreenRect => Rect.Transformed(LocalToScreen);

    /// <summary>Screen pixels per canvas unit of this element (its scale and the canvas's together).</summary>
    public float PixelsPerUnit => UiLayout.PixelScale(LocalToScreen);

    /// <summary>Whether a screen point (origin top-left, y down) lies inside the element's rectangle.</summary>
    public bool ContainsScreenPoint(Vector2 screen)
    {
        if (!Matrix3x2.Invert(LocalToScreen, out var inv)) return false;
        return Rect.Contains(Vector2.Transform(screen, inv));
    }

    /// <summary>Makes the element fill its parent's rectangle (anchors 0..1, no offsets).</summary>
    public RectTransform Stretch()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        SizeDelta = Vector2.Zero;
        AnchoredPosition = Vector2.Zero;
        return this;
    }

    /// <summary>Places the element with both anchors and its pivot at <paramref name="anchor"/>, at an offset, with a size.</summary>
    public RectTransform Anchor(Vector2 anchor, Vector2 position, Vector2 size)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        Pivot = anchor;
        AnchoredPosition = position;
        SizeDelta = size;
        return this;
    }

    /// <summary>Scale added by press feedback (buttons), on top of the transform's scale.</summary>
    internal float FeedbackScale { get; set; } = 1f;
}
