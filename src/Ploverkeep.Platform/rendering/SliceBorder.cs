namespace Ploverkeep.Platform.Rendering;

/// <summary>A nine-slice border in sprite pixels: the strips that keep their size when a picture stretches.</summary>
public readonly record struct SliceBorder(float Left, float Bottom, float Right, float Top)
{
    public static SliceBorder All(float pixels) => new(pixels, pixels, pixels, pixels);
    public bool IsEmpty => Left <= 0 && Bottom <= 0 && Right <= 0 && Top <= 0;
}
