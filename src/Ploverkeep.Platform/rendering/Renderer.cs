using Ploverkeep.Platform.Objects;

namespace Ploverkeep.Platform.Rendering;

/// <summary>Base of every world renderer; higher sorting orders draw on top.</summary>
public abstract class Renderer : Component
{
    public int SortingOrder { get; set; }
    public Color Color { get; set; } = Color.White;
    public Material Material { get; set; } = Material.Default;
}
