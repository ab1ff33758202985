using System.Numerics;

namespace Ploverkeep.Platform.Rendering;

/// <summary>Draws a sprite at its object's transform, optionally flipped and tinted.</summary>
public sealed class SpriteRenderer : Renderer
{
    public Sprite? Sprite { get; set; }
    public bool FlipX { get; set; }
    public bool FlipY { get; set; }

    /// <summary>
    /// Size in world units to draw at, instead of the sprite's own size (pixels / pixels per unit).
    /// </summary>
    public Vector2? Size { get; set; }

    /// <summary>The drawn rectangle in the object's own space (the sprite's pivot at the origin).</summary>
    public (Vector2 Min, Vector2 Max) LocalBounds
    {
        get
        {
            if (Sprite is null) return (Vector2.Zero, Vector2.Zero);
            var size = Size ?? Sprite.WorldSize;
            var min = -size * Sprite.Pivot;
            return (min, min + size);
        }
    }

    /// <summary>
    /// The four corners in world space, in the order bottom-left, bottom-right, top-right, top-left
    /// of the picture as it appears (flips swap which texture corner lands where, see
    /// <see cref="TextureCorners"/>).
    /// </summary>
    public Vector2[] WorldCorners()
    {
        var corners = new Vector2[4];
        WorldCorners(corners);
        return corners;
    }

    /// <summary>Writes <see cref="WorldCorners()"/> into four places (drawing each frame makes no garbage).</summary>
    public void WorldCorners(Span<Vector2> into)
    {
        var (min, max) = LocalBounds;
        var m = DrawMatrix;
        into[0] = Vector2.Transform(new Vector2(min.X, min.Y), m);
        into[1] = Vector2.Transform(new Vector2(max.X, min.Y), m);
        into[2] = Vector2.Transform(new Vector2(max.X, max.Y), m);
        into[3] = Vector2.Transform(new Vector2(min.X, max.Y), m);
    }

    /// <summary>
    /// Texture coordinates (0..1, v down as in image files) for the corners of <see cref="WorldCorners"/>.
    /// </summary>
    public Vector2[] TextureCorners()
    {
        var corners = new Vector2[4];
        TextureCorners(corners);
        return corners;
    }

    /// <summary>Writes <see cref="TextureCorners()"/> into four places.</summary>
    public void TextureCorners(Span<Vector2> into)
    {
        float u0 = FlipX ? 1 : 0, u1 = FlipX ? 0 : 1;
        float vBottom = FlipY ? 0 : 1, vTop = FlipY ? 1 : 0;
        into[0] = new(u0, vBottom);
        into[1] = new(u1, vBottom);
        into[2] = new(u1, vTop);
        into[3] = new(u0, vTop);
    }
}
