/*
 * Paints one 1080 x 1920 picture from baked UI sprites and saves it as a PNG. Every position is a
 * fixed canvas pixel and later calls cover earlier ones, so the order of the calls is the
 * layering. The local helpers share one canvas and one image cache: Nine stretches a sprite, Put
 * centres one, and Text centres a string.
 */
using SkiaSharp;

namespace ArtBaker;

/// <summary>A mock level-complete popup and home screen from the UI kit (9-sliced), to judge the kit together.</summary>
static class PopupMock
{
    public static void Render(string content, string output)
    {
        using var surface = SKSurface.Create(new SKImageInfo(1080, 1920));
        var c = surface.Canvas;
        var cache = new Dictionary<string, SKImage>();
        // Loads each sprite on first use and keeps it, so repeated stars and buttons are decoded
        // once.
        SKImage Img(string p) => cache.TryGetValue(p, out var i) ? i : cache[p] = SKImage.FromEncodedData(Path.Combine(content, p + ".png"));
        c.DrawImage(Img("Sprites/bg_sunset"), new SKRect(0, 0, 1080, 1920));
        // Alpha 0x80 is about half. It is painted after the background and before the rest, so
        // only the background gets darker.
        using var dim = new SKPaint { Color = new SKColor(0x2b, 0x2d, 0x42, 0x80) };
        c.DrawRect(0, 0, 1080, 1920, dim);
        // centre is the stretchable area in source pixels; what lies outside it keeps its size.
        // For the panel, 72 means a left border of 72 pixels however wide dst is.
        void Nine(string p, SKRectI centre, SKRect dst) => c.DrawImageNinePatch(Img(p), centre, dst, SKFilterMode.Linear);
        // x and y are the middle of the sprite. A 200 pixel wide image at x 320 with scale 0.8
        // covers 240 to 400.
        void Put(string p, float x, float y, float s = 1) { var i = Img(p); c.DrawImage(i, new SKRect(x - i.Width * s / 2, y - i.Height * s / 2, x + i.Width * s / 2, y + i.Height * s / 2), new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear)); }
        Nine("Sprites/UI/panel", new SKRectI(72, 72, 184, 184), new SKRect(140, 560, 940, 1400));
        Nine("Sprites/UI/panel_header", new SKRectI(120, 0, 392, 128), new SKRect(220, 500, 860, 628));
        using var face = SKTypeface.FromFile(Path.Combine(content, "Fonts", "Comfortaa-Bold.ttf"));
        using var font = new SKFont(face, 56);
        using var white = new SKPaint { Color = SKColors.White, IsAntialias = true };
        using var navy = new SKPaint { Color = new SKColor(0x2b, 0x2d, 0x42), IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 10, StrokeJoin = SKStrokeJoin.Round };
        // x is the middle of the text and y its baseline. The outline goes first and the white
        // fill over it, so of the 10 pixel stroke about 5 remain visible outside the letters.
        void Text(string t, float x, float y, SKFont f, bool outline = true)
        {
            float w = f.MeasureText(t);
            if (outline) c.DrawText(t, x - w / 2, y, f, navy);
            c.DrawText(t, x - w / 2, y, f, outline ? white : navy);
        }
        Text("Level 12", 540, 580, font);
        // The stars stand at x 320, 540 and 760, the middle one larger and 40 pixels higher. On
        // the left, star_on is painted over star_off.
        Put("Sprites/UI/star_off", 540 - 220, 760, 0.8f); Put("Sprites/UI/star_on", 540, 720, 1.0f); Put("Sprites/UI/star_on", 540 - 220, 760, 0.8f); Put("Sprites/UI/star_off", 540 + 220, 760, 0.8f);
        Put("Skins/1/preview", 540, 990, 1.1f);
        Put("Sprites/UI/coin", 470, 1160, 0.7f);
        using var small = new SKFont(face, 52);
        Text("+25", 580, 1178, small, false);
        Nine("Sprites/UI/button_green", new SKRectI(56, 44, 200, 76), new SKRect(180, 1240, 520, 1376));
        Nine("Sprites/UI/button_orange", new SKRectI(56, 44, 200, 76), new SKRect(560, 1240, 900, 1376));
        Put("Sprites/UI/icon_x2", 290, 1300, 0.7f); Text("Coins", 410, 1320, new SKFont(face, 46));
        Put("Sprites/UI/icon_next", 800, 1300, 0.7f); Text("Next", 680, 1320, new SKFont(face, 46));
        Put("Sprites/UI/logo", 540, 260, 1.0f);
        Put("Sprites/UI/button_round", 110, 1700, 0.8f); Put("Sprites/UI/icon_settings", 110, 1694, 0.6f);
        Put("Sprites/UI/button_round", 970, 1700, 0.8f); Put("Sprites/UI/icon_skins", 970, 1694, 0.6f);
        Put("Sprites/UI/toggle_on", 400, 1700, 0.8f); Put("Sprites/UI/toggle_off", 640, 1700, 0.8f);
        // Gives x 200, 370, 540, 710 and 880, with y switching between 470 and 510. Needs sprites
        // confetti_0 to confetti_4.
        for (int i = 0; i < 5; i++) Put($"Sprites/UI/confetti_{i}", 200 + i * 170, 470 + (i % 2) * 40, 1.3f);
        using var snap = surface.Snapshot();
        File.WriteAllBytes(output, snap.Encode(SKEncodedImageFormat.Png, 100).ToArray());
        // The cache owns the images, so they are released here once, after the last draw and the
        // encoding.
        foreach (var i in cache.Values) i.Dispose();
    }
}
