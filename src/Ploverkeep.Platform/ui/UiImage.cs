using Ploverkeep.Platform.Rendering;

namespace Ploverkeep.Platform.UI;

public enum FillMethod { None, Horizontal, Vertical, Radial }

/// <summary>A UI picture; a filled image shows only <see cref="FillAmount"/> of itself.</summary>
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
    public bool RaycastTarget { get; set; } = true;
    public bool PreserveAspect { get; set; }
}
