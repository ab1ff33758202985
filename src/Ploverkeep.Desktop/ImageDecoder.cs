using Raylib_cs;

namespace Ploverkeep.Desktop;

/// <summary>Reads a picture file into memory with its mipmap chain (CPU only, safe on any thread).</summary>
public static class ImageDecoder
{
    /// <summary>The decoded picture, or null when the file is missing or unreadable.</summary>
    public static Image? Decode(string file)
    {
        if (!File.Exists(file)) return null;
        var image = Raylib.LoadImage(file);
        if (image.Width <= 0 || image.Height <= 0 || image.Width > 16384 || image.Height > 16384)
        {
            Raylib.UnloadImage(image);
            return null;
        }
        // Mipmaps made here rather than on the GPU: sprites drawn small stay smooth, and the
        // upload costs the same on every driver.
        Raylib.ImageMipmaps(ref image);
        return image;
    }
}
