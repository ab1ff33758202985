using static ArtBaker.Style;

namespace ArtBaker;

/// <summary>Portrait backgrounds (1080 x 1920): soft sky gradients, far hills and clouds, low contrast.</summary>
static class BackgroundArt
{
    sealed record Theme(string Name, string SkyTop, string SkyBottom, string Hill1, string Hill2, string Hill3, string Cloud, double CloudOpacity, bool Night);

    static readonly Theme[] Themes =
    {
        new("bg_meadow", "#bfe6ff", "#eef9ff", "#d4f0c4", "#c2e8b0", "#b0dd9c", "#ffffff", 0.85, false),
        new("bg_sunset", "#ffc7a8", "#fff0d9", "#f7d2c4", "#efc0b8", "#e4adb0", "#fff6ec", 0.8, false),
        new("bg_night", "#37406e", "#6a6fa6", "#4f5a8c", "#465082", "#3d4677", "#8b91c4", 0.35, true),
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
            c.Raw($"<circle cx=\"240\" cy=\"380\" r=\"170\" fill=\"{sun}\" opacity=\".35\"/>");
            c.Raw($"<circle cx=\"240\" cy=\"380\" r=\"110\" fill=\"{sun}\" opacity=\".8\"/>");
        }
        // soft clouds
        foreach (var (x, y, s) in new[] { (760.0, 560.0, 1.2), (180.0, 900.0, 0.9), (880.0, 1180.0, 0.8), (330.0, 240.0, 0.7) })
            c.Raw($"<g opacity=\"{F(t.CloudOpacity)}\" transform=\"translate({F(x)},{F(y)}) scale({F(s)})\">" +
                  $"<path d=\"M-150 40 C-190 40 -190 -10 -150 -14 C-150 -60 -90 -74 -60 -44 C-40 -96 50 -96 66 -40 C100 -66 160 -40 150 0 C190 6 186 40 150 40 Z\" fill=\"{t.Cloud}\"/></g>");
        // three layers of rolling hills at the bottom
        Hills(c, 1380, 90, t.Hill1, 0.0);
        Hills(c, 1530, 70, t.Hill2, 1.7);
        Hills(c, 1680, 55, t.Hill3, 3.1);
        if (!t.Night)
        {
            foreach (var (x, y) in new[] { (180.0, 1500.0), (860.0, 1640.0), (520.0, 1760.0) })
                c.Raw($"<g opacity=\".35\" transform=\"translate({F(x)},{F(y)})\"><circle r=\"26\" cx=\"0\" cy=\"-40\" fill=\"#ffffff\"/><rect x=\"-5\" y=\"-40\" width=\"10\" height=\"46\" rx=\"5\" fill=\"#ffffff\"/></g>");
        }
        return c;
    }

    static void Hills(SvgCanvas c, double y, double amp, string colour, double phase)
    {
        var sb = new System.Text.StringBuilder($"M0 1920 L0 {F(y)}");
        for (int x = 0; x <= 1080; x += 40)
        {
            double h = y - amp * (0.5 + 0.5 * Math.Sin(x / 1080.0 * Math.PI * 2.2 + phase)) - amp * 0.3 * Math.Sin(x / 1080.0 * Math.PI * 5 + phase * 2);
            sb.Append($" L{x} {F(h)}");
        }
        sb.Append(" L1080 1920 Z");
        c.Raw($"<path d=\"{sb}\" fill=\"{colour}\" stroke-linejoin=\"round\"/>");
    }
}
