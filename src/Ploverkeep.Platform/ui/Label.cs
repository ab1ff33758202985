using Ploverkeep.Platform.Rendering;

namespace Ploverkeep.Platform.UI;

/// <summary>
/// Text in the UI, laid out in its object's rectangle. <see cref="FontSize"/> is the line height in
/// canvas units; lines break at "\n" and, with <see cref="Wrap"/>, at spaces to fit the width;
/// <see cref="ShrinkToFit"/> lowers the size (down to half) rather than let text run out of its box.
/// </summary>
public sealed class Label : Objects.Component
{
    public string Text { get; set; } = "";
    public float FontSize { get; set; } = 64f;
    public Color Color { get; set; } = Color.White;
    public TextAlign Align { get; set; } = TextAlign.Center;
    public VerticalAlign VerticalAlign { get; set; } = VerticalAlign.Middle;
    public Color? OutlineColor { get; set; }
    /// <summary>Outline thickness in canvas units (when <see cref="OutlineColor"/> is set).</summary>
    public float OutlineWidth { get; set; } = 4f;
    /// <summary>A soft drop shadow under the text.</summary>
    public Color? ShadowColor { get; set; }
    public bool Wrap { get; set; }
    public bool ShrinkToFit { get; set; } = true;
    /// <summary>Extra space between letters, in canvas units.</summary>
    public float LetterSpacing { get; set; }
    /// <summary>Font resource path; null uses the bundled font.</summary>
    public string? Font { get; set; }
    public bool RaycastTarget { get; set; }
    public bool Visible { get; set; } = true;
}
