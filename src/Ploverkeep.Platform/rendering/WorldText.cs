using Ploverkeep.Platform.UI;

namespace Ploverkeep.Platform.Rendering;

/// <summary>Text drawn in the world at its object's transform, <see cref="Size"/> world units tall.</summary>
public sealed class WorldText : Renderer
{
    public string Text { get; set; } = "";
    /// <summary>Height of a line in world units.</summary>
    public float Size { get; set; } = 0.5f;
    public TextAlign Align { get; set; } = TextAlign.Center;
    public Color? OutlineColor { get; set; }
    /// <summary>Font resource path; null uses the bundled font.</summary>
    public string? Font { get; set; }
}
