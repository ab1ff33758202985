using static ArtBaker.Style;

namespace ArtBaker;

/// <summary>
/// The hazards that must read as dangerous at a glance: the live bomb with its skull and sparking
/// fuse, the storm cloud and its acid rain, and the chaser, whose face and trailing spikes show
/// which way it goes (128 px per world unit).
/// </summary>
static class HazardArt
{
    const string Acid = "#9cf03c";

    public static void BakeAll(Baker b)
    {
        for (int i = 0; i < 2; i++)
            b.Bake(LiveBomb(i), $"Sprites/bomb_danger_{i}", "live bomb, fuse spark frame (8 fps); ball centre at (0, -0.08) u from the image centre, 0.38 u radius");
        b.Bake(StormCloud(), "Sprites/storm_cloud", "storm cloud, pivot centre; the acid rain leaves its flat bottom, about 0.45 u below the centre");
        b.Bake(AcidDrop(), "Sprites/acid_drop", "deadly rain drop, pivot centre; collider radius about 0.07 u");
        for (int i = 0; i < 2; i++)
            b.Bake(Hunter(i), $"Sprites/chaser_{i}", "chaser frame (6 fps), faces +x (mirror for -x), pivot centre; body radius about 0.36 u");
        b.Bake(FragileSign(), "Sprites/fragile_sign", "warning over the jointed character's head until the line is released, pivot centre; 0.75 u wide");
    }

    // ------------------------------------------------------------ fragile sign

    // An amber warning triangle with a cracked heart in it and a short arrow pointing down at the head.
    static SvgCanvas FragileSign()
    {
        var c = new SvgCanvas(96, 112);
        c.Shape(Geo.RoundPoly([(48, 6), (90, 78), (6, 78)], 10), Yellow, stroke: 5, shade: 0.5, shadeColour: Orange);
        c.Shape(Geo.Heart(48, 54, 32), Red, stroke: 3.5, shade: 0.4);
        c.Line("M49 40 L44 50 L53 57 L47 68", Navy, 3.5);
        c.Shape(Geo.Path("M38 86 L58 86 L48 106 Z", 38, 86, 20, 20), Yellow, stroke: 4, shade: 0);
        return c;
    }

    // ------------------------------------------------------------ bomb

    static SvgCanvas LiveBomb(int frame)
    {
        var c = new SvgCanvas(128, 144);
        double cx = 62, cy = 82, r = 48;
        // fuse, burnt shorter on frame 1
        c.Line("M80 40 Q88 22 102 18", Navy, 10);
        c.Line("M80 40 Q88 22 102 18", "#d7b08a", 5);
        c.Shape(Geo.RotEllipse(78, 42, 13, 8.5, -35), "#6b7089", shade: 0.6, stroke: 4.5);
        // the ball, with a red warning band and a white skull
        c.Shape(Geo.Circle(cx, cy, r), "#3d425a", inner: k =>
        {
            k.Flat(Geo.Rect(cx - r, cy + 14, 2 * r, 14, 0), "#ff5d5d");
            k.Flat(Geo.Rect(cx - r, cy + 14, 2 * r, 3.5, 0), "#ffb0a8");
        }, shineX: 0.3, shineY: 0.22, shadeColour: "#2b2f42");
        // skull
        c.Outlined(Geo.Ellipse(cx, cy - 8, 17, 15), White, 3.5);
        c.Outlined(Geo.Rect(cx - 9, cy + 2, 18, 10, 3), White, 3.5);
        c.Flat(Geo.Ellipse(cx - 7, cy - 9, 5, 5.5), Navy);
        c.Flat(Geo.Ellipse(cx + 7, cy - 9, 5, 5.5), Navy);
        c.Flat(Geo.Path($"M{F(cx)} {F(cy - 3)} L{F(cx - 3)} {F(cy + 2)} L{F(cx + 3)} {F(cy + 2)} Z", cx - 3, cy - 3, 6, 5), Navy);
        c.Line($"M{F(cx - 3.5)} {F(cy + 4)} L{F(cx - 3.5)} {F(cy + 11)} M{F(cx + 3.5)} {F(cy + 4)} L{F(cx + 3.5)} {F(cy + 11)}", Navy, 2.5);
        // spark
        double sr = frame == 0 ? 17 : 13, rot = frame == 0 ? 0 : 30;
        c.Raw($"<circle cx=\"104\" cy=\"17\" r=\"{F(sr + 6)}\" fill=\"#ffd23f\" opacity=\".35\"/>");
        c.Begin($"rotate({rot} 104 17)");
        c.Shape(Geo.Star(104, 17, sr, sr * 0.45, 1.5), frame == 0 ? "#ffd23f" : "#ff8c42", stroke: 3.2, shade: 0);
        c.End();
        c.Flat(Geo.Circle(104, 17, sr * 0.32), "#ffffff");
        return c;
    }

    // ------------------------------------------------------------ cloud and rain

    static SvgCanvas StormCloud()
    {
        var c = new SvgCanvas(256, 160);
        var g = Geo.Path("M40 124 C10 124 8 86 36 80 C34 50 70 36 92 52 C104 20 160 16 174 50 C196 36 232 50 226 82 C252 88 250 124 220 124 Z", 8, 20, 242, 104);
        c.Shape(g, "#7d84a3", inner: k =>
        {
            k.Flat(Geo.Rect(0, 108, 256, 40, 0), "#5f6686");
            k.Flat(Geo.Ellipse(70, 70, 26, 14), "#959bb7", 0.7);
            k.Flat(Geo.Ellipse(170, 62, 30, 14), "#959bb7", 0.7);
        }, shineX: 0.32, shineY: 0.3, shadeColour: "#5a607e");
        // cross face: slanted brows, narrowed eyes, a grumpy mouth
        c.Line("M96 80 L118 88 M162 80 L140 88", Navy, 5);
        c.Flat(Geo.Ellipse(110, 96, 6, 6.5), Navy);
        c.Flat(Geo.Ellipse(148, 96, 6, 6.5), Navy);
        c.Flat(Geo.Circle(108.5, 94, 1.8), White);
        c.Flat(Geo.Circle(146.5, 94, 1.8), White);
        c.Line("M116 114 Q129 106 142 114", Navy, 4.5);
        // a bolt hanging from its belly
        c.Shape(Geo.Path("M196 112 L212 112 L204 130 L216 130 L194 156 L200 136 L188 136 Z", 188, 112, 28, 44), "#ffd23f", stroke: 4, shade: 0.5);
        // acid drops about to fall
        c.Shape(Geo.Drop(62, 140, 6), Acid, stroke: 3.5, shade: 0.5);
        c.Shape(Geo.Drop(150, 146, 5), Acid, stroke: 3.5, shade: 0.5);
        return c;
    }

    static SvgCanvas AcidDrop()
    {
        var c = new SvgCanvas(24, 34);
        c.Raw($"<circle cx=\"12\" cy=\"22\" r=\"11\" fill=\"{Acid}\" opacity=\".35\"/>");
        c.Shape(Geo.Drop(12, 22, 7.5), Acid, stroke: 3, shade: 0.6, shadeColour: "#5fb322");
        c.Flat(Geo.Circle(9.5, 22.5, 1.6), White, 0.8);
        return c;
    }

    // ------------------------------------------------------------ chaser

    static SvgCanvas Hunter(int frame)
    {
        var c = new SvgCanvas(128, 112);
        double cx = 60, cy = 58;
        // speed streaks behind it (-x)
        c.Line("M6 44 L22 44 M2 60 L18 60 M8 76 L22 76", "#ff9ab0", 5, 0.8);
        // spiky body: the spikes sweep back, away from the way it goes
        var pts = new List<(double, double)>();
        int n = 16;
        for (int i = 0; i < n * 2; i++)
        {
            double a = Math.PI * i / n + (frame == 0 ? 0 : Math.PI / n * 0.5);
            double r = i % 2 == 0 ? 46 : 35;
            double sweep = i % 2 == 0 ? -8 * Math.Abs(Math.Cos(a)) * (Math.Cos(a) > 0 ? 0.2 : 1) : 0;
            pts.Add((cx + Math.Cos(a) * r + sweep, cy + Math.Sin(a) * r * 0.92));
        }
        c.Shape(Geo.RoundPoly(pts, 3.5), "#e5486b", shineX: 0.34, shineY: 0.24, shadeColour: "#b02f55");
        // big angry eyes looking forward (+x), a toothy grin at the front
        c.Outlined(Geo.Ellipse(68, 50, 11, 12), White, 3.5);
        c.Outlined(Geo.Ellipse(92, 50, 9.5, 11), White, 3.5);
        c.Flat(Geo.Circle(73, 52, 5), Navy);
        c.Flat(Geo.Circle(96, 52, 4.6), Navy);
        c.Flat(Geo.Circle(71.5, 50, 1.6), White);
        c.Flat(Geo.Circle(94.8, 50, 1.5), White);
        c.Line("M54 34 L78 42 M84 42 L102 34", Navy, 5);
        c.Outlined(Geo.Path("M66 70 Q84 80 102 68 Q92 86 72 82 Z", 66, 68, 36, 18), "#6b1630", 3.5);
        c.Flat(Geo.Path("M74 72 L78 79 L82 74 L86 80 L90 73 L94 77 L98 70 Z", 74, 70, 24, 10), White);
        return c;
    }
}
