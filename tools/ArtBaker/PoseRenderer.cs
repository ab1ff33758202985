/*
 * Draws skeleton poses from sprite PNGs, either as a captioned strip of cells or as a single pose
 * on a canvas the caller supplies. Render lays out the strip and calls DrawPose for each frame;
 * DrawPose asks SkeletonPose for the placed sprites and maps each one to canvas pixels. The image
 * cache belongs to the caller, who passes it in and disposes its images.
 */
using SkiaSharp;

namespace ArtBaker;

/// <summary>Draws evaluated skeleton poses from the baked PNGs, to check that the rig assembles properly.</summary>
static class PoseRenderer
{
    public static void Render(SkeletonPose pose, string contentRoot, string skin, IEnumerable<(string? anim, double t)> frames, string output, int cell = 300)
    {
        var list = frames.ToList();
        // A cell is 1.5 world units wide: 300 pixels give 200 per unit, 600 give 400.
        double ppu = cell * 2.0 / 3.0;
        using var surface = SKSurface.Create(new SKImageInfo(cell * list.Count, cell + 24));
        var c = surface.Canvas;
        c.Clear(new SKColor(0xe9, 0xf5, 0xff));
        using var ground = new SKPaint { Color = new SKColor(0x9a, 0xd1, 0x7a) };
        using var font = new SKFont(SKTypeface.Default, 14);
        using var text = new SKPaint { Color = SKColors.Black, IsAntialias = true };
        var cache = new Dictionary<string, SKImage>();
        for (int i = 0; i < list.Count; i++)
        {
            // The root stands mid-cell, 40 pixels above the cell's bottom. With cell 300, the
            // second frame has its root at (450, 260).
            double ox = i * cell + cell / 2.0, oy = cell - 40;
            c.DrawRect((float)(i * cell + 10), (float)oy, cell - 20, 6, ground);
            DrawPose(c, pose, contentRoot, skin, list[i].anim, list[i].t, ox, oy, ppu, cache);
            c.DrawText($"{list[i].anim ?? "setup"} t={list[i].t:0.00}", (float)(i * cell + 8), cell + 16, font, text);
        }
        using var snap = surface.Snapshot();
        using var data = snap.Encode(SKEncodedImageFormat.Png, 100);
        File.WriteAllBytes(output, data.ToArray());
        foreach (var img in cache.Values) img.Dispose();
    }

    /// <summary>Draws one pose with its root at canvas point (ox, oy), ppu canvas pixels per world unit.</summary>
    public static void DrawPose(SKCanvas c, SkeletonPose pose, string contentRoot, string skin, string? anim, double time,
        double ox, double oy, double ppu, Dictionary<string, SKImage> cache)
    {
        // Sprites are painted in the order Evaluate returns them, later ones on top.
        foreach (var d in pose.Evaluate(skin, anim, time))
        {
            // The key is the sprite path without contentRoot, so one cache must serve one content
            // root only.
            if (!cache.TryGetValue(d.Sprite, out var img))
                cache[d.Sprite] = img = SKImage.FromEncodedData(Path.Combine(contentRoot, d.Sprite + ".png"));
            var p = d.Placement;
            // image pixel (u, v) -> unit square (u/W - 0.5, 0.5 - v/H) -> world -> canvas (ox + X ppu, oy - Y ppu)
            double w = img.Width, h = img.Height;
            // A, B and C, D are the world vectors of the image's full width and height, so
            // dividing by w and h gives the step per pixel. With A = D = 1, B = C = 0 and a 100 x
            // 50 image, a is 0.01, dd is -0.02, and the top left pixel lands at (Tx - 0.5, Ty +
            // 0.5).
            double a = p.A / w, b = p.B / w, cc = -p.C / h, dd = -p.D / h;
            double tx = -0.5 * p.A + 0.5 * p.C + p.Tx, ty = -0.5 * p.B + 0.5 * p.D + p.Ty;
            var m = new SKMatrix(
                (float)(a * ppu), (float)(cc * ppu), (float)(ox + tx * ppu),
                (float)(-b * ppu), (float)(-dd * ppu), (float)(oy - ty * ppu),
                0, 0, 1);
            c.Save();
            // SetMatrix replaces the whole transform instead of adding to it, so a translation or
            // scale set by the caller has no effect here; ox, oy and ppu must carry it.
            c.SetMatrix(m);
            c.DrawImage(img, 0, 0, new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear));
            c.Restore();
        }
    }
}
