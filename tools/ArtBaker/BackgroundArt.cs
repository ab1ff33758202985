/*
 * Draws one portrait background per theme and bakes it under the theme's name. Draw paints from
 * far to near: the sky gradient, stars and a moon or else a sun, clouds, three hill layers and, by
 * day, a few pale puffs. Hills builds each layer as a smooth closed path. Each step paints over
 * what is already there, so their order sets the depth.
 */
using static ArtBaker.Style;

namespace ArtBaker;

/// <summary>Portrait backgrounds (1080 x 1920): soft sky gradients, far hills and clouds, low contrast.</summary>
static class BackgroundArt
{
    sealed record Theme(string Name, string SkyTop, string SkyBottom, string Hill1, string Hill2, string Hill3, string Cloud, double CloudOpacity, bool Night);

    /// <summary>
    /// The name is more than a label: it makes the output path, seeds the random stars and picks
    /// the sun's colour, so renaming a theme can change its picture.
    /// </summary>
    static readonly Theme[] Themes =
    {
        new("bg_meadow", "#bfe6ff", "#eef9ff", "#d4f0c4", "#c2e8b0", "#b0dd9c", "#ffffff", 0.85, false),
        new("bg_sunset", "#ffc7a8", "#fff0d9", "#f7d2c4", "#efc0b8", "#e4adb0", "#fff6ec", 0.8, false),
        new("bg_night", "#434d85", "#7a7fb6", "#5a659a", "#515c91", "#485286", "#9197c9", 0.55, true),
    };

    public static void BakeAll(Baker b)
    {
        foreach (var t in Themes) b.Bake(Draw(t), "Sprites/" + t.Name, "portrait background 1080 x 1920, drawn behind everything");
    }

    static SvgCanvas Draw(Theme t)
    {
        var c = new SvgCanvas(1080, 1920);
        string sky = c.NewId("sky");
        c.Def($"<linearGradient id=\"{sky}\" x1=\"0\" y1=\"0\" x2=\"0\" y2=\"1\"><stop offset=\"0\" stop-color=\"{t.SkyTop}\"/><stop offset=\"1\" stop-color=\"{t.SkyBottom}\"/></linearGradient>");
        c.Raw($"<rect width=\"1080\" height=\"1920\" fill=\"url(#{sky})\"/>");
        // A fixed seed repeats the same stars on each bake: bg_night has 8 characters, so its seed
        // is 8 * 31 + 5 = 253.
        var rnd = new Random(t.Name.Length * 31 + 5);
        if (t.Night)
        {
            for (int i = 0; i < 70; i++)
            {
                double x = rnd.NextDouble() * 1080, y = rnd.NextDouble() * 1100, r = 2 + rnd.NextDouble() * 3.5;
                c.Raw($"<circle cx=\"{F(x)}\" cy=\"{F(y)}\" r=\"{F(r)}\" fill=\"#fff6d5\" opacity=\"{F(0.35 + rnd.NextDouble() * 0.4)}\"/>");
            }
            c.Raw("<circle cx=\"800\" cy=\"330\" r=\"120\" fill=\"#fff3c4\" opacity=\".18\"/>");
            c.Raw("<circle cx=\"800\" cy=\"330\" r=\"84\" fill=\"#fff1c1\" opacity=\".9\"/>");
            c.Raw("<circle cx=\"770\" cy=\"310\" r=\"14\" fill=\"#efe0aa\" opacity=\".8\"/><circle cx=\"830\" cy=\"360\" r=\"10\" fill=\"#efe0aa\" opacity=\".8\"/>");
        }
        else
        {
            string sun = t.Name == "bg_sunset" ? "#ffe2a3" : "#fff7cf";
            c.Raw($"<circle cx=\"240\" cy=\"380\" r=\"170\" fill=\"#ffffff\" opacity=\".3\"/>");
            c.Raw($"<circle cx=\"240\" cy=\"380\" r=\"110\" fill=\"{sun}\" opacity=\".8\"/>");
        }
        // soft clouds
        foreach (var (x, y, s) in new[] { (760.0, 560.0, 1.2), (180.0, 900.0, 0.9), (880.0, 1180.0, 0.8), (330.0, 240.0, 0.7) })
            c.Raw($"<g opacity=\"{F(t.CloudOpacity)}\" transform=\"translate({F(x)},{F(y)}) scale({F(s)})\">" +
                  $"<path d=\"M-150 40 C-190 40 -190 -10 -150 -14 C-150 -60 -90 -74 -60 -44 C-40 -96 50 -96 66 -40 C100 -66 160 -40 150 0 C190 6 186 40 150 40 Z\" fill=\"{t.Cloud}\"/></g>");
        // three layers of rolling hills at the bottom
        Hills(c, 1380, 90, t.Hill1, 0.0, t.Night ? 0.08 : 0.22);
        // Each layer sits lower and is filled down to the bottom edge, so it covers the foot of
        // the one behind.
        Hills(c, 1530, 70, t.Hill2, 1.7, t.Night ? 0.08 : 0.22);
        Hills(c, 1680, 55, t.Hill3, 3.1, t.Night ? 0.08 : 0.22);
        if (!t.Night)
        {
            foreach (var (x, y) in new[] { (180.0, 1500.0), (860.0, 1640.0), (520.0, 1760.0) })
                c.Raw($"<g opacity=\".28\" transform=\"translate({F(x)},{F(y)})\"><circle r=\"30\" cx=\"-22\" cy=\"-14\" fill=\"#ffffff\"/><circle r=\"38\" cx=\"14\" cy=\"-24\" fill=\"#ffffff\"/><rect x=\"-56\" y=\"-16\" width=\"104\" height=\"24\" rx=\"12\" fill=\"#ffffff\"/></g>");
        }
        return c;
    }

    /// <summary>
    /// Samples two sine waves every 60 pixels, joins the points with curves and fills below. The
    /// crest stays between y - 1.3 * amp and y + 0.3 * amp: 1263 to 1407 for the first layer. x
    /// runs from -120 to 1200, so the path's sides lie off the canvas.
    /// </summary>
    static void Hills(SvgCanvas c, double y, double amp, string colour, double phase, double rimOpacity)
    {
        var pts = new List<(double x, double y)>();
        for (int x = -120; x <= 1200; x += 60)
            pts.Add((x, y - amp * (0.5 + 0.5 * Math.Sin(x / 1080.0 * Math.PI * 2.2 + phase)) - amp * 0.3 * Math.Sin(x / 1080.0 * Math.PI * 5 + phase * 2)));
        var sb = new System.Text.StringBuilder($"M{F(pts[0].x)} 1920 L{F(pts[0].x)} {F(pts[0].y)}");
        for (int i = 0; i < pts.Count - 1; i++)
        {
            // Catmull-Rom points turned into Bezier controls: neighbouring pieces share a tangent
            // where they meet, so the crest has no kinks. At the ends the missing neighbour is
            // replaced by the end point itself.
            var p0 = pts[Math.Max(0, i - 1)]; var p1 = pts[i]; var p2 = pts[i + 1]; var p3 = pts[Math.Min(pts.Count - 1, i + 2)];
            sb.Append($" C{F(p1.x + (p2.x - p0.x) / 6)} {F(p1.y + (p2.y - p0.y) / 6)} {F(p2.x - (p3.x - p1.x) / 6)} {F(p2.y - (p3.y - p1.y) / 6)} {F(p2.x)} {F(p2.y)}");
        }
        sb.Append($" L{F(pts[^1].x)} 1920 Z");
        c.Raw($"<path d=\"{sb}\" fill=\"{colour}\"/>");
        // a soft lighter rim along the crest
        var rim = sb.ToString().Replace(" Z", "");
        // Without the closing Z the path is open, so the stroke skips the bottom edge, where half
        // of its width would show.
        c.Raw($"<path d=\"{rim}\" fill=\"none\" stroke=\"#ffffff\" stroke-opacity=\"{F(rimOpacity)}\" stroke-width=\"10\"/>");
    }
}
