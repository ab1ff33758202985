using System.Numerics;

namespace Ploverkeep.Platform.Rendering.Skeletal;

/// <summary>
/// One sprite of a skeleton as the front end draws it, back to front in the order of
/// <see cref="SkeletonAnimation.DrawItems"/>: the picture's centre at <see cref="Position"/> (world
/// units; the sprite's own pivot is not used), turned by <see cref="Rotation"/> degrees
/// counter-clockwise, stretched to <see cref="Size"/> world units. A negative size component
/// mirrors the picture along that axis (a pet facing left has a negative width).
/// <para>A turned bone under a parent squashed unevenly (the pet's body in a hop) would shear its
/// picture slightly; an item keeps the centre, the direction of the picture's x axis and the lengths
/// of both axes, and draws it as a rectangle.</para>
/// </summary>
public readonly struct SkeletonDrawItem
{
    public SkeletonDrawItem(string slot, Sprite sprite, Vector2 position, float rotation, Vector2 size, Color color, bool greyscale)
    {
        Slot = slot;
        Sprite = sprite;
        Position = position;
        Rotation = rotation;
        Size = size;
        Color = color;
        Greyscale = greyscale;
    }

    /// <summary>The slot's name ("head", "eyes").</summary>
    public string Slot { get; }
    public Sprite Sprite { get; }
    public Vector2 Position { get; }
    public float Rotation { get; }
    public Vector2 Size { get; }

    /// <summary>Tint: the renderer's draw colour (its colour with any animator alpha).</summary>
    public Color Color { get; }

    /// <summary>Draw in grey (the renderer's material says so).</summary>
    public bool Greyscale { get; }

    /// <summary>
    /// World corners of the picture: bottom-left, bottom-right, top-right, top-left as the picture
    /// itself sees them (texture corners (0,1), (1,1), (1,0), (0,0) with v down).
    /// </summary>
    public Vector2[] Corners()
    {
        var corners = new Vector2[4];
        Corners(corners);
        return corners;
    }

    /// <summary>Writes <see cref="Corners()"/> into four places (drawing each frame makes no garbage).</summary>
    public void Corners(Span<Vector2> into)
    {
        var r = Rotation * MathF.PI / 180f;
        var ax = new Vector2(MathF.Cos(r), MathF.Sin(r)) * (Size.X * 0.5f);
        var ay = new Vector2(-MathF.Sin(r), MathF.Cos(r)) * (Size.Y * 0.5f);
        into[0] = Position - ax - ay;
        into[1] = Position + ax - ay;
        into[2] = Position + ax + ay;
        into[3] = Position - ax + ay;
    }

    public override string ToString() => $"{Slot}: {Sprite.Path} at {Position} {Rotation}° {Size}";
}
