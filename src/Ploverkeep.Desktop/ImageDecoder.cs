using Raylib_cs;

namespace Ploverkeep.Desktop;

/// <summary>Reads a picture file into memory with its mipmap chain (CPU only, safe on any thread).</summary>
public static class ImageDecoder
{
    /// <summary>A picture with a side this long or longer gets no mipmaps.</summary>
    public const int ScreenSized = 1536;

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
        // upload costs the same on every driver. Screen-sized pictures (the backgrounds) are drawn
        // at half their size or more, where plain filtering is as smooth: their chain would be a
        // third more memory for nothing.
        if (Math.Max(image.Width, image.Height) < ScreenSized) Raylib.ImageMipmaps(ref image);
        return image;
    }
}
