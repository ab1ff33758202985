/*
 * Draws each UI icon on its own 128 by 128 canvas and hands it to the Baker under Sprites/UI.
 * BakeAll pairs output names with drawing methods and runs one loop over the pairs, so a new icon
 * needs a method and a row in that table. The methods only add to the canvas they are given, and
 * later calls paint over earlier ones, so statement order is layer order. Many filled shapes go
 * through G and plain line glyphs through Stroke, which keeps their white and navy look alike.
 */
using static ArtBaker.Style;

namespace ArtBaker;

/// <summary>128 px UI icons: white glyphs with a navy outline and a soft blue-grey shade.</summary>
static class IconArt
{
    const double S = UiStroke;
    const string Glyph = "#ffffff", GlyphShade = "#d3dcee";

    public static void BakeAll(Baker b)
    {
        // Lambdas adapt the methods that need extra arguments: back and next share Arrow with -1
        // and 1, and the lock is placed at (64, 66) at scale 1.
        var icons = new (string name, Action<SvgCanvas> draw)[]
        {
            ("icon_play", Play), ("icon_levels", Levels), ("icon_skins", Skins), ("icon_settings", Settings),
            ("icon_hint", Hint), ("icon_back", c => Arrow(c, -1)), ("icon_next", c => Arrow(c, 1)), ("icon_retry", Retry),
            ("icon_x2", X2), ("icon_close", Close), ("icon_lock", c => LockGlyph(c, 64, 66, 1)), ("icon_music", Music),
            ("icon_vibration", Vibration), ("icon_ad", Ad), ("icon_ink", Ink),
        };
        foreach (var (name, draw) in icons)
        {
            var c = new SvgCanvas(128, 128, S);
            draw(c);
            b.Bake(c, "Sprites/UI/" + name, "128 px icon, pivot centre");
        }
    }

    static void G(SvgCanvas c, Geo g) => c.Shape(g, Glyph, shade: 0.6, shine: 0, shadeColour: GlyphShade);

    /// <summary>A stroked glyph line: a navy stroke under a white one.</summary>
    static void Stroke(SvgCanvas c, string d, double w)
    {
        // A stroke is centred on its path, so adding 2 * S leaves a navy rim of S on each side of
        // the white line. The navy line must come first or it would hide the white one.
        c.Line(d, Navy, w + 2 * S);
        c.Line(d, Glyph, w);
    }

    static void Play(SvgCanvas c) => G(c, Geo.RoundPoly(new[] { (38.0, 22.0), (104.0, 64.0), (38.0, 106.0) }, 12));

    static void Levels(SvgCanvas c)
    {
        foreach (var (x, y) in new[] { (20.0, 20.0), (68.0, 20.0), (20.0, 68.0), (68.0, 68.0) })
            G(c, Geo.Rect(x, y, 40, 40, 11));
    }

    static void Skins(SvgCanvas c)
    {
        // The ears go down first so the head blob overlaps their lower ends.
        G(c, Geo.RoundPoly(new[] { (20.0, 58.0), (26.0, 14.0), (54.0, 38.0) }, 7));
        G(c, Geo.RoundPoly(new[] { (108.0, 58.0), (102.0, 14.0), (74.0, 38.0) }, 7));
        G(c, Geo.Blob(64, 70, 46, 38, 2.3, 0.05));
        c.Flat(Geo.Ellipse(48, 70, 6, 7.5), Navy);
        c.Flat(Geo.Ellipse(80, 70, 6, 7.5), Navy);
        c.Line("M58 86 Q61 90 64 86 Q67 90 70 86", Navy, 4);
        c.Flat(Geo.Ellipse(36, 84, 7, 4.5), Blush, 0.7);
        c.Flat(Geo.Ellipse(92, 84, 7, 4.5), Blush, 0.7);
    }

    static void Settings(SvgCanvas c)
    {
        var pts = new List<(double, double)>();
        int teeth = 8;
        for (int i = 0; i < teeth * 4; i++)
        {
            // Each tooth takes four of the 32 points: two at radius 54, then two at 40. Points are
            // 11.25 degrees apart, and the added Math.PI / 16 turns the gear by one such step.
            double a = 2 * Math.PI * i / (teeth * 4) + Math.PI / 16;
            double r = (i % 4) is 0 or 1 ? 54 : 40;
            pts.Add((64 + Math.Cos(a) * r, 64 + Math.Sin(a) * r));
        }
        G(c, Geo.RoundPoly(pts, 4));
        c.Outlined(Geo.Circle(64, 64, 16), "#7c8aa8", S);
    }

    static void Hint(SvgCanvas c)
    {
        foreach (var (x1, y1, x2, y2) in new[] { (64.0, 4.0, 64.0, 12.0), (20.0, 20.0, 26.0, 26.0), (108.0, 20.0, 102.0, 26.0), (6.0, 56.0, 14.0, 56.0), (122.0, 56.0, 114.0, 56.0) })
            c.Line($"M{F(x1)} {F(y1)} L{F(x2)} {F(y2)}", "#ffd23f", 6);
        // The base starts at y 88 and the bulb drawn later reaches down to y 94, so the bulb hides
        // the base's top edge.
        c.Shape(Geo.Rect(46, 88, 36, 30, 8), "#aab6cc", shade: 0.5, shine: 0);
        c.Line("M48 100 L80 100", Navy, 4);
        G(c, Geo.Path("M64 18 C88 18 102 36 102 56 C102 72 92 80 86 88 L84 94 L44 94 L42 88 C36 80 26 72 26 56 C26 36 40 18 64 18 Z", 26, 18, 76, 76));
        c.Line("M50 70 L57 78 L64 70 L71 78 L78 70", "#ffc93c", 4.5);
        c.Raw("<ellipse cx=\"48\" cy=\"44\" rx=\"7\" ry=\"10\" fill=\"#dfe8f8\" transform=\"rotate(30 48 44)\"/>");
    }

    static void Arrow(SvgCanvas c, int dir)
    {
        // The two paths mirror each other about x = 64 (tip at 38 or 90), so change them together.
        // A negative dir points left and any other value points right.
        string d = dir < 0 ? "M76 26 L38 64 L76 102 M40 64 L100 64" : "M52 26 L90 64 L52 102 M88 64 L28 64";
        Stroke(c, d, 18);
    }

    static void Retry(SvgCanvas c)
    {
        c.Line("M96 50 A36 36 0 1 0 98 80", Navy, 18 + 2 * S);
        c.Outlined(Geo.RoundPoly(new[] { (76.0, 50.0), (112.0, 24.0), (112.0, 60.0) }, 4), Glyph);
        // The white arc follows the outlined arrow head so that it covers the navy edge where the
        // two meet. The smaller triangle then whitens the inside of the head.
        c.Line("M96 50 A36 36 0 1 0 98 80", Glyph, 18);
        c.Flat(Geo.RoundPoly(new[] { (81.0, 50.0), (108.0, 31.0), (108.0, 57.0) }, 3), Glyph);
    }

    static void X2(SvgCanvas c)
    {
        c.Shape(Geo.Rect(8, 24, 112, 80, 26), "#ff7a9c", shade: 0.5, shine: 0.6);
        var (d, bounds) = TextPaths.Path("x2", 64);
        // Moves the middle of the text bounds to (64, 62), 2 px above the badge's centre. With a
        // MidX of 30, ox would be 34.
        double ox = 64 - bounds.MidX, oy = 62 - bounds.MidY;
        // Only the outer half of this stroke stays visible once the white fill is painted over it,
        // which leaves a rim of S.
        c.Raw($"<path d=\"{d}\" transform=\"translate({F(ox)},{F(oy)})\" fill=\"none\" stroke=\"{Navy}\" stroke-width=\"{F(S * 2)}\" stroke-linejoin=\"round\"/>");
        c.Raw($"<path d=\"{d}\" transform=\"translate({F(ox)},{F(oy)})\" fill=\"{Glyph}\"/>");
    }

    static void Close(SvgCanvas c) => Stroke(c, "M34 34 L94 94 M94 34 L34 94", 20);

    /// <summary>
    /// Draws around a local origin and lets the group move and scale it. Outline widths are divided
    /// by s so they come out as S at any size: at s = 0.5 the stroke is 2 * S, then halved by the
    /// scale. s must be above zero.
    /// </summary>
    public static void LockGlyph(SvgCanvas c, double cx, double cy, double s)
    {
        c.Begin($"translate({F(cx)},{F(cy)}) scale({F(s)})");
        c.Line("M-24 -4 L-24 -22 A24 24 0 0 1 24 -22 L24 -4", Navy, 14 + 2 * S / s);
        c.Line("M-24 -4 L-24 -22 A24 24 0 0 1 24 -22 L24 -4", "#dfe6f2", 14);
        c.Shape(Geo.Rect(-42, -12, 84, 64, 16), "#ffc93c", shadeColour: "#f2a516", stroke: S / s);
        c.Flat(Geo.Circle(0, 14, 9), Navy);
        c.Flat(Geo.Rect(-4, 16, 8, 18, 4), Navy);
        c.End();
    }

    static void Music(SvgCanvas c)
    {
        // The navy stem goes under the note heads and the white stem over them, so white runs into
        // the heads without an outline between. The last navy line splits the beam.
        c.Line("M46 96 L46 28 L102 16 L102 84", Navy, 10 + 2 * S);
        G(c, Geo.RotEllipse(34, 98, 18, 13, -20));
        G(c, Geo.RotEllipse(90, 86, 18, 13, -20));
        c.Line("M46 96 L46 28 L102 16 L102 84", Glyph, 10);
        c.Line("M46 38 L102 26", Navy, 4);
    }

    static void Vibration(SvgCanvas c)
    {
        Stroke(c, "M20 44 L12 52 L20 60 L12 68 L20 76 L12 84", 6);
        Stroke(c, "M108 44 L116 52 L108 60 L116 68 L108 76 L116 84", 6);
        G(c, Geo.Rect(36, 14, 56, 100, 14));
        c.Outlined(Geo.Rect(46, 28, 36, 62, 5), "#9fd7ff", 4);
        c.Flat(Geo.Circle(64, 102, 4.5), Navy);
    }

    static void Ad(SvgCanvas c)
    {
        G(c, Geo.Rect(10, 24, 108, 80, 20));
        c.Outlined(Geo.RoundPoly(new[] { (52.0, 44.0), (84.0, 64.0), (52.0, 84.0) }, 6), "#ff6b6b", 5);
    }

    static void Ink(SvgCanvas c)
    {
        // The pencil is drawn lying along +x with its tip at (2, 0), then turned up to the right
        // and moved. Its far end at x = 132 lands near (107, 21).
        c.Begin("translate(14,114) rotate(-45)");
        c.Shape(Geo.Path("M2 0 L30 -16 L30 16 Z", 2, -16, 28, 32), "#ffe0b8", shade: 0, shine: 0);
        c.Shape(Geo.Path("M2 0 L12 -5.5 L12 5.5 Z", 2, -5.5, 10, 11), "#4fb3f6", shade: 0, shine: 0, stroke: 3.5);
        c.Shape(Geo.Rect(30, -16, 78, 32, 4), "#4fb3f6", inner: k => k.Flat(Geo.Rect(30, -5, 78, 10, 0), "#7cc9ff"), shineX: 0.5, shineY: 0.2);
        c.Shape(Geo.Rect(108, -16, 24, 32, 10), "#ff8fab", shade: 0.5);
        c.End();
    }
}
