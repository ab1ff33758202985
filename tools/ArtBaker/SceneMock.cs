/*
 * Composes baked sprites, posed pets and a HUD into one picture and writes it as a PNG. Render
 * does all of it: Img loads each image once into a shared cache, Put places sprites by their
 * centre in world units, and Ui places HUD art by its top-left corner in screen pixels. Drawing
 * runs from back to front, so the order of the calls decides what covers what. The sprites must
 * already be baked under the content folder.
 */
using SkiaSharp;

namespace ArtBaker;

/// <summary>A mock level at the 1080 x 1920 reference screen (180 px per unit), to judge the art together at game scale.</summary>
static class SceneMock
{
    public static void Render(string content, SkeletonPose pose, string output, string background, string skin)
    {
        const double ppu = 180;
        using var surface = SKSurface.Create(new SKImageInfo(1080, 1920));
        var c = surface.Canvas;
        var cache = new Dictionary<string, SKImage>();
        SKImage Img(string path) => cache.TryGetValue(path, out var i) ? i : cache[path] = SKImage.FromEncodedData(Path.Combine(content, path + ".png"));
        var sampling = new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear);
        c.DrawImage(Img("Sprites/" + background), new SKRect(0, 0, 1080, 1920), sampling);
        // world (x, y) with the camera centred on (0, 0): canvas = (540 + x ppu, 960 - y ppu)
        void Put(string sprite, double x, double y, double rot = 0, double scale = 1, bool flip = false)
        {
            var img = Img(sprite);
            // Sprites are baked at 128 px per unit and shown at 180, so a 128 px crate becomes 180
            // px wide at scale 1.
            double w = img.Width / 128.0 * ppu * scale, h = img.Height / 128.0 * ppu * scale;
            c.Save();
            c.Translate((float)(540 + x * ppu), (float)(960 - y * ppu));
            // Canvas y points down and Skia turns clockwise for positive angles; the minus makes a
            // positive rot counter-clockwise, as in a world with y up.
            c.RotateDegrees((float)-rot);
            // Applied after the turn, so it mirrors the sprite along its own axis and leaves the
            // direction of the rotation alone.
            if (flip) c.Scale(-1, 1);
            c.DrawImage(img, new SKRect((float)(-w / 2), (float)(-h / 2), (float)(w / 2), (float)(h / 2)), sampling);
            c.Restore();
        }
        // ground: grass row with caps and dirt below, a stone ledge, a wooden shelf
        for (int i = -2; i <= 1; i++) { Put("Sprites/tile_grass", i + 0.5, -3.5); Put("Sprites/tile_dirt", i + 0.5, -4.5); Put("Sprites/tile_dirt", i + 0.5, -5.5); }
        Put("Sprites/platform_cap", -2.25, -3.5);
        Put("Sprites/platform_cap", 2.25, -3.5, flip: true);
        for (int i = 0; i < 2; i++) Put("Sprites/tile_stone", 1.5 + i, 1.5);
        for (int i = 0; i < 2; i++) Put("Sprites/tile_wood", -2.5 + i, 0.5);
        Put("Sprites/spikes", -0.5, -3.25 + 0.0, 0, 1);
        Put("Sprites/hive", 2.0, 2.7);
        Put("Sprites/crate", -2.0, 1.5);
        Put("Sprites/bomb_lit_0", -1.6, -2.6);
        Put("Sprites/saw", 2.3, -1.3, 20);
        Put("Sprites/cloud", -1.2, 4.2);
        Put("Sprites/rain_drop", -1.6, 3.4); Put("Sprites/rain_drop", -0.8, 3.1);
        Put("Sprites/gunner", -2.3, -0.3);
        Put("Sprites/bullet", -1.5, -0.25);
        Put("Sprites/ball", 1.0, -2.75);
        Put("Sprites/stone", 1.7, -2.7);
        Put("Sprites/chaser", 0.0, 3.2, flip: true);
        // a drawn line over the pet
        using (var line = new SKPaint { Color = new SKColor(0x2b, 0x2d, 0x42), StrokeWidth = (float)(0.12 * ppu), Style = SKPaintStyle.Stroke, StrokeCap = SKStrokeCap.Round, StrokeJoin = SKStrokeJoin.Round, IsAntialias = true })
        using (var hi = new SKPaint { Color = new SKColor(0x5b, 0x61, 0x85), StrokeWidth = (float)(0.04 * ppu), Style = SKPaintStyle.Stroke, StrokeCap = SKStrokeCap.Round, IsAntialias = true })
        {
            using var path = new SKPath();
            path.MoveTo(540 - 1.3f * 180, 960 - 0.6f * 180);
            // These literals repeat ppu as 180 and must change with it. The curve runs from world
            // (-1.3, 0.6) to (1.3, 0.5) and peaks near y 0.98, halfway to its control point at
            // 1.4.
            path.QuadTo(540, 960 - 1.4f * 180, 540 + 1.3f * 180, 960 - 0.5f * 180);
            c.DrawPath(path, line);
            // The thin highlight is the same path lifted by 3.6 px, so it stays within the 21.6 px
            // line.
            c.Save(); c.Translate(0, -0.02f * 180); c.DrawPath(path, hi); c.Restore();
        }
        // hint dots
        for (int i = 0; i < 6; i++) Put("Sprites/hint_dot", -1.0 + i * 0.25, -1.4 + Math.Sin(i * 0.6) * 0.1);
        // The pen is one unit square with its tip in the bottom-left corner, so adding 0.5 to both
        // axes puts the tip at (0.25, -1.4), on the last hint dot.
        Put("Sprites/pen", -1.0 + 0.25 * 5 + 0.5, -1.4 + 0.5);
        // The position is in canvas pixels: this is world (0.1, -3.0), half a unit above the
        // centres of the grass row. The cache is passed along, so images stored there are released
        // by the loop at the end.
        PoseRenderer.DrawPose(c, pose, content, skin, "idle", 0.3, 540 + 0.1 * ppu, 960 + 3.0 * ppu, ppu, cache);
        PoseRenderer.DrawPose(c, pose, content, "skin3", "cat_3", 1.0, 540 - 1.3 * ppu, 960 + 3.0 * ppu, ppu, cache);
        // The two arrays are paired by index and must have equal length.
        double[] bx = { 1.4, 1.1, 1.7, 0.8 }, by = { 2.1, 1.7, 1.4, 2.4 };
        for (int i = 0; i < bx.Length; i++) Put(i % 2 == 0 ? "Sprites/bee_0" : "Sprites/bee_1", bx[i], by[i], 0, 1, flip: true);
        // HUD: ink gauge, clock, stars, buttons
        void Ui(string sprite, float x, float y, float scale = 1)
        {
            var img = Img("Sprites/UI/" + sprite);
            c.DrawImage(img, new SKRect(x, y, x + img.Width * scale, y + img.Height * scale), sampling);
        }
        Ui("gauge_frame", 240, 80);
        // The fill lies exactly over the frame and is clipped to 62 percent of 512 px, about 317
        // px, to show a partly used gauge.
        using (var clip = new SKPath()) { c.Save(); c.ClipRect(new SKRect(240, 80, 240 + 512 * 0.62f, 152)); Ui("gauge_fill", 240, 80); c.Restore(); }
        Ui("icon_ink", 170, 52, 0.9f);
        Ui("clock", 800, 56, 0.8f);
        Ui("button_round", 30, 40, 0.75f); Ui("icon_back", 60, 62, 0.55f);
        Ui("star_on", 330, 170, 0.4f); Ui("star_on", 440, 170, 0.4f); Ui("star_off", 550, 170, 0.4f);
        Ui("button_green", 120, 1700, 1.0f); Ui("icon_hint", 150, 1700, 0.75f);
        Ui("button_orange", 700, 1700, 1.0f); Ui("icon_retry", 730, 1700, 0.75f);
        using var snap = surface.Snapshot();
        using var data = snap.Encode(SKEncodedImageFormat.Png, 100);
        File.WriteAllBytes(output, data.ToArray());
        // Disposal has to wait until here because repeated sprites reuse the same images.
        foreach (var i in cache.Values) i.Dispose();
    }
}
