/*
 * Draws the sprites of the levels' creatures, hazards, liquids and props as vector shapes and
 * bakes them at 128 px per world unit. BakeAll is the way in: it calls one method per picture, or
 * one method with a frame number for animations, and passes the returned canvas to the Baker with
 * a path and a note. The notes state sizes, pivots and attachment points that follow from the
 * coordinates below, so a drawing and its note have to change together. Each method makes its own
 * canvas and shares no state with the others. Later shapes cover earlier ones, and shapes passed
 * as inner are the details of the shape they belong to.
 */
using static ArtBaker.Style;

namespace ArtBaker;

/// <summary>Bees, hive, hazards and props of the levels (128 px per world unit).</summary>
static class PropArt
{
    public static void BakeAll(Baker b)
    {
        for (int i = 0; i < 2; i++) b.Bake(Bee(i), $"Sprites/bee_{i}", "bee wing frame, faces +x, pivot centre");
        // The plain name holds the same drawing as frame 0, so a change to the bee reaches both.
        b.Bake(Bee(0), "Sprites/bee", "bee (same as frame 0); body 0.3 u, 0.5 u with wings; faces +x, pivot centre; reads well under a grey material");
        b.Bake(Hive(), "Sprites/hive", "hive, pivot centre; the entrance hole (where bees come out) is at (0, -0.25) u from it");
        b.Bake(Spikes(), "Sprites/spikes", "tiles horizontally; points up, base strip in the bottom 0.11 u; pivot centre");
        b.Bake(MovingBlock(), "Sprites/moving_block", "moving platform, 2 x 0.5 u, pivot centre; its arrows show it travels");
        b.Bake(SpikeBar(), "Sprites/spike_bar", "moving spike bar, 2 x 0.875 u: a 0.36 u bar with spikes above and below; pivot centre");
        b.Bake(Saw(), "Sprites/saw", "round blade, 1 u across at the tooth tips; pivot centre (spin it there)");
        b.Bake(Liquid(Poison, true), "Sprites/poison", "poison pool, tiles horizontally, wavy surface at the top; fill deeper pools below with #8fe33b");
        b.Bake(Bubble(Poison, 32), "Sprites/poison_bubble", "pivot centre");
        b.Bake(Liquid(Water, false), "Sprites/water", "water, tiles horizontally, wavy surface at the top; fill deeper water below with #5ec8ff");
        b.Bake(DropSprite("#5ec8ff", 24, 34), "Sprites/water_drop", "pivot centre");
        b.Bake(Crate(), "Sprites/crate", "exactly 1 x 1 u, pivot centre");
        b.Bake(Ball(), "Sprites/ball", "0.5 u across, pivot centre");
        b.Bake(Stone(), "Sprites/stone", "pivot centre");
        // A negative spark number gives the unlit bomb; 0 and 1 below are the two frames of its
        // spark.
        b.Bake(Bomb(-1), "Sprites/bomb", "ball centre = canvas centre");
        for (int i = 0; i < 2; i++) b.Bake(Bomb(i), $"Sprites/bomb_lit_{i}", "spark frame, ball centre = canvas centre");
        // Explosion has entries for frames 0 to 5 only; a longer loop would run past the end of
        // its scale table and throw.
        for (int i = 0; i < 6; i++) b.Bake(Explosion(i), $"Sprites/explosion_{i}", "2 u across, pivot centre, 0.125 s per frame");
        b.Bake(Cloud(), "Sprites/cloud", "rain cloud, pivot centre; rain leaves the flat bottom");
        b.Bake(DropSprite("#7cc9ff", 18, 28), "Sprites/rain_drop", "pivot centre");
        b.Bake(Gunner(), "Sprites/gunner", "turret; pivot = image centre, on the barrel axis (+x); the muzzle is at (+0.58, 0) u");
        // The barrel and the base are cut from the same drawing on the same canvas size, so laid
        // over each other with centre pivots they line up as the whole turret.
        b.Bake(Gunner(body: false), "Sprites/gunner_barrel", "the turret's barrel alone, on the same canvas: it turns about the image centre");
        b.Bake(Gunner(barrel: false), "Sprites/gunner_base", "the turret's dome and feet alone, on the same canvas: they stay upright");
        b.Bake(Bullet(), "Sprites/bullet", "flies along +x, pivot centre");
        b.Bake(Chaser(), "Sprites/chaser", "path-following hazard, faces +x, pivot centre");
        b.Bake(HintDot(), "Sprites/hint_dot", "the dot is 0.15 u across inside a soft white halo; pivot centre");
        b.Bake(Pen(), "Sprites/pen", "tutorial pen; pivot = its tip at the bottom-left corner (0, 0) of the image");
    }

    // ------------------------------------------------------------ bee

    static SvgCanvas Bee(int frame)
    {
        var c = new SvgCanvas(64, 56);
        // wings behind the body (frame 0 up, frame 1 swept back)
        double wa = frame == 0 ? -28 : 18;
        // Both wings turn with wa but keep a 25 degree spread: frame 0 gives -18 and 7, frame 1
        // gives 28 and 53.
        c.Shape(Geo.RotEllipse(26, 15, 8, 13, wa + 10), "#eaf6ff", shade: 0.5, stroke: 3.5);
        c.Shape(Geo.RotEllipse(36, 14, 7.5, 12, wa + 35), "#ffffff", shade: 0.5, stroke: 3.5);
        // stinger
        c.Outlined(Geo.RoundPoly(new[] { (12.0, 31.0), (2.0, 35.0), (12.0, 39.0) }, 1.5), Navy, 3);
        // Drawn after the wings, so that it covers their lower ends: its top is at 35 - 14.5 =
        // 20.5, and the wings reach below that.
        var body = Geo.Ellipse(31, 35, 19, 14.5);
        c.Shape(body, "#ffd23f", inner: k =>
        {
            // The stripes run from y 16 to 56, past the body's 20.5 to 49.5 at both ends, so they
            // cross it fully.
            k.Flat(Geo.Rect(19, 16, 7, 40, 3), Navy);
            k.Flat(Geo.Rect(31, 16, 7, 40, 3), Navy);
        }, stroke: 4);
        // face on the front (+x)
        c.Flat(Geo.Ellipse(42.5, 32, 2.8, 3.4), Navy);
        c.Flat(Geo.Circle(41.7, 30.8, 1.1), White);
        c.Line("M41 39 Q44.5 41.5 47.5 38.5", Navy, 2.2);
        c.Flat(Geo.Ellipse(46.5, 36.5, 2.6, 1.7), Blush, 0.6);
        // antennae
        c.Line("M43 22 Q45 14 51 12", Navy, 2.6);
        c.Flat(Geo.Circle(51.5, 11.5, 2.6), Navy);
        return c;
    }

    // ------------------------------------------------------------ hive

    static SvgCanvas Hive()
    {
        // The centre is (68, 84). The entrance hole at (68, 116) lies 32 px below it, which is the
        // 0.25 u given in the baked note as the place where bees come out.
        var c = new SvgCanvas(136, 168);
        // branch it hangs from
        c.Shape(Geo.Rect(8, 6, 120, 14, 7), "#b07a4f", stroke: 4.5);
        // Runs from inside the branch, which ends at y 20, to just below the hive's top at 28. The
        // hive is drawn later and covers the lower end.
        c.Line("M68 18 L68 30", Navy, 6);
        string honey = "#ffbe3d";
        double[] rows = { 36, 58, 82, 106, 128 };
        double[] half = { 24, 42, 52, 50, 38 };
        var outline = new List<(double, double)>();
        // body as one blob, then band lines inside
        var hive = Geo.Smooth(new[]
        {
            (68.0, 28.0), (100.0, 40.0), (118.0, 76.0), (120.0, 110.0), (104.0, 142.0), (68.0, 156.0),
            (32.0, 142.0), (16.0, 110.0), (18.0, 76.0), (36.0, 40.0),
        });
        c.Shape(hive, honey, inner: k =>
        {
            // Starts at the second row, so the crown of the hive stays plain and four bands are
            // drawn.
            for (int i = 1; i < rows.Length; i++)
            {
                // For the row at 58 this gives 56. The curve's control point is 14 px lower, which
                // makes the band sag by 7 px in the middle and look wrapped around a round body.
                // The light line repeats it 4 px further down.
                double y = rows[i] - 2;
                k.Raw($"<path d=\"M4 {F(y)} Q68 {F(y + 14)} 132 {F(y)}\" stroke=\"{Shade(honey)}\" stroke-width=\"5\" fill=\"none\" stroke-linecap=\"round\"/>");
                k.Raw($"<path d=\"M4 {F(y + 4)} Q68 {F(y + 18)} 132 {F(y + 4)}\" stroke=\"{Light(honey, 0.35)}\" stroke-width=\"3\" fill=\"none\" stroke-linecap=\"round\"/>");
            }
        }, shineX: 0.3, shineY: 0.2);
        // entrance hole
        c.Shape(Geo.Ellipse(68, 116, 15, 12), "#5a3a22", shade: 0, shine: 0, stroke: 4.5);
        c.Flat(Geo.Ellipse(68, 119, 10, 7), "#3a2416");
        // drip of honey
        c.Shape(Geo.Drop(98, 146, 5), "#ffa31a", stroke: 3.5, shade: 0.5);
        return c;
    }

    // ------------------------------------------------------------ spikes

    static SvgCanvas Spikes()
    {
        var c = new SvgCanvas(128, 64);
        string steel = "#c9d3e3";
        for (int i = 0; i < 4; i++)
        {
            // Four spikes of 32 px fill the 128 px tile. Each keeps 1 px clear on both sides, so
            // the gap between neighbours is 2 px, also across the joint between two tiles.
            double x0 = i * 32;
            var spike = Geo.RoundPoly(new[] { (x0 + 1, 56.0), (x0 + 16, 8.0), (x0 + 31, 56.0) }, 3);
            // The darker triangle covers the right side from the tip down, giving the spike a lit
            // and a shaded face.
            c.Shape(spike, steel, inner: k => k.Flat(Geo.Poly(new[] { (x0 + 16, 8.0), (x0 + 31, 56.0), (x0 + 18, 56.0) }), Shade(steel)),
                shade: 0, shineX: 0.35, shineY: 0.35);
        }
        // base strip runs past both edges so that neighbours join without a seam
        c.Raw($"<rect x=\"-10\" y=\"50\" width=\"148\" height=\"16\" fill=\"#7d8aa3\"/>");
        // Lightens the top of the strip. The strip begins at y 50, above the spikes' feet at 56,
        // and so hides them; its visible 14 px are the 0.11 u named in the note.
        c.Raw($"<rect x=\"-10\" y=\"50\" width=\"148\" height=\"5\" fill=\"#95a2ba\"/>");
        c.Raw($"<path d=\"M-10 50 L138 50\" stroke=\"{Navy}\" stroke-width=\"{F(WorldStroke)}\"/>");
        // Centred half a pixel above the canvas bottom, so part of this line is cut off by the
        // edge.
        c.Raw($"<path d=\"M-10 63.5 L138 63.5\" stroke=\"{Navy}\" stroke-width=\"{F(WorldStroke)}\"/>");
        return c;
    }

    // ------------------------------------------------------------ moving block and spike bar

    // A riveted steel plank with a purple band and two arrows pointing away from its middle: it travels.
    static SvgCanvas MovingBlock()
    {
        var c = new SvgCanvas(256, 64);
        string steel = "#9aa8c2", band = Purple;
        // The inset of 3.5 px on each side leaves room for the outline within the 2 x 0.5 u
        // canvas.
        var plank = Geo.Rect(3.5, 3.5, 249, 57, 12);
        c.Shape(plank, steel, inner: k =>
        {
            k.Flat(Geo.Rect(0, 22, 256, 20, 0), band);
            k.Flat(Geo.Rect(0, 22, 256, 5, 0), Light(band, 0.35));
            k.Flat(Geo.Rect(0, 42, 256, 4, 0), Shade(band));
        }, shineX: 0.12, shineY: 0.25);
        // Drawn on top of the finished plank to edge the purple band: one line at its upper
        // border, the other through the middle of the dark strip from 42 to 46.
        c.Raw($"<path d=\"M4 22 L252 22 M4 44 L252 44\" stroke=\"{Navy}\" stroke-width=\"3.5\"/>");
        // dir is the side the arrow points to: the tips lie at 104 - 22 = 82 and 152 + 22 = 174,
        // both 46 px from the middle at 128.
        foreach (var (x, dir) in new[] { (104.0, -1.0), (152.0, 1.0) })
            c.Outlined(Geo.Poly(new[] { (x, 24.0), (x + dir * 22, 33.0), (x, 42.0) }), White, 3.5);
        // Every x is paired with both y values, which gives eight rivets, mirrored about x = 128
        // and clear of the band.
        foreach (var x in new[] { 18.0, 60.0, 196.0, 238.0 })
            foreach (var y in new[] { 13.0, 53.0 })
                c.Flat(Geo.Circle(x, y, 3.4), Navy);
        return c;
    }

    // A dark steel bar with a red warning band and steel spikes on both long sides.
    static SvgCanvas SpikeBar()
    {
        var c = new SvgCanvas(256, 112);
        string steel = "#c9d3e3";
        for (int side = 0; side < 2; side++)
            for (int i = 0; i < 8; i++)
            {
                // Side 0 points up and side 1 down, mirrored about y = 56: tips at 4 and 108, feet
                // at 40 and 72. The feet lie within the bar's span of 33.5 to 78.5.
                double x0 = i * 32, tip = side == 0 ? 4.0 : 108.0, foot = side == 0 ? 40.0 : 72.0;
                var spike = Geo.RoundPoly(new[] { (x0 + 2, foot), (x0 + 16, tip), (x0 + 30, foot) }, 3);
                c.Shape(spike, steel, inner: k => k.Flat(Geo.Poly(new[] { (x0 + 16, tip), (x0 + 30, foot), (x0 + 18, foot) }), Shade(steel)),
                    shade: 0, shineX: 0.35, shineY: 0.35);
            }
        // Has to come after the spikes, because it hides their feet.
        var bar = Geo.Rect(3.5, 33.5, 249, 45, 10);
        c.Shape(bar, "#6b7089", inner: k =>
        {
            // Each stripe leans 24 px to the right. Starting at -1 and ending beyond 256 carries
            // the pattern over both ends of the bar without a bare corner.
            for (int i = -1; i < 12; i++)
                k.Raw($"<path d=\"M{F(i * 24)} 80 L{F(i * 24 + 24)} 32\" stroke=\"{Red}\" stroke-width=\"9\"/>");
        }, shineX: 0.12, shineY: 0.3, shadeColour: "#4a4f66");
        foreach (var x in new[] { 16.0, 240.0 })
            c.Outlined(Geo.Circle(x, 56, 6), Metal, 3);
        return c;
    }

    // ------------------------------------------------------------ saw

    static SvgCanvas Saw()
    {
        // The teeth reach a radius of 64, so the blade is 128 px or 1 u across. The canvas is 8 px
        // larger to leave 4 px for the outline all round.
        var c = new SvgCanvas(136, 136);
        var pts = new List<(double, double)>();
        int teeth = 14;
        for (int i = 0; i < teeth; i++)
        {
            // Each tooth has 360 / 14, about 25.7 degrees. The edge climbs from radius 52 to 64
            // over 62 percent of that and drops back over the rest, so the teeth lean to one side
            // as a cutting blade's do.
            double a0 = 2 * Math.PI * i / teeth, a1 = a0 + 2 * Math.PI / teeth * 0.62;
            pts.Add((68 + Math.Cos(a0) * 52, 68 + Math.Sin(a0) * 52));
            pts.Add((68 + Math.Cos(a1) * 64, 68 + Math.Sin(a1) * 64));
        }
        c.Shape(Geo.RoundPoly(pts, 2.5), "#d3dbe8", inner: k =>
        {
            k.Flat(Geo.Circle(68, 68, 40), "#bcc7d8");
            k.Raw($"<path d=\"M40 50 A34 34 0 0 1 86 40\" stroke=\"#ffffff\" stroke-width=\"5\" fill=\"none\" stroke-linecap=\"round\" opacity=\".7\"/>");
            k.Raw($"<path d=\"M96 86 A34 34 0 0 1 50 96\" stroke=\"#9aa7bd\" stroke-width=\"5\" fill=\"none\" stroke-linecap=\"round\"/>");
        }, shine: 0.6);
        c.Shape(Geo.Circle(68, 68, 15), "#ff6b6b", stroke: 4.5);
        c.Shape(Geo.Circle(68, 68, 5), "#ffffff", shade: 0, shine: 0, stroke: 3.5);
        return c;
    }

    // ------------------------------------------------------------ liquids

    static SvgCanvas Liquid(string colour, bool drippy)
    {
        var c = new SvgCanvas(128, 128);
        // periodic wave: two humps per tile
        string top = "M-1 22 C10 12 22 12 32 20 C42 28 54 28 64 20 C74 12 86 12 96 20 C106 28 118 28 129 20";
        // Closes the wave along the bottom, 1 px outside the canvas on the sides and below. The
        // same wave is drawn again as the outline, so fill and line share one edge.
        string body = top + " L129 129 L-1 129 Z";
        c.Raw($"<path d=\"{body}\" fill=\"{colour}\"/>");
        c.Raw($"<path d=\"M-1 62 C20 56 44 68 64 62 C84 56 108 68 129 62 L129 129 L-1 129Z\" fill=\"{Shade(colour)}\" opacity=\".35\"/>");
        // Follows the surface 9 px lower as a light streak; if the wave in top changes, this copy
        // has to be changed by hand.
        c.Raw($"<path d=\"M-1 31 C10 21 22 21 32 29 C42 37 54 37 64 29 C74 21 86 21 96 29 C106 37 118 37 129 29\" stroke=\"{Light(colour, 0.55)}\" stroke-width=\"5\" fill=\"none\" opacity=\".8\"/>");
        // Chooses the detail inside the liquid: bubbles for poison, small ripples for water.
        if (drippy)
        {
            foreach (var (x, y, r) in new[] { (24.0, 84.0, 9.0), (76.0, 100.0, 6.0), (104.0, 70.0, 4.5), (48.0, 112.0, 4.0) })
            {
                c.Raw($"<circle cx=\"{F(x)}\" cy=\"{F(y)}\" r=\"{F(r)}\" fill=\"{Light(colour, 0.35)}\" stroke=\"{Shade(colour)}\" stroke-width=\"2.5\"/>");
                // The glint sits up and to the left in proportion to the bubble: for a radius of 9
                // it is moved 3.15 px each way and has a radius of 2.7.
                c.Raw($"<circle cx=\"{F(x - r * 0.35)}\" cy=\"{F(y - r * 0.35)}\" r=\"{F(r * 0.3)}\" fill=\"#ffffff\" opacity=\".8\"/>");
            }
        }
        else
        {
            foreach (var (x, y) in new[] { (20.0, 70.0), (84.0, 96.0) })
                c.Raw($"<path d=\"M{F(x)} {F(y)} q10 -6 20 0\" stroke=\"{Light(colour, 0.6)}\" stroke-width=\"4\" fill=\"none\" stroke-linecap=\"round\"/>");
        }
        // Drawn last, so that the navy surface line lies over the edge of the fill.
        c.Raw($"<path d=\"{top}\" stroke=\"{Navy}\" stroke-width=\"{F(WorldStroke)}\" fill=\"none\"/>");
        return c;
    }

    static SvgCanvas Bubble(string colour, int size)
    {
        var c = new SvgCanvas(size, size);
        // Leaves 3.5 px between the circle and the canvas edge for its outline; size 32 gives a
        // radius of 12.5. The size must be above 7 for the radius to stay positive.
        double r = size / 2.0 - 3.5;
        c.Shape(Geo.Circle(size / 2.0, size / 2.0, r), Light(colour, 0.25), stroke: 3.5, shade: 0.7);
        return c;
    }

    static SvgCanvas DropSprite(string colour, int w, int h)
    {
        var c = new SvgCanvas(w, h);
        // The width sets the round part and the height only moves it: 24 by 34 gives radius 9 with
        // its centre at y = 34 - 9 - 3 = 22, so the drop rests 3 px above the bottom and its point
        // uses the space above.
        double r = w / 2.0 - 3;
        c.Shape(Geo.Drop(w / 2.0, h - r - 3, r), colour, stroke: 3.2, shade: 0.8);
        return c;
    }

    // ------------------------------------------------------------ crate, ball, stone

    static SvgCanvas Crate()
    {
        var c = new SvgCanvas(128, 128);
        string wood = "#e0a060", dark = "#b87638";
        var box = Geo.Rect(3.5, 3.5, 121, 121, 10);
        c.Shape(box, wood, inner: k =>
        {
            k.Flat(Geo.Rect(0, 0, 128, 22, 0), dark);
            k.Flat(Geo.Rect(0, 106, 128, 22, 0), dark);
            k.Raw($"<path d=\"M20 106 L108 22\" stroke=\"{dark}\" stroke-width=\"20\"/>");
            k.Raw($"<path d=\"M22 64 L60 64 M70 46 L104 46 M28 86 L56 86\" stroke=\"{Shade(wood)}\" stroke-width=\"3\" stroke-linecap=\"round\"/>");
        }, shineX: 0.25, shineY: 0.3);
        c.Raw($"<path d=\"M4 22 L124 22 M4 106 L124 106\" stroke=\"{Navy}\" stroke-width=\"4\"/>");
        // Two lines parallel to the diagonal brace, 6 px to the left and right of its centre line.
        // They are drawn on the canvas after the box, so they lie over its planks.
        c.Raw($"<path d=\"M14 106 L102 22 M26 106 L114 22\" stroke=\"{Navy}\" stroke-width=\"3.5\" stroke-linecap=\"round\"/>");
        foreach (var (x, y) in new[] { (14.0, 13.0), (114.0, 13.0), (14.0, 115.0), (114.0, 115.0) })
            c.Flat(Geo.Circle(x, y, 3.2), Navy);
        return c;
    }

    static SvgCanvas Ball()
    {
        var c = new SvgCanvas(64, 64);
        // The radius of 28.5 leaves 3.5 px for the outline inside 64 px, which is 0.5 u.
        var g = Geo.Circle(32, 32, 28.5);
        c.Shape(g, "#ff5d73", inner: k =>
        {
            // The yellow and blue panels mirror each other about x = 32 (18 against 46, 4 against
            // 60). They run from 0 to 64, past the ball's edge, so no gap is left at its rim.
            k.Raw("<path d=\"M32 0 C18 14 18 50 32 64 L20 64 C4 48 4 16 20 0Z\" fill=\"#ffd23f\"/>");
            k.Raw("<path d=\"M32 0 C46 14 46 50 32 64 L44 64 C60 48 60 16 44 0Z\" fill=\"#4fb3f6\"/>");
        });
        return c;
    }

    static SvgCanvas Stone()
    {
        var c = new SvgCanvas(104, 92);
        // The points go once round the stone in order; Smooth is given only these, so moving one
        // reshapes the outline near it.
        var g = Geo.Smooth(new[] { (14.0, 52.0), (24.0, 20.0), (54.0, 8.0), (84.0, 18.0), (98.0, 50.0), (84.0, 80.0), (50.0, 86.0), (20.0, 78.0) });
        c.Shape(g, "#a9b3c4", inner: k =>
        {
            k.Flat(Geo.Ellipse(70, 62, 8, 5), "#8e99ac");
            k.Flat(Geo.Ellipse(36, 64, 5, 3.5), "#8e99ac");
            k.Flat(Geo.Ellipse(58, 36, 4, 3), "#bfc8d6");
        });
        return c;
    }

    // ------------------------------------------------------------ bomb

    static SvgCanvas Bomb(int spark)
    {
        var c = new SvgCanvas(112, 128);
        // fuse
        c.Line("M68 28 Q74 14 86 12", Navy, 9);
        // The cord is the same curve at half the width, over the navy one that forms its outline.
        c.Line("M68 28 Q74 14 86 12", "#c8a27a", 4.5);
        c.Shape(Geo.RotEllipse(66, 30, 11, 7, -35), "#6b7089", shade: 0.6, stroke: 4);
        // The ball sits on the canvas centre (56, 64). The canvas is sized for that, so moving the
        // ball would break the pivot stated in the baked notes.
        c.Shape(Geo.Circle(56, 64, 38), "#4a4f6a", shineX: 0.3, shineY: 0.25, shadeColour: "#34374c");
        if (spark >= 0)
        {
            // The second frame has a smaller, turned star; swapping the two frames makes the spark
            // flicker.
            double r = spark == 0 ? 13 : 10, rot = spark == 0 ? 0 : 36;
            c.Begin($"rotate({rot} 90 15)");
            c.Shape(Geo.Star(90, 15, r, r * 0.45, 1.5), "#ffd23f", stroke: 3.2, shade: 0);
            c.End();
            c.Flat(Geo.Circle(90, 15, r * 0.3), "#ffffff");
        }
        return c;
    }

    // ------------------------------------------------------------ explosion

    static SvgCanvas Explosion(int f)
    {
        var c = new SvgCanvas(256, 256);
        // Indexed by frame, so f must be 0 to 5. For the burst the value multiplies each radius:
        // the long points of 118 px reach about 41 px in frame 0 and 100 px in frame 2.
        double[] scale = { 0.35, 0.62, 0.85, 0.95, 1.0, 1.02 };
        double s = scale[f];
        // A fixed seed makes the jagged edge repeat: frames 0 to 2 draw the same random numbers,
        // so they show one burst growing, and baking again gives the same picture.
        var rnd = new Random(7);
        // Frames 0 to 2 are a burst of fire and frames 3 to 5 the smoke it turns into.
        if (f <= 2)
        {
            var burst = new List<(double, double)>();
            int n = 12;
            for (int i = 0; i < n * 2; i++)
            {
                // Even points are the tips at 118; odd ones are notches between 80 and 90,
                // roughened by the random number. f * 0.2 radians turns the burst about 11 degrees
                // per frame.
                double a = Math.PI * i / n + f * 0.2, r = (i % 2 == 0 ? 118 : 80 + rnd.NextDouble() * 10) * s;
                burst.Add((128 + Math.Cos(a) * r, 128 + Math.Sin(a) * r));
            }
            c.Shape(Geo.RoundPoly(burst, 6), f == 0 ? "#fff3b0" : "#ff8c42", shade: 0, shine: 0);
            c.Shape(Geo.Circle(128, 128, 68 * s), "#ffd23f", shade: 0, shine: 0);
            c.Flat(Geo.Circle(128, 128, 38 * s), "#fff8d6");
        }
        else
        {
            double fade = f switch { 3 => 1, 4 => 0.9, _ => 0.65 };
            string smoke = f == 3 ? "#ff9f4a" : f == 4 ? "#cfc9d6" : "#dedae4";
            // Each entry is a puff's offset from the centre and its radius, before spread and
            // shrink are applied.
            var puffs = new[] { (0.0, 0.0, 50.0), (-50.0, 16.0, 36.0), (48.0, 20.0, 38.0), (-24.0, -44.0, 36.0), (30.0, -40.0, 34.0), (4.0, 46.0, 32.0), (-62.0, -18.0, 26.0), (64.0, -14.0, 26.0) };
            double spread = f switch { 3 => 1.0, 4 => 1.08, _ => 1.55 };
            double shrink = f switch { 3 => 1.0, 4 => 0.95, _ => 0.5 };
            c.BeginGroup($"opacity=\"{F(fade)}\"");
            // Moves the puffs apart while they shrink. In frame 5 the puff (-50, 16, 36) is
            // centred near (50.5, 152.8) with a radius of 18.
            var geos = puffs.Select(p => Geo.Circle(128 + p.Item1 * spread, 128 + p.Item2 * spread, p.Item3 * shrink)).ToList();
            // In the last frame the puffs are small and far apart, so each gets its own outline.
            // Before that they go to Cluster as one group.
            if (f == 5)
                foreach (var g in geos) c.Shape(g, smoke, stroke: 4.5);
            else
            {
                c.Cluster(geos, smoke);
                // Only the first smoke frame keeps a glowing core, which links it to the fire of
                // frame 2.
                if (f == 3)
                {
                    c.Flat(Geo.Circle(124, 124, 36), "#ffc93c");
                    c.Flat(Geo.Circle(118, 116, 18), "#fff3b0");
                }
            }
            c.End();
        }
        return c;
    }

    // ------------------------------------------------------------ cloud, gunner, bullet, chaser

    static SvgCanvas Cloud()
    {
        var c = new SvgCanvas(256, 144);
        // The path is flat at y = 118 between the two rounded ends; this is the bottom that rain
        // leaves from, 46 px or about 0.36 u below the centre.
        var g = Geo.Path("M40 118 C10 118 8 80 36 74 C34 44 70 30 92 46 C104 14 160 10 174 44 C196 30 232 44 226 76 C252 82 250 118 220 118 Z", 8, 14, 242, 104);
        c.Shape(g, "#eef2fa", inner: k => k.Flat(Geo.Rect(0, 100, 256, 40, 0), "#cfd8ea"), shineX: 0.32, shineY: 0.3, shadeColour: "#b9c4da");
        // a sleepy face
        c.Line("M104 86 Q112 92 120 86", Navy, 4.5);
        c.Line("M140 86 Q148 92 156 86", Navy, 4.5);
        c.Flat(Geo.Ellipse(96, 98, 9, 5), Blush, 0.45);
        c.Flat(Geo.Ellipse(164, 98, 9, 5), Blush, 0.45);
        c.Line("M124 100 Q130 105 136 100", Navy, 3.5);
        return c;
    }

    /// <summary>
    /// Draws the whole turret or one of its parts. The canvas is the same for each, and its centre
    /// (80, 64) is both the pivot and the barrel's axis.
    /// </summary>
    static SvgCanvas Gunner(bool barrel = true, bool body = true)
    {
        var c = new SvgCanvas(160, 128);
        // The barrel comes first, so that the dome drawn after it covers its inner end.
        if (barrel)
        {
            // barrel along +x from the dome centre (80, 64)
            c.Shape(Geo.Rect(78, 50, 70, 28, 8), "#6d7896", inner: k => k.Flat(Geo.Rect(130, 40, 30, 50, 0), "#545e7a"));
            // The muzzle ring ends at x = 154, which is 74 px or 0.58 u right of the centre, as
            // the baked note says. Whoever changes its length has to change that note too.
            c.Shape(Geo.Rect(136, 45, 18, 38, 6), "#ff6b6b", stroke: 4.5);
        }
        // For the barrel alone the drawing ends here, before the dome, feet and face.
        if (!body) return c;
        // dome and feet
        c.Shape(Geo.Rect(36, 92, 88, 26, 12), "#5b6685", stroke: 5);
        c.Shape(Geo.Path("M34 100 C34 50 126 50 126 100 Z", 34, 50, 92, 50), "#9fb3d9", shineX: 0.3, shineY: 0.3);
        // eyes looking along the barrel
        c.Flat(Geo.Ellipse(76, 80, 5, 6.5), Navy);
        c.Flat(Geo.Ellipse(96, 80, 5, 6.5), Navy);
        c.Flat(Geo.Circle(74.6, 77.6, 1.8), White);
        c.Flat(Geo.Circle(94.6, 77.6, 1.8), White);
        c.Line("M70 69 L82 72 M90 72 L102 69", Navy, 3.2);
        return c;
    }

    static SvgCanvas Bullet()
    {
        var c = new SvgCanvas(40, 24);
        // Blunt at x = 4 and pointed at x = 38, symmetrical about y = 12, the middle of the
        // canvas, so it flies straight along +x.
        c.Shape(Geo.Path("M4 5 L24 5 C34 5 38 12 38 12 C38 12 34 19 24 19 L4 19 Z", 4, 5, 34, 14), "#ffb23f", stroke: 3.5, shade: 0.7);
        c.Line("M8 8 L8 16", Navy, 2.5);
        return c;
    }

    static SvgCanvas Chaser()
    {
        var c = new SvgCanvas(112, 112);
        var pts = new List<(double, double)>();
        for (int i = 0; i < 18; i++)
        {
            // Eighteen points 20 degrees apart alternate between 50 and 40 and give nine spikes.
            // One points straight ahead at angle 0, and behind, at 180 degrees, there is a notch.
            double a = 2 * Math.PI * i / 18, r = i % 2 == 0 ? 50 : 40;
            pts.Add((56 + Math.Cos(a) * r, 58 + Math.Sin(a) * r * 0.95));
        }
        c.Shape(Geo.RoundPoly(pts, 4), "#9b7bf2", shineX: 0.3, shineY: 0.25);
        // angry eyes looking +x
        c.Outlined(Geo.Ellipse(58, 54, 9, 10), White, 3.5);
        c.Outlined(Geo.Ellipse(80, 54, 8, 9.5), White, 3.5);
        c.Flat(Geo.Circle(61, 56, 4.2), Navy);
        c.Flat(Geo.Circle(83, 56, 4), Navy);
        c.Line("M47 40 L66 47 M74 47 L90 40", Navy, 4.5);
        c.Line("M58 76 Q70 70 84 76", Navy, 4);
        return c;
    }

    static SvgCanvas HintDot()
    {
        var c = new SvgCanvas(24, 24);
        // The halo is drawn first and half see-through, so the solid dot lies on top with a soft
        // ring around it.
        c.Raw($"<circle cx=\"12\" cy=\"12\" r=\"10.5\" fill=\"#ffffff\" opacity=\".45\"/>");
        c.Shape(Geo.Circle(12, 12, 7), "#ffb3d0", stroke: 3, shade: 0.5, shineX: 0.32, shineY: 0.3);
        return c;
    }

    static SvgCanvas Pen()
    {
        var c = new SvgCanvas(128, 128);
        // pencil lying from the tip (0, 128) towards the top right
        c.Begin("translate(0,128) rotate(-45)");
        // The pencil is built along +x from its tip; the group then turns it 45 degrees up around
        // the canvas's bottom left corner, so that corner stays the pivot.
        c.Shape(Geo.Path("M2 0 L28 -13 L28 13 Z", 2, -13, 26, 26), "#ffe0b8", shade: 0, shine: 0, stroke: 4.5);
        c.Shape(Geo.Path("M2 0 L11 -4.5 L11 4.5 Z", 2, -4.5, 9, 9), Navy, shade: 0, shine: 0, stroke: 3);
        // Begins at x = 28, where the sharpened wood ends, and is followed by the metal band at
        // 128 and the rubber at 142; each part starts where the last one stops.
        c.Shape(Geo.Rect(28, -13, 100, 26, 3), "#ffa53d", inner: k =>
        {
            k.Flat(Geo.Rect(28, -4, 100, 8, 0), "#ffc06e");
        }, shineX: 0.5, shineY: 0.2);
        c.Shape(Geo.Rect(128, -13, 14, 26, 2), "#c9d3e3", stroke: 4.5, shade: 0.6);
        // The rubber ends at 162 along the pencil, which after the turn is near (115, 13), still
        // inside the canvas.
        c.Shape(Geo.Rect(142, -13, 20, 26, 8), "#ff8fab", stroke: 4.5);
        c.End();
        return c;
    }
}
