using Ploverkeep.Platform.Rendering;

namespace Ploverkeep.Platform.UI;

public enum TextAlign { Left, Center, Right }

/// <summary>A line (or lines) of text in the UI.</summary>
public sealed class Label : Objects.Component
{
    public string Text { get; set; } = "";
    public float FontSize { get; set; } = 64f;
    public Color Color { get; set; } = Color.White;
    public TextAlign Align { get; set; } = TextAlign.Center;
    public Color? OutlineColor { get; set; }
    public bool RaycastTarget { get; set; }
}
