using System.Numerics;
using Ploverkeep.Platform.Objects;
using Ploverkeep.Platform.Rendering;

namespace Ploverkeep.Platform.UI;

/// <summary>
/// One thing the UI draws this frame, in order: an image, a label, a text input or a particle burst,
/// with its rectangle in its own space, the matrix from there to screen pixels (origin top-left,
/// y down), the alpha of the groups above it, the tint of its button, and the clip rectangle of the
/// masks above it (screen pixels) if any.
/// </summary>
public readonly record struct UiDrawItem(
    Component Element,
    UiRect Rect,
    Matrix3x2 ToScreen,
    float Alpha,
    Color Tint,
    UiRect? Clip,
    bool Raycastable)
{
    /// <summary>Screen pixels per unit of the element's own space.</summary>
    public float PixelScale => UiLayout.PixelScale(ToScreen);

    /// <summary>Bounds of the element on screen.</summary>
    public UiRect ScreenRect => Rect.Transformed(ToScreen);

    /// <summary>True when the matrix neither turns nor mirrors (the fast path for drawing).</summary>
    public bool IsAxisAligned => MathF.Abs(ToScreen.M12) < 1e-5f && MathF.Abs(ToScreen.M21) < 1e-5f && ToScreen.M11 > 0 && ToScreen.M22 < 0;

    /// <summary>Whether a screen point lies inside the element (and inside its clip).</summary>
    public bool Contains(Vector2 screen)
    {
        if (Clip is { } clip && !clip.Contains(screen)) return false;
        if (!Matrix3x2.Invert(ToScreen, out var inv)) return false;
        return Rect.Contains(Vector2.Transform(screen, inv));
    }
}
