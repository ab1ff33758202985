using Ploverkeep.Platform.Rendering;

namespace Ploverkeep.Platform.UI;

/// <summary>
/// A UI picture stretched over its object's rectangle (a plain coloured box, optionally with round
/// corners, when it has no sprite). A filled image shows only <see cref="FillAmount"/> of itself:
/// from the left (or right), from the bottom (or top), or as a clock sweep from the top. A sprite
/// with a nine-slice border keeps its corners unstretched.
/// </summary>
public sealed class UiImage : Objects.Component
{
    private float _fill = 1f;

    public Sprite? Sprite { get; set; }
    public Color Color { get; set; } = Color.White;
    public FillMethod FillMethod { get; set; }
    /// <summary>0..1, kept clamped.</summary>
    public float FillAmount
    {
        get => _fill;
        set => _fill = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }
    /// <summary>Fill from the right (horizontal) or the top (vertical) instead.</summary>
    public bool FillFromEnd { get; set; }
    /// <summary>Radial fills sweep clockwise from the top (else anticlockwise).</summary>
    public bool FillClockwise { get; set; } = true;
    public bool RaycastTarget { get; set; } = true;
    public bool PreserveAspect { get; set; }
    /// <summary>Corner radius in canvas units for a sprite-less box.</summary>
    public float CornerRadius { get; set; }
    /// <summary>Canvas units per sprite pixel of the nine-slice border.</summary>
    public float SliceScale { get; set; } = 1f;
    public bool Visible { get; set; } = true;

    /// <summary>
    /// The part of the picture shown by the fill, as a polygon in 0..1 of the rectangle (y up),
    /// to draw as a fan around its first vertex. Null means the whole picture; an empty polygon nothing.
    /// </summary>
    public IReadOnlyList<System.Numerics.Vector2>? FillPolygon() =>
        FillMethod == FillMethod.None || _fill >= 1f ? null : UiFill.Polygon(FillMethod, _fill, FillFromEnd, FillClockwise);

    /// <summary><see cref="FillPolygon()"/> written into <paramref name="into"/>; false (and nothing written) when the image shows whole.</summary>
    public bool FillPolygon(List<System.Numerics.Vector2> into)
    {
        if (FillMethod == FillMethod.None || _fill >= 1f) return false;
        UiFill.Polygon(FillMethod, _fill, FillFromEnd, FillClockwise, into);
        return true;
    }
}
