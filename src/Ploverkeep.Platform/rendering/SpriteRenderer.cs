namespace Ploverkeep.Platform.Rendering;

/// <summary>Draws a sprite at its object's transform, optionally flipped and tinted.</summary>
public sealed class SpriteRenderer : Renderer
{
    public Sprite? Sprite { get; set; }
    public bool FlipX { get; set; }
    public bool FlipY { get; set; }
}
