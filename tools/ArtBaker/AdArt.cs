/*
 * Draws the house ads and the analytics icon as SVG canvases and hands each to the Baker with an
 * output path and a note. The three cards are built alike: Card paints the frame and rays, Title
 * the headings, then comes the card's own artwork, and Action adds the button last. Later shapes
 * cover earlier ones, so the order of calls is the stacking order. Most text is turned into
 * outlines by TextPaths, whose bounds are then used to position it.
 */
using static ArtBaker.Style;

namespace ArtBaker;

/// <summary>
/// The house ads: three full-screen cards (720 x 1080) that promote something of the game itself, the
/// banner strip (1080 x 150), and the settings popup's analytics icon. The runtime draws the
/// countdown and the close button over a card.
/// </summary>
static class AdArt
{
    /// <summary>
    /// Only part of the layout follows these sizes: the rays' centre at y 560 and the button at y
    /// 880 are fixed numbers, so a new card size means moving them too.
    /// </summary>
    public const int CardW = 720, CardH = 1080;

    public static void BakeAll(Baker b)
    {
        b.Bake(SkinsCard(), "Sprites/Ads/card_skins", "house ad card: the skin shop; the runtime draws its close button top right");
        b.Bake(LevelsCard(), "Sprites/Ads/card_levels", "house ad card: the level packs");
        b.Bake(EditorCard(), "Sprites/Ads/card_editor", "house ad card: the level editor");
        b.Bake(Banner(), "Sprites/Ads/banner", "house banner strip, drawn across the bottom of the game view");
        var icon = new SvgCanvas(128, 128, UiStroke);
        AnalyticsIcon(icon);
        b.Bake(icon, "Sprites/UI/icon_analytics", "128 px icon, pivot centre: the analytics switch");
    }

    /// <summary>A bar chart rising to the right, white glyphs as the other icons.</summary>
    static void AnalyticsIcon(SvgCanvas c)
    {
        // All three bars end at y 110 (70 + 40, 46 + 64, 20 + 90), just above the axis line at
        // 116.
        c.Shape(Geo.Rect(16, 70, 24, 40, 6), White, shade: 0.6, shine: 0, shadeColour: "#d3dcee");
        c.Shape(Geo.Rect(52, 46, 24, 64, 6), White, shade: 0.6, shine: 0, shadeColour: "#d3dcee");
        c.Shape(Geo.Rect(88, 20, 24, 90, 6), White, shade: 0.6, shine: 0, shadeColour: "#d3dcee");
        c.Line("M12 116 L116 116", Navy, 7);
    }

    /// <summary>The card's frame: a rounded panel of <paramref name="bg"/> with sun rays behind the middle.</summary>
    static SvgCanvas Card(string bg, string rays)
    {
        var c = new SvgCanvas(CardW, CardH, UiStroke);
        c.Outlined(Geo.Rect(6, 6, CardW - 12, CardH - 12, 56), bg, 10);
        string clip = c.NewId("card");
        // The rays have a radius of 1100, while the farthest corner is about 666 from their
        // centre, so they reach past the card and need this clip.
        c.Def($"<clipPath id=\"{clip}\"><rect x=\"12\" y=\"12\" width=\"{CardW - 24}\" height=\"{CardH - 24}\" rx=\"50\"/></clipPath>");
        c.BeginGroup($"clip-path=\"url(#{clip})\"");
        // Sixteen wedges start every 22.5 degrees and are 11.25 wide, so rays and gaps are equal:
        // the first covers 0 to 11.25, the next 22.5 to 33.75.
        for (int i = 0; i < 16; i++)
        {
            double a0 = i * Math.PI / 8, a1 = a0 + Math.PI / 16;
            double cx = CardW / 2.0, cy = 560, r = 1100;
            c.Raw($"<path d=\"M{F(cx)} {F(cy)} L{F(cx + r * Math.Cos(a0))} {F(cy + r * Math.Sin(a0))} L{F(cx + r * Math.Cos(a1))} {F(cy + r * Math.Sin(a1))} Z\" fill=\"{rays}\" opacity=\"0.55\"/>");
        }
        c.Raw($"<circle cx=\"{CardW / 2}\" cy=\"560\" r=\"250\" fill=\"#ffffff\" opacity=\"0.35\"/>");
        // Closes the clip group; without it, whatever the caller draws next would be clipped too.
        c.End();
        return c;
    }

    /// <summary>Chunky outlined title letters, centred on <paramref name="cx"/>.</summary>
    static void Title(SvgCanvas c, string text, float size, double cx, double baseline, string fill)
    {
        var (d, bounds) = TextPaths.Path(text, size, 0, 0, -2);
        // The outline is built at the origin, so it is moved by the difference: with MidX 250 and
        // cx 360 it shifts 110 to the right. The baseline is used as it is.
        double x = cx - bounds.MidX;
        string t = $"translate({F(x)},{F(baseline)})";
        // Three copies from back to front: a navy one 8 lower as a shadow, a navy one with a wide
        // stroke as the rim, and the coloured letters, which must come last to stay uncovered.
        c.Raw($"<path transform=\"translate({F(x)},{F(baseline + 8)})\" d=\"{d}\" fill=\"{Navy}\" stroke=\"{Navy}\" stroke-width=\"20\" stroke-linejoin=\"round\"/>");
        c.Raw($"<path transform=\"{t}\" d=\"{d}\" fill=\"{Navy}\" stroke=\"{Navy}\" stroke-width=\"16\" stroke-linejoin=\"round\"/>");
        c.Raw($"<path transform=\"{t}\" d=\"{d}\" fill=\"{fill}\"/>");
    }

    /// <summary>The call to action at the bottom: a green pill with white text.</summary>
    static void Action(SvgCanvas c, string text)
    {
        UiArt.ButtonShape(c, 150, 880, 420, 130, 56, Green);
        var (d, bounds) = TextPaths.Path(text, 62, 0, 0, 0);
        // The paint-order puts the stroke under the fill, so the outline does not eat into the
        // letters.
        c.Raw($"<path transform=\"translate({F(CardW / 2.0 - bounds.MidX)},{F(952 - bounds.MidY)})\" d=\"{d}\" fill=\"#ffffff\" stroke=\"{Navy}\" stroke-width=\"5\" stroke-linejoin=\"round\" paint-order=\"stroke\"/>");
    }

    /// <summary>A pet's head (ears, head, open eyes, happy mouth) in <paramref name="skin"/>, centred near (x, y).</summary>
    static void PetHead(SvgCanvas c, PetSkin skin, double x, double y, double scale, double tilt)
    {
        var parts = PetArt.PartCanvases(skin);
        // SVG applies the transforms from right to left: the part is first set in the pet's own
        // frame, then scaled, tilted and moved. The last three steps are the same for each part,
        // so the head stays together.
        void Put(SvgCanvas part, PartFrame f) =>
            c.Embed(part, $"translate({F(x)},{F(y)}) rotate({F(tilt)}) scale({F(scale)}) translate({F(f.X0)},{F(-f.Y1)})");
        // The indexes 7 and 0 rely on the order in which PartCanvases returns its parts. Ears go
        // in first so that the head overlaps them, and the face goes on top.
        Put(parts[7], PetArt.Ears);
        Put(parts[0], PetArt.Head);
        var eyes = PetArt.Eyes.Canvas(); PetArt.DrawFace("eyes_open", eyes); Put(eyes, PetArt.Eyes);
        var mouth = PetArt.Mouth.Canvas(); PetArt.DrawFace("mouth_happy", mouth); Put(mouth, PetArt.Mouth);
    }

    static SvgCanvas SkinsCard()
    {
        var c = Card("#ffd6e7", "#ffb3d1");
        Title(c, "NEW SKINS!", 104, CardW / 2.0, 200, Yellow);
        Title(c, "Dress up your pet", 50, CardW / 2.0, 290, White);
        PetHead(c, PetSkin.All[4], 190, 760, 1.55, -12);
        PetHead(c, PetSkin.All[6], 530, 760, 1.55, 12);
        PetHead(c, PetSkin.All[5], 360, 700, 2.1, 0);
        foreach (var (sx, sy, r) in new[] { (110.0, 420.0, 26.0), (610.0, 400.0, 32.0), (640.0, 560.0, 20.0), (80.0, 600.0, 18.0) })
            c.Shape(Geo.Star(sx, sy, r, r * 0.45, 3), Yellow, shade: 0.5, shine: 0.5, stroke: 5);
        Action(c, "OPEN SHOP");
        return c;
    }

    static SvgCanvas LevelsCard()
    {
        var c = Card("#cfeaff", "#a9dbff");
        Title(c, "110 LEVELS", 100, CardW / 2.0, 200, Orange);
        Title(c, "Can you beat them all?", 46, CardW / 2.0, 290, White);
        string[] cols = { Green, Blue, Orange, Purple, Red, Yellow, Green, Blue, Orange };
        for (int i = 0; i < 9; i++)
        {
            // The column is i % 3 and the row is i / 3 in whole numbers: i = 5 gives x 470 and y
            // 545.
            double x = 130 + (i % 3) * 170, y = 380 + (i / 3) * 165;
            c.Shape(Geo.Rect(x, y, 120, 120, 28), cols[i], shade: 0.7, shine: 0.7, stroke: 7);
            var (d, bb) = TextPaths.Path((i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), 60, 0, 0, 0);
            c.Raw($"<path transform=\"translate({F(x + 60 - bb.MidX)},{F(y + 58 - bb.MidY)})\" d=\"{d}\" fill=\"#ffffff\" stroke=\"{Navy}\" stroke-width=\"5\" paint-order=\"stroke\" stroke-linejoin=\"round\"/>");
            // The first two rows show 3, 2 and 1 yellow stars; the last row has none, so its stars
            // are all grey.
            int stars = i < 6 ? 3 - i % 3 : 0;
            for (int s = 0; s < 3; s++)
                c.Shape(Geo.Star(x + 24 + s * 36, y + 128, 15, 7, 2), s < stars ? Yellow : "#d6dbe6", shade: 0, shine: 0, stroke: 4);
        }
        Action(c, "PLAY NOW");
        return c;
    }

    static SvgCanvas EditorCard()
    {
        var c = Card("#d9f7d2", "#b6ecab");
        Title(c, "MAKE LEVELS", 96, CardW / 2.0, 200, Blue);
        Title(c, "Build and play your own", 44, CardW / 2.0, 290, White);
        // A board of tiles with a drawn line and a pet, and a pencil drawing it.
        c.Outlined(Geo.Rect(110, 360, 500, 460, 30), "#fff8ec", 8);
        for (int gx = 0; gx <= 10; gx++) c.Line($"M{F(110 + gx * 50)} 364 L{F(110 + gx * 50)} 816", "#e6dccb", 2);
        for (int gy = 0; gy <= 9; gy++) c.Line($"M114 {F(360 + gy * 50)} L606 {F(360 + gy * 50)}", "#e6dccb", 2);
        for (int i = 0; i < 4; i++)
        {
            c.Shape(Geo.Rect(110 + i * 50, 720, 50, 100, 6), "#c98b52", shade: 0.5, shine: 0, stroke: 5);
            // These tiles start at 410 and the left ones end at 310, which leaves a gap 100 wide,
            // centred on the pet's x of 360.
            c.Shape(Geo.Rect(460 + i * 50 - 50, 720, 50, 100, 6), "#c98b52", shade: 0.5, shine: 0, stroke: 5);
        }
        c.Shape(Geo.Rect(110, 712, 200, 22, 8), Green, shade: 0.4, shine: 0, stroke: 5);
        c.Shape(Geo.Rect(410, 712, 200, 22, 8), Green, shade: 0.4, shine: 0, stroke: 5);
        c.Line("M180 560 Q360 460 540 560", Navy, 26);
        c.Line("M180 560 Q360 460 540 560", "#4a4e69", 16);
        PetHead(c, PetSkin.All[0], 360, 700, 0.95, 0);
        // The pencil is drawn along x with its tip at 0, so this one transform places the tip at
        // (560, 520) and tilts the body up to the right.
        c.Begin("translate(560,520) rotate(-40)");
        c.Shape(Geo.Path("M0 0 L30 -16 L30 16 Z", 0, -16, 30, 32), "#ffe0b8", shade: 0, shine: 0);
        c.Shape(Geo.Rect(30, -16, 110, 32, 4), Yellow, shineX: 0.5, shineY: 0.2);
        c.Shape(Geo.Rect(140, -16, 30, 32, 10), Pink, shade: 0.5);
        c.End();
        Action(c, "TRY IT");
        return c;
    }

    static SvgCanvas Banner()
    {
        var c = new SvgCanvas(1080, 150, UiStroke);
        c.Outlined(Geo.Rect(4, 4, 1072, 142, 26), "#fff4e0", 7);
        c.Raw($"<rect x=\"10\" y=\"110\" width=\"1060\" height=\"30\" rx=\"14\" fill=\"#fbe8cf\"/>");
        PetHead(c, PetSkin.All[0], 86, 136, 0.62, -8);
        var (d, bb) = TextPaths.Path("Draw a line, save the pet!", 50, 0, 0, 0);
        // Subtracting Left makes the visible text start at x 175; 75 is half the strip's height.
        c.Raw($"<path transform=\"translate({F(175 - bb.Left)},{F(75 - bb.MidY)})\" d=\"{d}\" fill=\"{Navy}\"/>");
        UiArt.ButtonShape(c, 860, 26, 190, 96, 40, Green, 12);
        var (p, pb) = TextPaths.Path("PLAY", 46, 0, 0, 0);
        c.Raw($"<path transform=\"translate({F(955 - pb.MidX)},{F(68 - pb.MidY)})\" d=\"{p}\" fill=\"#ffffff\" stroke=\"{Navy}\" stroke-width=\"4\" paint-order=\"stroke\"/>");
        c.Raw($"<text x=\"1046\" y=\"30\" font-size=\"18\" fill=\"#b59b7a\" text-anchor=\"end\">AD</text>");
        return c;
    }
}
