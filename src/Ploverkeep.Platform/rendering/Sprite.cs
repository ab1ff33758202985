using System.Numerics;

namespace Ploverkeep.Platform.Rendering;

/// <summary>
/// A picture loaded by resource path (a PNG in the content folder). The front end makes the texture
/// on first draw; headless runs only read its size. A missing sprite draws a visible placeholder.
/// </summary>
public sealed class Sprite
{
    public const float DefaultPixelsPerUnit = 128f;

    public Sprite(string path, string? filePath, int pixelWidth, int pixelHeight, float pixelsPerUnit = DefaultPixelsPerUnit, Vector2? pivot = null)
    {
        Path = path;
        FilePath = filePath;
        PixelWidth = pixelWidth;
        PixelHeight = pixelHeight;
        PixelsPerUnit = pixelsPerUnit;
        Pivot = pivot ?? new Vector2(0.5f, 0.5f);
    }

    /// <summary>Resource path, e.g. "Sprites/bee".</summary>
    public string Path { get; }
    public string? FilePath { get; }
    public int PixelWidth { get; }
    public int PixelHeight { get; }
    public float PixelsPerUnit { get; }
    /// <summary>Pivot in 0..1 of the picture, (0, 0) bottom-left.</summary>
    public Vector2 Pivot { get; }
    public bool Missing => FilePath is null;
    /// <summary>Size in world units.</summary>
    public Vector2 WorldSize => new(PixelWidth / PixelsPerUnit, PixelHeight / PixelsPerUnit);

    /// <summary>
    /// Nine-slice border in sprite pixels (left, bottom, right, top): UI images stretch only the
    /// middle and keep the corners as drawn. Zero everywhere means a plain stretch.
    /// </summary>
    public SliceBorder Border { get; set; }

    /// <summary>The front end's texture handle, made on first draw (shared with the sprite a sliced one was made from).</summary>
    public object? Native
    {
        get => _picture is null ? _native : _picture.Native;
        set
        {
            if (_picture is null) _native = value;
            else _picture.Native = value;
        }
    }

    // A sliced sprite draws the picture of the sprite it was made from: one texture, however many borders.
    private readonly Sprite? _picture;
    private object? _native;

    private Sprite(Sprite picture, SliceBorder border)
        : this(picture.Path, picture.FilePath, picture.PixelWidth, picture.PixelHeight, picture.PixelsPerUnit, picture.Pivot)
    {
        _picture = picture;
        Border = border;
    }

    /// <summary>
    /// The same picture nine-sliced with <paramref name="border"/>, as a sprite of its own: this one
    /// (often the loader's shared copy) keeps its border, and both draw from one texture.
    /// </summary>
    public Sprite WithBorder(SliceBorder border) => new(_picture ?? this, border);

    public static Sprite MissingSprite(string path) => new(path, null, 64, 64);

    public override string ToString() => $"Sprite({Path})";
}
