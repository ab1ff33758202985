/*
 * Draws the UI sprites, one method per kind, each returning a fresh SvgCanvas that BakeAll hands
 * to the baker with a sprite path and a note on slicing or placing it. Variants such as on and
 * off, locked and open, or the clock's tilts come from one method with an argument, so their
 * common outlines stay in register. Later drawing covers earlier drawing, so the order of calls
 * within a method matters: backs, lips and legs go first, faces and details after. ButtonShape
 * serves both the wide buttons and the level buttons.
 */
using static ArtBaker.Style;

namespace ArtBaker;

/// <summary>The UI kit: panels, ribbons, buttons, stars, coin, clock, ink gauge, toggles, level buttons, confetti.</summary>
static class UiArt
{
    /// <summary>
    /// The canvases take their default outline from this, except the star, the gauge fill and the
    /// confetti, which set their own.
    /// </summary>
    const double S = UiStroke;

    public static void BakeAll(Baker b)
    {
        b.Bake(Panel(), "Sprites/UI/panel", "9-slice: insets 72 on every side");
        b.Bake(Header(), "Sprites/UI/panel_header", "title ribbon; 9-slice: left/right 120, top/bottom 0 (stretch the middle only horizontally)");
        foreach (var (name, col) in new[] { ("green", Green), ("orange", Orange), ("blue", Blue), ("red", Red) })
            b.Bake(Button(col), $"Sprites/UI/button_{name}", "9-slice: left/right 56, top 44, bottom 60 (the lip is in the bottom 18 px)");
        b.Bake(RoundButton(Orange), "Sprites/UI/button_round", "round button 160 x 172 with a lip; put an icon at its centre, 6 px above the image centre");
        b.Bake(Star(true), "Sprites/UI/star_on", "earned star");
        b.Bake(Star(false), "Sprites/UI/star_off", "star not earned (same outline as star_on)");
        b.Bake(Coin(), "Sprites/UI/coin", "coin with a paw emboss; the 8 px rim below the face is its thickness");
        b.Bake(Clock(0), "Sprites/UI/clock", "timer clock at rest");
        b.Bake(Clock(-1), "Sprites/UI/clock_ring_0", "ringing frame (tilted left); alternate with clock_ring_1 every 0.08 s");
        b.Bake(Clock(1), "Sprites/UI/clock_ring_1", "ringing frame (tilted right)");
        b.Bake(GaugeFrame(), "Sprites/UI/gauge_frame", "ink bar frame; the fill goes inside x 20..492, y 18..54");
        b.Bake(GaugeFill(), "Sprites/UI/gauge_fill", "same size as the frame; draw it with a horizontal fill amount from the left");
        b.Bake(Toggle(true), "Sprites/UI/toggle_on", "switch on (knob right, green)");
        b.Bake(Toggle(false), "Sprites/UI/toggle_off", "switch off (knob left, grey)");
        b.Bake(LevelButton(false), "Sprites/UI/level_button", "the level number is drawn by code at the centre, 6 px above the image centre");
        b.Bake(LevelButton(true), "Sprites/UI/level_button_locked", "locked level (padlock drawn in)");
        // One colour for each confetti shape, by index. A further shape needs a colour here, a
        // higher loop bound and its own case in Confetti, where other numbers fall to the diamond.
        string[] cols = { Red, Yellow, Blue, Green, Purple };
        for (int i = 0; i < 5; i++) b.Bake(Confetti(i, cols[i]), $"Sprites/UI/confetti_{i}", "confetti piece");
    }

    static SvgCanvas Panel()
    {
        var c = new SvgCanvas(256, 256, S);
        // The outer corner ends at 5 + 52 = 57 and the inner one at 20 + 40 = 60, both within the
        // 72 px insets, so stretching the panel does not bend them.
        c.Shape(Geo.Rect(5, 5, 246, 246, 52), "#ffd9a8", shade: 0, shine: 0);
        // A stroke of 0 leaves this without a navy line; its border is the tan one added below,
        // after the strip, so that it lies over the strip's ends.
        c.Outlined(Geo.Rect(20, 18, 216, 212, 40), "#fff8ec", 0);
        c.Raw($"<rect x=\"20\" y=\"200\" width=\"216\" height=\"30\" rx=\"14\" fill=\"#fbe8cf\"/>");
        c.Raw($"<rect x=\"20\" y=\"18\" width=\"216\" height=\"212\" rx=\"40\" fill=\"none\" stroke=\"#f0c48c\" stroke-width=\"4\"/>");
        c.Raw($"<rect x=\"5\" y=\"5\" width=\"246\" height=\"246\" rx=\"52\" fill=\"none\" stroke=\"{Navy}\" stroke-width=\"{F(S)}\"/>");
        return c;
    }

    static SvgCanvas Header()
    {
        var c = new SvgCanvas(512, 128, S);
        string col = "#ff7a9c", dark = "#d9577a";
        // folded tails behind the band
        c.Shape(Geo.Path("M6 36 L80 36 L80 118 L6 118 L30 77 Z", 6, 36, 74, 82), dark, shade: 0.5, shine: 0);
        c.Shape(Geo.Path("M506 36 L432 36 L432 118 L506 118 L482 77 Z", 432, 36, 74, 82), dark, shade: 0.5, shine: 0);
        c.Outlined(Geo.Path("M58 104 L80 118 L80 104 Z", 58, 104, 22, 14), "#a8405e", 5);
        c.Outlined(Geo.Path("M454 104 L432 118 L432 104 Z", 432, 104, 22, 14), "#a8405e", 5);
        // The band comes last because it covers the tails' inner ends: it starts at x = 56 while
        // the left tail runs to 80.
        c.Shape(Geo.Rect(56, 6, 400, 98, 24), col, shade: 0.6, shine: 0);
        c.Raw($"<rect x=\"72\" y=\"16\" width=\"368\" height=\"10\" rx=\"5\" fill=\"#ffffff\" opacity=\".38\"/>");
        c.Raw($"<rect x=\"70\" y=\"34\" width=\"372\" height=\"54\" rx=\"14\" fill=\"none\" stroke=\"#ffffff\" stroke-opacity=\".55\" stroke-width=\"3\" stroke-dasharray=\"10 8\"/>");
        return c;
    }

    /// <summary>
    /// Draws a raised button in the box x, y, w, h, where h includes the lip. The face is h - lip
    /// high and the darker slab behind it reaches the bottom of the box, so lip pixels of the slab
    /// show below. For Button the face runs from 5 to 113 and the slab to 131. Line width comes
    /// from the canvas's Stroke.
    /// </summary>
    public static void ButtonShape(SvgCanvas c, double x, double y, double w, double h, double r, string col, double lip = 18)
    {
        c.Outlined(Geo.Rect(x, y + lip * 0.6, w, h - lip * 0.6, r), Shade(col));
        // Stroke 0 stops Shape from drawing an outline, because the face's outline is added after
        // the highlight bar.
        c.Shape(Geo.Rect(x, y, w, h - lip, r), col, shade: 0.4, shine: 0, stroke: 0);
        // The bar is inset by 0.6 r on both sides to keep off the round corners: with x = 5, w =
        // 246 and r = 40 it runs from 29 to 227. The minimums keep it visible on low buttons.
        c.Raw($"<rect x=\"{F(x + r * 0.6)}\" y=\"{F(y + 10)}\" width=\"{F(w - r * 1.2)}\" height=\"{F(Math.Max(8, h * 0.12))}\" rx=\"{F(Math.Max(4, h * 0.06))}\" fill=\"#ffffff\" opacity=\".4\"/>");
        c.Raw($"<rect x=\"{F(x)}\" y=\"{F(y)}\" width=\"{F(w)}\" height=\"{F(h - lip)}\" rx=\"{F(r)}\" fill=\"none\" stroke=\"{Navy}\" stroke-width=\"{F(c.Stroke)}\"/>");
        c.Raw($"<rect x=\"{F(x)}\" y=\"{F(y + lip * 0.6)}\" width=\"{F(w)}\" height=\"{F(h - lip * 0.6)}\" rx=\"{F(r)}\" fill=\"none\" stroke=\"{Navy}\" stroke-width=\"{F(c.Stroke)}\"/>");
    }

    static SvgCanvas Button(string col)
    {
        var c = new SvgCanvas(256, 136, S);
        ButtonShape(c, 5, 5, 246, 126, 40, col);
        return c;
    }

    static SvgCanvas RoundButton(string col)
    {
        var c = new SvgCanvas(160, 172, S);
        // The same circle 12 px lower makes the lip. The face's centre at y = 80 is 6 px above the
        // image's centre at 86, which is where icons belong.
        c.Outlined(Geo.Circle(80, 92, 74), Shade(col));
        c.Shape(Geo.Circle(80, 80, 74), col, shade: 0.35, shineX: 0.28, shineY: 0.22);
        return c;
    }

    static SvgCanvas Star(bool on)
    {
        var c = new SvgCanvas(256, 256, 10);
        // Both states use this one outline, so swapping the sprites does not move the star.
        var star = Geo.Star(128, 138, 118, 56, 16);
        if (on) c.Shape(star, "#ffd23f", shadeColour: "#f2a516", shineX: 0.36, shineY: 0.28);
        else
        {
            c.Shape(star, "#c9d1e0", shade: 0.7, shine: 0.4, shadeColour: "#aab4c8");
            c.Flat(Geo.Star(128, 142, 70, 33, 9), "#b5bfd1");
        }
        return c;
    }

    static SvgCanvas Coin()
    {
        var c = new SvgCanvas(128, 128, S);
        // The rim goes first and the face covers all but its lower part: it reaches y = 124, the
        // face 118.
        c.Outlined(Geo.Ellipse(64, 70, 56, 54), "#e09a12");
        c.Shape(Geo.Circle(64, 62, 56), "#ffc93c", shade: 0.5, shadeColour: "#f2a516");
        c.Raw($"<circle cx=\"64\" cy=\"62\" r=\"38\" fill=\"none\" stroke=\"#f2a516\" stroke-width=\"5\"/>");
        // paw print emboss
        c.Flat(Geo.Ellipse(64, 72, 15, 12), "#e8960f");
        foreach (var (x, y) in new[] { (44.0, 54.0), (56.0, 44.0), (72.0, 44.0), (84.0, 54.0) })
            c.Flat(Geo.Ellipse(x, y, 6, 7.5), "#e8960f");
        return c;
    }

    static SvgCanvas Clock(int ring)
    {
        var c = new SvgCanvas(144, 144, S);
        // Turns everything up to End by 12 degrees a step about the centre of the red body; -1
        // tilts left, 1 right, and 0 leaves it upright.
        c.Begin($"rotate({ring * 12} 72 78)");
        if (ring != 0)
        {
            c.Line("M14 30 Q6 44 10 58", Navy, 6);
            c.Line("M130 30 Q138 44 134 58", Navy, 6);
        }
        // Legs and bells come before the body, which hides their inner ends.
        c.Line("M42 122 L32 136 M102 122 L112 136", Navy, 9);
        c.Shape(Geo.Circle(36, 32, 17), "#ff6b6b", shade: 0.5);
        c.Shape(Geo.Circle(108, 32, 17), "#ff6b6b", shade: 0.5);
        c.Shape(Geo.Circle(72, 78, 52), "#ff6b6b");
        c.Outlined(Geo.Circle(72, 80, 38), "#fff8ec", 5);
        // Steps of 3 give four marks, at 12, 3, 6 and 9 o'clock. The angle runs clockwise from the
        // top, hence sine for x and minus cosine for y: i = 3 gives (101, 80).
        for (int i = 0; i < 12; i += 3)
        {
            double a = i * Math.PI / 6;
            c.Flat(Geo.Circle(72 + Math.Sin(a) * 29, 80 - Math.Cos(a) * 29, 3), Navy);
        }
        c.Line("M72 80 L72 58 M72 80 L86 88", Navy, 6);
        c.Flat(Geo.Circle(72, 80, 5), Navy);
        c.End();
        return c;
    }

    static SvgCanvas GaugeFrame()
    {
        var c = new SvgCanvas(512, 72, S);
        c.Shape(Geo.Rect(5, 5, 502, 62, 31), "#ffffff", shade: 0.5, shine: 0, shadeColour: "#d9e2f0");
        // The 5 px stroke reaches 2.5 px inward, so the opening is x 20.5 to 491.5 and y 18.5 to
        // 53.5. GaugeFill uses just that box, and its radius of 17.5 is 20 - 2.5; change both
        // together.
        c.Outlined(Geo.Rect(18, 16, 476, 40, 20), "#e6ebf4", 5);
        return c;
    }

    static SvgCanvas GaugeFill()
    {
        var c = new SvgCanvas(512, 72, 0);
        string col = "#4fb3f6";
        c.Raw($"<rect x=\"20.5\" y=\"18.5\" width=\"471\" height=\"35\" rx=\"17.5\" fill=\"{Shade(col)}\"/>");
        // This is 7 px shorter than the darker bar under it, which leaves a shaded strip along the
        // bottom.
        c.Raw($"<rect x=\"20.5\" y=\"18.5\" width=\"471\" height=\"28\" rx=\"14\" fill=\"{col}\"/>");
        c.Raw($"<rect x=\"34\" y=\"23\" width=\"440\" height=\"7\" rx=\"3.5\" fill=\"#ffffff\" opacity=\".5\"/>");
        return c;
    }

    static SvgCanvas Toggle(bool on)
    {
        var c = new SvgCanvas(192, 104, S);
        string col = on ? Green : "#c3cbd9";
        c.Shape(Geo.Rect(5, 8, 182, 88, 44), col, shade: 0, shine: 0, stroke: S);
        c.Raw($"<rect x=\"12\" y=\"14\" width=\"168\" height=\"18\" rx=\"9\" fill=\"{Shade(col)}\" opacity=\".5\"/>");
        // Both knob positions are 46 px from the middle, x = 96, so the two states mirror each
        // other.
        double kx = on ? 142 : 50;
        // The grey disc, 4 px lower, shows below the white knob as its thickness.
        c.Outlined(Geo.Circle(kx, 56, 36), "#d9e2f0");
        c.Shape(Geo.Circle(kx, 52, 36), "#ffffff", shade: 0, shine: 0, stroke: S);
        return c;
    }

    static SvgCanvas LevelButton(bool locked)
    {
        var c = new SvgCanvas(160, 172, S);
        ButtonShape(c, 5, 5, 150, 162, 36, locked ? "#b9c3d4" : Blue, 18);
        // The padlock is drawn after the button so that it lies on the face.
        if (locked) IconArt.LockGlyph(c, 80, 74, 0.62);
        return c;
    }

    static SvgCanvas Confetti(int i, string col)
    {
        var c = new SvgCanvas(40, 40, 3.5);
        switch (i)
        {
            case 0: c.Shape(Geo.RoundPoly(new[] { (6.0, 12.0), (34.0, 8.0), (34.0, 28.0), (6.0, 32.0) }, 3), col, shade: 0.5, shine: 0.6); break;
            case 1: c.Shape(Geo.Circle(20, 20, 12), col, shade: 0.5, shine: 0.6); break;
            case 2: c.Shape(Geo.Star(20, 21, 16, 8, 2), col, shade: 0.5, shine: 0.6); break;
            // The streamer is an open line, so its outline is a wider navy line under the coloured
            // one: (10 - 4.5) / 2 = 2.75 px shows on each side.
            case 3: c.Line("M6 28 Q13 8 20 20 Q27 32 34 12", Navy, 10); c.Line("M6 28 Q13 8 20 20 Q27 32 34 12", col, 4.5); break;
            default: c.Shape(Geo.RoundPoly(new[] { (20.0, 5.0), (35.0, 20.0), (20.0, 35.0), (5.0, 20.0) }, 3), col, shade: 0.5, shine: 0.6); break;
        }
        return c;
    }
}
