using Raylib_cs;

namespace Ploverkeep.Desktop;

/// <summary>Reads a picture file into memory with its mipmap chain (CPU only, safe on any thread).</summary>
public static unsafe class ImageDecoder
{
    /// <summary>A picture with a side this long or longer (in the file) gets no mipmaps.</summary>
    public const int ScreenSized = 1536;

    /// <summary>
    /// The decoded picture at <paramref name="scale"/> of its size (see <see cref="PictureScale"/>),
    /// or null when the file is missing or unreadable.
    /// </summary>
    public static Image? Decode(string file, float scale = PictureScale.Full)
    {
        if (!(scale > 0f) || !float.IsFinite(scale)) scale = PictureScale.Full;
        if (!File.Exists(file)) return null;
        var image = Raylib.LoadImage(file);
        if (image.Width <= 0 || image.Height <= 0 || image.Width > 16384 || image.Height > 16384)
        {
            Raylib.UnloadImage(image);
            return null;
        }
        // Screen-sized pictures (the backgrounds) are drawn at about the size they are decoded at,
        // where plain filtering is as smooth: their chain would be a third more memory for nothing.
        var screenSized = Math.Max(image.Width, image.Height) >= ScreenSized;
        for (var s = scale; s < 1f && (image.Width > 1 || image.Height > 1); s *= 2f)
        {
            // Halved step by step as the mipmap levels are made, so a halved picture and its chain
            // are exactly the full one's chain without its first level. A backdrop, which has no
            // chain, is halved by averaging each 2 × 2 block, several times quicker: it may be
            // decoded on the window thread when a level loads.
            if (!screenSized || !HalveByBlocks(ref image))
                Raylib.ImageResize(ref image, PictureScale.Side(image.Width, PictureScale.Half), PictureScale.Side(image.Height, PictureScale.Half));
        }
        // Mipmaps made here rather than on the GPU: sprites drawn small stay smooth, and the upload
        // costs the same on every driver.
        if (!screenSized) Raylib.ImageMipmaps(ref image);
        return image;
    }

    /// <summary>
    /// Halves an 8-bit RGBA picture (of at least 2 × 2) in place, each pixel the average of a 2 × 2
    /// block weighted by its opacity (so clear pixels lend no colour to an edge); false for another
    /// format.
    /// </summary>
    private static bool HalveByBlocks(ref Image image)
    {
        if (image.Format != PixelFormat.UncompressedR8G8B8A8 || image.Mipmaps > 1 || image.Width < 2 || image.Height < 2) return false;
        int w = image.Width / 2, h = image.Height / 2, stride = image.Width * 4;
        var src = (byte*)image.Data;
        var dst = (byte*)Raylib.MemAlloc((uint)(w * h * 4));
        if (dst is null) return false;
        for (var y = 0; y < h; y++)
        {
            var top = src + 2 * y * stride;
            var bottom = top + stride;
            var o = dst + y * w * 4;
            for (var x = 0; x < w; x++, top += 8, bottom += 8, o += 4)
            {
                int a0 = top[3], a1 = top[7], a2 = bottom[3], a3 = bottom[7];
                var a = a0 + a1 + a2 + a3;
                if (a == 0)
                {
                    o[0] = o[1] = o[2] = o[3] = 0;
                    continue;
                }
                for (var c = 0; c < 3; c++)
                    o[c] = (byte)((top[c] * a0 + top[4 + c] * a1 + bottom[c] * a2 + bottom[4 + c] * a3 + a / 2) / a);
                o[3] = (byte)((a + 2) / 4);
            }
        }
        Raylib.MemFree(image.Data);
        image.Data = dst;
        image.Width = w;
        image.Height = h;
        return true;
    }
}
