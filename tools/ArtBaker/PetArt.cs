/*
 * Draws the pet as separate sprites: eight body parts for each skin, and face overlays shared by
 * all skins. BakeAll walks PetSkin.All, bakes what PartCanvases returns under the part's index and
 * adds a Preview, then bakes the FaceSprites once. Drawing methods turn pet-space points into
 * canvas pixels through a PartFrame, so parts line up again when each is placed by its frame's
 * corner. The order in Parts, PartCanvases and PartNote must agree, since the index is the file
 * name and is also how Preview and the logo pick parts.
 */
using static ArtBaker.Style;

namespace ArtBaker;

/// <summary>
/// The pet's part sprites for every skin, its shared face sprites and the assembled shop preview.
/// All geometry is written in pet space (see <see cref="PartFrame"/>).
/// </summary>
static class PetArt
{
    /// <summary>
    /// Frames are given as left, bottom, right, top with y up, and leave room for the outline: the
    /// front left leg keeps within x -23 to -3 in a frame from -27 to 1. Static fields initialise
    /// in written order, so the frames must stay above Parts or its entries would be null.
    /// </summary>
    public static readonly PartFrame Head = new("head", -62, 34, 62, 132);
    public static readonly PartFrame Body = new("body", -46, 0, 46, 76);
    public static readonly PartFrame Ears = new("ears", -62, 96, 62, 162);
    /// <summary>
    /// Left and right leg frames mirror each other about x = 0. One method draws both sides, so
    /// change them in pairs.
    /// </summary>
    public static readonly PartFrame LegFrontLeft = new("leg_front_left", -27, -5, 1, 36);
    public static readonly PartFrame LegFrontRight = new("leg_front_right", -1, -5, 27, 36);
    public static readonly PartFrame LegBackLeft = new("leg_back_left", -54, -4, -8, 34);
    public static readonly PartFrame LegBackRight = new("leg_back_right", 8, -4, 54, 34);
    public static readonly PartFrame Tail = new("tail", 12, 10, 82, 102);
    /// <summary>
    /// The overlay frames must hold the largest expression: the scared brows rise to y 105, just
    /// under this frame's top at 108.
    /// </summary>
    public static readonly PartFrame Eyes = new("eyes", -40, 66, 40, 108);
    public static readonly PartFrame Mouth = new("mouth", -18, 50, 18, 78);
    public static readonly PartFrame Tears = new("tears", -44, 38, 44, 84);

    /// <summary>Part frames by part number (0..7) as the skin folders name them.</summary>
    public static readonly PartFrame[] Parts = { Head, Body, LegFrontLeft, LegFrontRight, LegBackLeft, LegBackRight, Tail, Ears };

    /// <summary>
    /// The eye centres are at (-22, 86) and (22, 86), because the drawing methods multiply EyeX by
    /// -1 and 1. FaceLine is the base line width that some expressions add to.
    /// </summary>
    const double EyeX = 22, EyeY = 86, FaceLine = 4;

    public static void BakeAll(Baker b)
    {
        foreach (var skin in PetSkin.All)
        {
            var parts = PartCanvases(skin);
            // The count must match the length of the array PartCanvases returns, and i doubles as
            // the file name.
            for (int i = 0; i < 8; i++)
                b.Bake(parts[i], $"Skins/{skin.Number}/{i}", PartNote(i));
            b.Bake(Preview(skin, 256, withFace: true), $"Skins/{skin.Number}/preview", "assembled pet, shop tile");
        }
        // Runs outside the skin loop because no face sprite uses a skin colour.
        foreach (var (name, draw, frame) in FaceSprites())
        {
            var c = frame.Canvas();
            draw(c, frame);
            b.Bake(c, "Sprites/Pet/" + name, "face overlay on the head bone, see skeleton");
        }
    }

    /// <summary>
    /// Any index outside 0 to 6 gets the ears text.
    /// </summary>
    static string PartNote(int i) => i switch
    {
        0 => "head (muzzle, nose, cheeks; eyes and mouth are overlays)",
        1 => "body", 2 => "front leg left", 3 => "front leg right", 4 => "back leg left", 5 => "back leg right",
        6 => "tail", _ => "both ears (skin 7: with crown)",
    };

    /// <summary>
    /// Draws every part afresh on each call. The last argument is the leg's centre x for the front
    /// legs, and the side (-1 left, 1 right) for the back legs.
    /// </summary>
    public static SvgCanvas[] PartCanvases(PetSkin s) => new[]
    {
        DrawHead(s), DrawBody(s), DrawFrontLeg(s, LegFrontLeft, -13), DrawFrontLeg(s, LegFrontRight, 13),
        DrawBackLeg(s, LegBackLeft, -1), DrawBackLeg(s, LegBackRight, 1),
        DrawTail(s), DrawEars(s),
    };

    // ---------------------------------------------------------------- head

    static SvgCanvas DrawHead(PetSkin s)
    {
        var f = Head; var c = f.Canvas();
        // The centre (0, 84) in pet space becomes (62, 48) on the head canvas, since X subtracts
        // -62 and Y subtracts from 132.
        var head = Geo.Blob(f.X(0), f.Y(84), 52, 42, 2.35, 0.07);
        c.Shape(head, s.Fur, inner: k =>
        {
            // Markings come first so that the muzzle, cheeks and whisker dots paint over them.
            // Some start beyond the silhouette, such as the side stripes at x 58 against a head
            // half-width of 52, and count on Shape to clip them.
            HeadMarkings(k, f, s);
            // muzzle, cheeks, whisker dots
            k.Flat(Geo.Ellipse(f.X(-9), f.Y(69), 13, 11), s.Muzzle);
            k.Flat(Geo.Ellipse(f.X(9), f.Y(69), 13, 11), s.Muzzle);
            k.Flat(Geo.Ellipse(f.X(-34), f.Y(70), 9, 5.5), Blush, 0.5);
            k.Flat(Geo.Ellipse(f.X(34), f.Y(70), 9, 5.5), Blush, 0.5);
            foreach (var sx in new[] { -1, 1 })
            {
                k.Flat(Geo.Circle(f.X(sx * 13), f.Y(71), 1.4), Navy, 0.45);
                k.Flat(Geo.Circle(f.X(sx * 17), f.Y(67), 1.4), Navy, 0.45);
            }
        }, shineX: 0.28, shineY: 0.2);
        // nose
        var nose = Geo.RoundPoly(new[] { f.P(-6, 78.5), f.P(6, 78.5), f.P(0, 72) }, 2.5);
        // Drawn after the head's Shape, not inside its inner callback, so that it has its own
        // outline and lies above the head's shading.
        c.Shape(nose, s.Nose, shade: 0, shine: 0, stroke: 3);
        return c;
    }

    /// <summary>
    /// Runs inside the head's inner callback, so k and f are the head's own. A kind without a case
    /// leaves the fur plain.
    /// </summary>
    static void HeadMarkings(SvgCanvas k, PartFrame f, PetSkin s)
    {
        switch (s.Kind)
        {
            case Markings.Tabby:
            case Markings.BoldStripes:
            {
                // Both striped kinds share the same curves and differ only in width. The forehead
                // stripes narrow to 0.4 of it, from 7 to 2.8 or from 10 to 4.
                double w = s.Kind == Markings.Tabby ? 7 : 10;
                k.Flat(Geo.Tube(f.P(-14, 130), f.P(-14, 124), f.P(-13, 118), f.P(-12, 112), w, w * 0.4), s.Mark);
                k.Flat(Geo.Tube(f.P(0, 130), f.P(0, 122), f.P(0, 114), f.P(0, 106), w, w * 0.4), s.Mark);
                k.Flat(Geo.Tube(f.P(14, 130), f.P(14, 124), f.P(13, 118), f.P(12, 112), w, w * 0.4), s.Mark);
                foreach (var sx in new[] { -1, 1 })
                {
                    // Multiplying x by sx mirrors the stripe to both sides; it runs from outside
                    // the head in towards the face.
                    k.Flat(Geo.Tube(f.P(sx * 58, 90), f.P(sx * 52, 90), f.P(sx * 48, 89), f.P(sx * 43, 88), w, w * 0.35), s.Mark);
                    k.Flat(Geo.Tube(f.P(sx * 58, 78), f.P(sx * 53, 78), f.P(sx * 49, 78.5), f.P(sx * 45, 79), w * 0.9, w * 0.35), s.Mark);
                }
                break;
            }
            case Markings.Mask:
                // Covers the top of the head down to y 112, with a notch that dips to y 100
                // between the eyes. The path goes up to y 140, above the frame's top at 132, so no
                // fur shows over it.
                k.Flat(Geo.Path($"M{F(f.X(-60))} {F(f.Y(112))} Q{F(f.X(-30))} {F(f.Y(124))} {F(f.X(-10))} {F(f.Y(112))} L{F(f.X(0))} {F(f.Y(100))} L{F(f.X(10))} {F(f.Y(112))} Q{F(f.X(30))} {F(f.Y(124))} {F(f.X(60))} {F(f.Y(112))} L{F(f.X(60))} {F(f.Y(140))} L{F(f.X(-60))} {F(f.Y(140))}Z", 0, 0, 120, 40), s.Mark);
                break;
            case Markings.Tuxedo:
                // The blaze rises from the nose to the forehead, narrowing from 26 to 9, and
                // shares the muzzle colour so that it blends with the ellipse below.
                k.Flat(Geo.Tube(f.P(0, 72), f.P(0, 86), f.P(0, 98), f.P(0, 108), 26, 9), s.Muzzle);
                k.Flat(Geo.Ellipse(f.X(0), f.Y(60), 34, 16), s.Muzzle);
                break;
            case Markings.Calico:
                // Calico uses Mark on the left and TailTip on the right. The body and ears follow
                // the same split, so keep them in step.
                k.Flat(Geo.RotEllipse(f.X(-42), f.Y(112), 34, 26, -20), s.Mark);
                k.Flat(Geo.RotEllipse(f.X(44), f.Y(116), 28, 20, 25), s.TailTip);
                break;
            case Markings.Hearts:
                k.Flat(Geo.Heart(f.X(0), f.Y(112), 15), s.Mark);
                k.Flat(Geo.Heart(f.X(-40), f.Y(100), 8), s.Light(0.6));
                break;
            case Markings.Royal:
                k.Flat(Geo.Tube(f.P(-10, 128), f.P(-8, 122), f.P(-5, 118), f.P(0, 114), 7, 2.5), s.Mark);
                k.Flat(Geo.Tube(f.P(10, 128), f.P(8, 122), f.P(5, 118), f.P(0, 114), 7, 2.5), s.Mark);
                break;
        }
    }

    /// <summary>
    /// Lets callers lighten a skin's fur directly. The call must name Style, because a bare Light
    /// would resolve to this method, which takes a PetSkin.
    /// </summary>
    static string Light(this PetSkin s, double t) => Style.Light(s.Fur, t);

    // ---------------------------------------------------------------- body

    static SvgCanvas DrawBody(PetSkin s)
    {
        var f = Body; var c = f.Canvas();
        var body = Geo.Blob(f.X(0), f.Y(37), 38, 31, 2.2, 0.05);
        c.Shape(body, s.Fur, inner: k =>
        {
            // The side markings are painted before the belly, which therefore covers them where
            // they overlap.
            switch (s.Kind)
            {
                case Markings.Tabby:
                case Markings.BoldStripes:
                {
                    double w = s.Kind == Markings.Tabby ? 7 : 10;
                    foreach (var sx in new[] { -1, 1 })
                    {
                        k.Flat(Geo.Tube(f.P(sx * 42, 50), f.P(sx * 36, 50), f.P(sx * 31, 48), f.P(sx * 27, 46), w, w * 0.35), s.Mark);
                        k.Flat(Geo.Tube(f.P(sx * 42, 34), f.P(sx * 37, 34), f.P(sx * 33, 33), f.P(sx * 29, 31), w, w * 0.35), s.Mark);
                    }
                    break;
                }
                case Markings.Calico:
                    k.Flat(Geo.RotEllipse(f.X(-34), f.Y(46), 20, 17, -10), s.Mark);
                    k.Flat(Geo.RotEllipse(f.X(33), f.Y(24), 15, 12, 20), s.TailTip);
                    break;
                case Markings.Mask:
                    k.Flat(Geo.Ellipse(f.X(0), f.Y(72), 40, 14), s.Mark);
                    break;
            }
            // The tuxedo belly is a larger shirt front from y 8 to 60, while other kinds get y 9
            // to 47.
            double bw = s.Kind == Markings.Tuxedo ? 25 : 21, bh = s.Kind == Markings.Tuxedo ? 26 : 19;
            k.Flat(Geo.Ellipse(f.X(0), f.Y(s.Kind == Markings.Tuxedo ? 34 : 28), bw, bh), s.Belly);
            // Shares the belly's centre at (0, 28), so it has to be painted after the belly.
            if (s.Kind == Markings.Hearts) k.Flat(Geo.Heart(f.X(0), f.Y(28), 14), s.Mark);
            if (s.Kind == Markings.Royal)
            {
                // The 19 px navy line under the 11 px purple one leaves a 4 px rim on each edge of
                // the sash. Both lines must keep the same end points.
                k.Raw($"<path d=\"M{F(f.X(-44))} {F(f.Y(58))} L{F(f.X(44))} {F(f.Y(12))}\" stroke=\"{Navy}\" stroke-width=\"19\" fill=\"none\"/>");
                k.Raw($"<path d=\"M{F(f.X(-44))} {F(f.Y(58))} L{F(f.X(44))} {F(f.Y(12))}\" stroke=\"#9b6cf0\" stroke-width=\"11\" fill=\"none\"/>");
            }
        }, shineX: 0.27, shineY: 0.22);
        // The sash crosses x = 0 at y 35, halfway between 58 and 12, so the gem sits on its
        // middle. It is drawn after the body so that its outline is not cut off.
        if (s.Kind == Markings.Royal)
            c.Shape(Geo.Circle(f.X(0), f.Y(35), 7.5), "#ff4d6d", stroke: 3.5, shade: 0.6);
        return c;
    }

    // ---------------------------------------------------------------- legs

    static SvgCanvas DrawFrontLeg(PetSkin s, PartFrame f, double cx)
    {
        var c = f.Canvas();
        // Goes down the left side, round the foot at y -1, up the right side and over a slightly
        // curved top. The last four arguments are the path's box, written by hand: left, top,
        // width 20 and height 35 (y 34 down to -1). Update them when the path changes.
        var leg = Geo.Path(
            $"M{F(f.X(cx - 8))} {F(f.Y(32))} L{F(f.X(cx - 9.5))} {F(f.Y(7))} Q{F(f.X(cx - 10))} {F(f.Y(-1))} {F(f.X(cx))} {F(f.Y(-1))} " +
            $"Q{F(f.X(cx + 10))} {F(f.Y(-1))} {F(f.X(cx + 9.5))} {F(f.Y(7))} L{F(f.X(cx + 8))} {F(f.Y(32))} Q{F(f.X(cx))} {F(f.Y(35))} {F(f.X(cx - 8))} {F(f.Y(32))}Z",
            f.X(cx - 10), f.Y(34), 20, 35);
        c.Shape(leg, s.Fur, inner: k =>
        {
            // The sock is skipped when it would have the fur's colour. It reaches from y 11 down
            // to -3, past the sole, so no fur shows beneath it.
            if (s.Paws != s.Fur) k.Flat(Geo.Rect(f.X(cx - 12), f.Y(11), 24, 14, 0), s.Paws);
            if (s.Kind is Markings.Tabby or Markings.BoldStripes)
                k.Flat(Geo.Rect(f.X(cx - 12), f.Y(24), 24, s.Kind == Markings.Tabby ? 5 : 7, 2), s.Mark);
        }, shineX: 0.32, shineY: 0.25);
        // The toe lines follow the Shape so that the fill and shading do not cover them.
        c.Line($"M{F(f.X(cx - 3.2))} {F(f.Y(0.5))} L{F(f.X(cx - 3.2))} {F(f.Y(5.5))}", Navy, 2.6);
        c.Line($"M{F(f.X(cx + 3.2))} {F(f.Y(0.5))} L{F(f.X(cx + 3.2))} {F(f.Y(5.5))}", Navy, 2.6);
        return c;
    }

    /// <summary>
    /// side is -1 or 1 and mirrors both the positions and the tilt, so it must match the frame
    /// passed in.
    /// </summary>
    static SvgCanvas DrawBackLeg(PetSkin s, PartFrame f, int side)
    {
        var c = f.Canvas();
        var g = Geo.RotEllipse(f.X(side * 31), f.Y(14), 17, 12.5, side * -22);
        string fur = s.Kind == Markings.Mask ? s.Mark : s.Fur;
        c.Shape(g, fur, inner: k =>
        {
            // A masked pet's leg has the Mark colour, so its paw is drawn even if Paws equals Fur.
            if (s.Paws != s.Fur || s.Kind == Markings.Mask)
                k.Flat(Geo.RotEllipse(f.X(side * 40), f.Y(8), 11, 9, side * -22), s.Paws);
            if (s.Kind == Markings.Calico && side > 0)
                k.Flat(Geo.Ellipse(f.X(side * 24), f.Y(22), 10, 9), s.Mark);
        });
        c.Line($"M{F(f.X(side * 41))} {F(f.Y(3))} L{F(f.X(side * 43))} {F(f.Y(7.5))}", Navy, 2.6);
        c.Line($"M{F(f.X(side * 46))} {F(f.Y(6))} L{F(f.X(side * 47.5))} {F(f.Y(10))}", Navy, 2.6);
        return c;
    }

    // ---------------------------------------------------------------- tail

    static readonly (double x, double y)[] TailCurve = { (24, 28), (62, 20), (70, 62), (52, 92) };

    /// <summary>
    /// Evaluates the cubic Bezier through TailCurve in pet space: t = 0 is the root (24, 28) and t
    /// = 1 the tip (52, 92). At t = 0.5 the weights are 1/8, 3/8, 3/8 and 1/8, which gives (59,
    /// 45.75).
    /// </summary>
    static (double x, double y) TailAt(double t)
    {
        var (a, b, cc, d) = (TailCurve[0], TailCurve[1], TailCurve[2], TailCurve[3]);
        double u = 1 - t;
        return (u * u * u * a.x + 3 * u * u * t * b.x + 3 * u * t * t * cc.x + t * t * t * d.x,
                u * u * u * a.y + 3 * u * u * t * b.y + 3 * u * t * t * cc.y + t * t * t * d.y);
    }

    static SvgCanvas DrawTail(PetSkin s)
    {
        var f = Tail; var c = f.Canvas();
        // The tube needs canvas points, whereas TailAt returns pet-space points that must still go
        // through f.X and f.Y.
        var P = TailCurve.Select(p => f.P(p.x, p.y)).ToArray();
        var tube = Geo.Tube(P[0], P[1], P[2], P[3], 16, 13);
        c.Shape(tube, s.Fur, inner: k =>
        {
            if (s.TailTip != s.Fur)
            {
                // Stops a little short of the end so that the coloured circle covers the tip and
                // some of the tail before it.
                var e = TailAt(0.92);
                k.Flat(Geo.Circle(f.X(e.x), f.Y(e.y), 13), s.TailTip);
            }
            if (s.Kind is Markings.Tabby or Markings.BoldStripes)
                foreach (var t in new[] { 0.45, 0.66 })
                {
                    // Takes a second point slightly further along to find the tail's direction,
                    // then turns it by 90 degrees so the stripe runs across. For dx = 3 and dy =
                    // 4, len is 5 and the offset is (-9.6, 7.2), which makes the stripe 24 long.
                    var p = TailAt(t); var q = TailAt(t + 0.02);
                    double dx = q.x - p.x, dy = q.y - p.y, len = Math.Sqrt(dx * dx + dy * dy);
                    double nx = -dy / len * 12, ny = dx / len * 12;
                    k.Line($"M{F(f.X(p.x + nx))} {F(f.Y(p.y + ny))} L{F(f.X(p.x - nx))} {F(f.Y(p.y - ny))}", s.Mark, s.Kind == Markings.Tabby ? 6 : 8);
                }
        }, shineX: 0.55, shineY: 0.3);
        return c;
    }

    // ---------------------------------------------------------------- ears

    static SvgCanvas DrawEars(PetSkin s)
    {
        var f = Ears; var c = f.Canvas();
        foreach (var side in new[] { -1, 1 })
        {
            string fur = s.Kind switch
            {
                Markings.Mask => s.Mark,
                Markings.Calico => side < 0 ? s.Mark : s.TailTip,
                _ => s.Fur,
            };
            // The points are the outer base, the inner base and the tip, mirrored by side.
            var outer = Geo.RoundPoly(new[] { f.P(side * 54, 100), f.P(side * 10, 120), f.P(side * 47, 152) }, 9);
            c.Shape(outer, fur, inner: k =>
                k.Flat(Geo.RoundPoly(new[] { f.P(side * 43, 108), f.P(side * 22, 120), f.P(side * 43, 140) }, 5), s.EarInner),
                shade: 0.6, shineX: side < 0 ? 0.3 : 0.6, shineY: 0.45);
        }
        // Comes after both ears so that the crown stands in front of them.
        if (s.Kind == Markings.Royal) DrawCrown(c, f);
        return c;
    }

    static void DrawCrown(SvgCanvas c, PartFrame f)
    {
        // Tilts everything up to End by 7 degrees clockwise about pet point (0, 130). The pivot
        // has to be given in canvas pixels.
        c.Begin($"rotate(7 {F(f.X(0))} {F(f.Y(130))})");
        var crown = Geo.RoundPoly(new[]
        {
            f.P(-21, 118), f.P(-25, 150), f.P(-11, 137), f.P(0, 156), f.P(11, 137), f.P(25, 150), f.P(21, 118),
        }, 3);
        c.Shape(crown, "#ffe14d", inner: k => k.Flat(Geo.Rect(f.X(-30), f.Y(128), 60, 6, 0), "#f2b705"), stroke: 4.5);
        c.Shape(Geo.Circle(f.X(0), f.Y(131), 4.2), "#ff4d6d", shade: 0, stroke: 3);
        // This jewel and the next two sit one above each point of the crown, so they must move
        // with its peaks at x -25, 25 and 0.
        c.Shape(Geo.Circle(f.X(-25), f.Y(151), 3.6), "#4dabf7", shade: 0, shine: 0, stroke: 3);
        c.Shape(Geo.Circle(f.X(25), f.Y(151), 3.6), "#4dabf7", shade: 0, shine: 0, stroke: 3);
        c.Shape(Geo.Circle(f.X(0), f.Y(157), 3.6), "#ff4d6d", shade: 0, shine: 0, stroke: 3);
        c.End();
    }

    // ---------------------------------------------------------------- face

    public static IEnumerable<(string name, Action<SvgCanvas, PartFrame> draw, PartFrame frame)> FaceSprites()
    {
        // Each name is the output file name, the key DrawFace looks up and the attachment name
        // used by PetAnimations. A draw method must be given the frame listed beside it.
        yield return ("eyes_open", EyesOpen, Eyes);
        yield return ("eyes_blink", EyesBlink, Eyes);
        yield return ("eyes_closed_happy", EyesHappy, Eyes);
        yield return ("eyes_dead", EyesDead, Eyes);
        yield return ("eyes_scared", EyesScared, Eyes);
        yield return ("mouth_smile", MouthSmile, Mouth);
        yield return ("mouth_happy", MouthHappy, Mouth);
        yield return ("mouth_scared", MouthScared, Mouth);
        yield return ("mouth_dead", MouthDead, Mouth);
        yield return ("tears", DrawTears, Tears);
    }

    static void EyesOpen(SvgCanvas c, PartFrame f)
    {
        foreach (var sx in new[] { -1, 1 })
        {
            double x = sx * EyeX;
            c.Flat(Geo.Ellipse(f.X(x), f.Y(EyeY), 8, 10), Navy);
            // The highlight offsets are not multiplied by sx, so both eyes catch the light from
            // the upper left.
            c.Flat(Geo.Circle(f.X(x - 2.4), f.Y(EyeY + 3.6), 3.3), White);
            c.Flat(Geo.Circle(f.X(x + 2.6), f.Y(EyeY - 3.8), 1.5), White, 0.9);
        }
    }

    static void EyesBlink(SvgCanvas c, PartFrame f)
    {
        foreach (var sx in new[] { -1, 1 })
        {
            double x = sx * EyeX;
            // The control point lies 7 below the ends, and a quadratic curve goes halfway to it,
            // so the lid sags by 3.5.
            c.Line($"M{F(f.X(x - 8))} {F(f.Y(EyeY))} Q{F(f.X(x))} {F(f.Y(EyeY - 7))} {F(f.X(x + 8))} {F(f.Y(EyeY))}", Navy, FaceLine);
        }
    }

    static void EyesHappy(SvgCanvas c, PartFrame f)
    {
        foreach (var sx in new[] { -1, 1 })
        {
            double x = sx * EyeX;
            // The control point is above the ends here, so the eye arches upwards and peaks 2.5
            // above EyeY.
            c.Line($"M{F(f.X(x - 8.5))} {F(f.Y(EyeY - 4))} Q{F(f.X(x))} {F(f.Y(EyeY + 9))} {F(f.X(x + 8.5))} {F(f.Y(EyeY - 4))}", Navy, FaceLine + 0.6);
        }
    }

    static void EyesDead(SvgCanvas c, PartFrame f)
    {
        foreach (var sx in new[] { -1, 1 })
        {
            double x = sx * EyeX, r = 6.5;
            c.Line($"M{F(f.X(x - r))} {F(f.Y(EyeY + r))} L{F(f.X(x + r))} {F(f.Y(EyeY - r))} M{F(f.X(x - r))} {F(f.Y(EyeY - r))} L{F(f.X(x + r))} {F(f.Y(EyeY + r))}", Navy, FaceLine + 0.4);
        }
    }

    static void EyesScared(SvgCanvas c, PartFrame f)
    {
        foreach (var sx in new[] { -1, 1 })
        {
            double x = sx * EyeX;
            c.Outlined(Geo.Ellipse(f.X(x), f.Y(EyeY), 9.5, 11), White, 3.5);
            // sx * -1.2 moves both pupils towards the nose, which puts the right one at x 20.8.
            // The highlight's further -1.2 is the same for both eyes.
            c.Flat(Geo.Circle(f.X(x + sx * -1.2), f.Y(EyeY - 0.5), 3.8), Navy);
            c.Flat(Geo.Circle(f.X(x + sx * -1.2 - 1.2), f.Y(EyeY + 0.8), 1.2), White);
            // worried brows
            c.Line($"M{F(f.X(x - sx * 9))} {F(f.Y(EyeY + 15))} L{F(f.X(x + sx * 5))} {F(f.Y(EyeY + 19))}", Navy, 3.4);
        }
    }

    static void MouthSmile(SvgCanvas c, PartFrame f) =>
        c.Line($"M{F(f.X(-9))} {F(f.Y(69))} Q{F(f.X(-4.5))} {F(f.Y(61))} {F(f.X(0))} {F(f.Y(67.5))} Q{F(f.X(4.5))} {F(f.Y(61))} {F(f.X(9))} {F(f.Y(69))}", Navy, 3.4);

    static void MouthHappy(SvgCanvas c, PartFrame f)
    {
        var g = Geo.Path($"M{F(f.X(-10))} {F(f.Y(68))} L{F(f.X(10))} {F(f.Y(68))} Q{F(f.X(10))} {F(f.Y(54))} {F(f.X(0))} {F(f.Y(54))} Q{F(f.X(-10))} {F(f.Y(54))} {F(f.X(-10))} {F(f.Y(68))}Z",
            f.X(-10), f.Y(68), 20, 14);
        // The tongue reaches down to y 50 while the mouth ends at 54, so it counts on clipping and
        // only its top shows.
        c.Shape(g, "#b23a5b", inner: k => k.Flat(Geo.Ellipse(f.X(0), f.Y(55), 7, 5), "#ff8fab"), shade: 0, shine: 0, stroke: 3.4);
    }

    static void MouthScared(SvgCanvas c, PartFrame f)
    {
        var g = Geo.Ellipse(f.X(0), f.Y(62), 5.5, 6.5);
        c.Shape(g, "#b23a5b", inner: k => k.Flat(Geo.Ellipse(f.X(0), f.Y(57.5), 4, 2.6), "#ff8fab"), shade: 0, shine: 0, stroke: 3.2);
    }

    static void MouthDead(SvgCanvas c, PartFrame f) =>
        c.Line($"M{F(f.X(-10))} {F(f.Y(63))} Q{F(f.X(-7.5))} {F(f.Y(67))} {F(f.X(-5))} {F(f.Y(63))} Q{F(f.X(-2.5))} {F(f.Y(59))} {F(f.X(0))} {F(f.Y(63))} Q{F(f.X(2.5))} {F(f.Y(67))} {F(f.X(5))} {F(f.Y(63))} Q{F(f.X(7.5))} {F(f.Y(59))} {F(f.X(10))} {F(f.Y(63))}", Navy, 3.2);

    static void DrawTears(SvgCanvas c, PartFrame f)
    {
        foreach (var sx in new[] { -1, 1 })
        {
            c.Shape(Geo.Drop(f.X(sx * 27), f.Y(66), 5.2), "#7fd3ff", stroke: 3, shade: 0.6);
            c.Shape(Geo.Drop(f.X(sx * 32), f.Y(49), 4), "#7fd3ff", stroke: 3, shade: 0.6);
        }
    }

    /// <summary>Draws one named face sprite onto a canvas of its frame.</summary>
    public static void DrawFace(string name, SvgCanvas c)
    {
        // First throws when no sprite has exactly this name. The canvas must come from the same
        // sprite's frame, for example Eyes.Canvas() for "eyes_open", or the drawing lands in the
        // wrong place.
        var (_, draw, frame) = FaceSprites().First(f => f.name == name);
        draw(c, frame);
    }

    // ---------------------------------------------------------------- preview

    /// <summary>The assembled pet in its setup pose, drawn from the same vector parts.</summary>
    public static SvgCanvas Preview(PetSkin s, int size, bool withFace)
    {
        var c = new SvgCanvas(size, size);
        var parts = PartCanvases(s);
        // pet bounds in pet space: x -62..82, y -5..162
        double minX = -62, maxX = 82, minY = -5, maxY = 162;
        // Fits the longer side and leaves 8 px at each end: for 256 it is 240 / 167, about 1.437.
        // The bounds above are the union of the part frames, so update them if a frame grows. size
        // must be above 16.
        double scale = (size - 16) / Math.Max(maxX - minX, maxY - minY);
        // Puts the middle of the bounds, (10, 78.5), at the tile's centre. For 256 the pet's
        // origin lands near (113.6, 240.8); y is added because the canvas runs downwards.
        double ox = size / 2.0 - (minX + maxX) / 2 * scale, oy = size / 2.0 + (minY + maxY) / 2 * scale;
        // Undoes the frame offset first, then scales and moves, so every part keeps its place
        // relative to the shared origin.
        void Put(SvgCanvas part, PartFrame f) =>
            c.Embed(part, $"translate({F(ox)},{F(oy)}) scale({F(scale)}) translate({F(f.X0)},{F(-f.Y1)})");
        // draw order: tail, back legs, body, front legs, ears, head, face
        Put(parts[6], Tail); Put(parts[4], LegBackLeft); Put(parts[5], LegBackRight); Put(parts[1], Body);
        // The front legs follow the head, so they lie over its lower edge where the frames overlap
        // between y 34 and 36. The ears go before the head, which hides their bases.
        Put(parts[7], Ears); Put(parts[0], Head); Put(parts[2], LegFrontLeft); Put(parts[3], LegFrontRight);
        if (withFace)
        {
            // Each overlay is drawn on a canvas of its own frame and then placed like any part,
            // last, so that the head does not cover it.
            var e = Eyes.Canvas(); EyesOpen(e, Eyes); Put(e, Eyes);
            var m = Mouth.Canvas(); MouthSmile(m, Mouth); Put(m, Mouth);
        }
        return c;
    }
}
