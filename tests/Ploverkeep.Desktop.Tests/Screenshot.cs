/*
 * Decodes a PNG to three bytes per pixel, so that tests can sample it with At and compare colours
 * with Distance.
 */
using StbImageSharp;

namespace Ploverkeep.Desktop.Tests;

/// <summary>A PNG read back into RGB pixels.</summary>
internal sealed class Screenshot
{
    private readonly ImageResult _image;

    public Screenshot(string file)
    {
        using var stream = File.OpenRead(file);
        _image = ImageResult.FromStream(stream, ColorComponents.RedGreenBlue);
    }

    public int Width => _image.Width;
    public int Height => _image.Height;

    /// <summary>
    /// Coordinates are floored, then clamped to the picture: in a 540 wide shot, x = 540.2 reads
    /// column 539.
    /// </summary>
    public (int R, int G, int B) At(double x, double y)
    {
        var ix = Math.Clamp((int)Math.Floor(x), 0, Width - 1);
        var iy = Math.Clamp((int)Math.Floor(y), 0, Height - 1);
        var i = (iy * Width + ix) * 3;
        return (_image.Data[i], _image.Data[i + 1], _image.Data[i + 2]);
    }

    public static (int R, int G, int B) Hex(string hex)
    {
        var h = hex.TrimStart('#');
        return (Convert.ToInt32(h[..2], 16), Convert.ToInt32(h[2..4], 16), Convert.ToInt32(h[4..6], 16));
    }

    /// <summary>
    /// The largest difference in one channel, not a sum: (255, 0, 255) and (250, 10, 255) are 10
    /// apart.
    /// </summary>
    public static int Distance((int R, int G, int B) a, (int R, int G, int B) b) =>
        Math.Max(Math.Abs(a.R - b.R), Math.Max(Math.Abs(a.G - b.G), Math.Abs(a.B - b.B)));
}
