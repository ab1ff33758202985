/*
 * Composes existing PNGs into one larger PNG for checking by eye. Make puts each image in a
 * captioned grid cell and shrinks it to fit, while Tiles repeats each image at full size. Both
 * draw on one in-memory surface and write the output file at the end.
 */
using SkiaSharp;

namespace ArtBaker;

/// <summary>Lays PNGs out on a grid over a light checker so that they can be looked at together.</summary>
static class ContactSheet
{
    public static void Make(string output, IEnumerable<string> pngs, int cell = 200, int columns = 6, float zoom = 0)
    {
        var files = pngs.ToList();
        // Rounds up, so 7 files in 6 columns give (7 + 5) / 6 = 2 rows. Each row is 18 px taller
        // than the cell to leave room for the caption.
        int rows = (files.Count + columns - 1) / columns;
        using var surface = SKSurface.Create(new SKImageInfo(columns * cell, rows * (cell + 18)));
        var c = surface.Canvas;
        c.Clear(new SKColor(0xee, 0xf2, 0xf7));
        using var check = new SKPaint { Color = new SKColor(0xdd, 0xe3, 0xec) };
        using var font = new SKFont(SKTypeface.Default, 12);
        using var text = new SKPaint { Color = SKColors.Black, IsAntialias = true };
        for (int i = 0; i < files.Count; i++)
        {
            int x = i % columns * cell, y = i / columns * (cell + 18);
            // Odd bands start 10 px further right, which staggers the squares into a checker.
            for (int yy = 0; yy < cell; yy += 10)
                for (int xx = (yy / 10 % 2) * 10; xx < cell; xx += 20)
                    c.DrawRect(x + xx, y + yy, 10, 10, check);
            using var bmp = SKBitmap.Decode(files[i]);
            // Without a zoom, images shrink to fit with a 4 px margin and are not enlarged: 400 px
            // in a 200 px cell gives 192 / 400 = 0.48.
            float s = zoom > 0 ? zoom : Math.Min(1f, (cell - 8f) / Math.Max(bmp.Width, bmp.Height));
            // A requested zoom may enlarge, but is capped so the image stays inside its cell.
            if (zoom > 0) s = Math.Min(s, (cell - 8f) / Math.Max(bmp.Width, bmp.Height));
            float w = bmp.Width * s, h = bmp.Height * s;
            using var img = SKImage.FromBitmap(bmp);
            c.DrawImage(img, new SKRect(x + (cell - w) / 2, y + (cell - h) / 2, x + (cell + w) / 2, y + (cell + h) / 2), new SKSamplingOptions(SKFilterMode.Linear));
            c.DrawText($"{Path.GetFileName(Path.GetDirectoryName(files[i]))}/{Path.GetFileNameWithoutExtension(files[i])} {bmp.Width}x{bmp.Height}", x + 4, y + cell + 13, font, text);
        }
        using var snap = surface.Snapshot();
        using var data = snap.Encode(SKEncodedImageFormat.Png, 100);
        File.WriteAllBytes(output, data.ToArray());
    }

    /// <summary>Repeats each tile nx x ny times side by side to show its seams.</summary>
    public static void Tiles(string output, IEnumerable<string> pngs, int nx = 3, int ny = 2)
    {
        var files = pngs.ToList();
        var bmps = files.Select(SKBitmap.Decode).ToList();
        // Each set is followed by a 20 px gap. Max throws on an empty list, so at least one path
        // is needed.
        int w = bmps.Sum(b => b.Width * nx + 20), h = bmps.Max(b => b.Height * ny);
        using var surface = SKSurface.Create(new SKImageInfo(w, h));
        var c = surface.Canvas;
        c.Clear(new SKColor(0xee, 0xf2, 0xf7));
        int x = 0;
        foreach (var b in bmps)
        {
            using var img = SKImage.FromBitmap(b);
            for (int i = 0; i < nx; i++) for (int j = 0; j < ny; j++) c.DrawImage(img, x + i * b.Width, j * b.Height);
            x += b.Width * nx + 20;
            b.Dispose();
        }
        using var snap = surface.Snapshot();
        using var data = snap.Encode(SKEncodedImageFormat.Png, 100);
        File.WriteAllBytes(output, data.ToArray());
    }
}
