/*
 * Draws the level editor's pictures as vector shapes and hands each one to the Baker with its
 * output path and a note. BakeAll is the way in: it bakes the icons, the cell marks and cursors,
 * the run previews, and last the palette pictures named by Placeables. Icon and palette methods
 * draw on a canvas the caller has made, while the cell and cursor methods make and return their
 * own. What is drawn later lies on top, so the order of calls inside a drawing is part of the
 * picture. No state is kept between drawings; they share only the constants and small helpers such
 * as G, Stroke and Tile.
 */
using System.Globalization;
using Ploverkeep.Game.Actors;
using static ArtBaker.Style;

namespace ArtBaker;

/// <summary>
/// The level editor's pictures: toolbar and row icons (white glyphs with a navy outline, as the game's
/// UI icons), the grid cell, the ignore-draw mark, the brush cursors and the run previews, and the
/// palette pictures of actors that have no single sprite of their own.
/// </summary>
static class EditorArt
{
    /// <summary>
    /// Besides being the icon canvas's stroke, this is the outline width that Stroke and Turn add
    /// by hand on both sides of a plain line.
    /// </summary>
    const double S = UiStroke;
    const string Glyph = "#ffffff", GlyphShade = "#d3dcee";
    const string Dirt = "#c98b5a", DirtDark = "#a96d43", Grass = "#7ed957", GrassDark = "#5cb83c";
    const string Stone = "#aab4c4", StoneDark = "#8792a6", WoodLight = "#e3a86f", WoodDark = "#b97a45";

    public static void BakeAll(Baker b)
    {
        // The name becomes the end of the output path. Save and Turn each serve two icons, so they
        // are wrapped in lambdas that fix their second argument.
        var icons = new (string name, Action<SvgCanvas> draw)[]
        {
            ("icon_new", New), ("icon_open", Open), ("icon_save", c => Save(c, false)), ("icon_save_new", c => Save(c, true)),
            ("icon_undo", c => Turn(c, -1)), ("icon_redo", c => Turn(c, 1)), ("icon_game", Game), ("icon_edit", Edit),
            ("icon_flip", Flip), ("icon_delete", Delete), ("icon_pointer", Pointer),
        };
        foreach (var (name, draw) in icons)
        {
            var c = new SvgCanvas(128, 128, S);
            draw(c);
            b.Bake(c, "Sprites/Editor/" + name, "128 px editor icon, pivot centre");
        }

        b.Bake(GridCell(), "Sprites/Editor/grid_cell", "1 x 1 u, the tile brush's grid: a faint cell outline");
        b.Bake(IgnoreDraw(), "Sprites/Editor/ignore_draw", "1 x 1 u, an ignore-draw cell: red hatching (shown in the editor only)");
        b.Bake(EraseCursor(), "Sprites/Editor/cursor_erase", "1 x 1 u, the eraser's cursor");
        b.Bake(IgnoreCursor(), "Sprites/Editor/cursor_ignore", "1 x 1 u, the ignore-draw brush's cursor");

        // Run previews, used as the brush cursor: the pivot sits in the cell under the pointer.
        Run(b, "h41_grass", 4, 1, i => "grass", 1.5 / 4, 0.5);
        // The pivot is a fraction of the image: 1.5 / 4 = 0.375 is the centre of the second of
        // four cells across, and 0.5 the middle of the single row.
        Run(b, "h41_wood", 4, 1, i => "wood", 1.5 / 4, 0.5);
        Run(b, "h21_grass", 2, 1, i => "grass", 0.5 / 2, 0.5);
        Run(b, "h21_wood", 2, 1, i => "wood", 0.5 / 2, 0.5);
        // Rows are counted from the top, so only row 0 gets grass and the rest is plain dirt. 2.5
        // / 4 = 0.625 again falls on the centre of a cell, not on a border between two.
        Run(b, "v14_dirt", 1, 4, i => i == 0 ? "grass" : "dirt", 0.5, 2.5 / 4);
        Run(b, "v14_stone", 1, 4, i => "stone", 0.5, 2.5 / 4);
        Run(b, "v12_dirt", 1, 2, i => i == 0 ? "grass" : "dirt", 0.5, 1.5 / 2);
        Run(b, "v12_stone", 1, 2, i => "stone", 0.5, 1.5 / 2);

        // The palette pictures the game's list of placeable things asks of the editor: each must have its drawing here.
        var drawings = new Dictionary<string, (Action<SvgCanvas> Draw, string Note)>(StringComparer.Ordinal)
        {
            // Keys carry the EditorPictures prefix because they are compared, case included, with
            // the whole picture path, which is also the path baked to.
            [Placeables.EditorPictures + "falling_saw"] = (FallingSaw, "128 px palette picture: a saw with an arrow down"),
            [Placeables.EditorPictures + "character"] = (Character, "128 px palette picture: the jointed character"),
            [Placeables.EditorPictures + "floating_water"] = (FloatingWater, "128 px palette picture: a crate riding the waves"),
        };
        // The prefix filter leaves out placeables whose picture comes from elsewhere, and Distinct
        // bakes a picture once even if several placeables share it.
        foreach (var picture in Placeables.All.Select(p => p.Picture).Where(p => p.StartsWith(Placeables.EditorPictures, StringComparison.Ordinal)).Distinct())
        {
            // A picture without a drawing stops the bake here, after the icons, cursors and runs
            // are already baked. The reverse is silent: a drawing that no placeable asks for is
            // not baked.
            if (!drawings.TryGetValue(picture, out var drawing))
                throw new InvalidOperationException($"The editor's palette shows {picture}, which has no drawing in {nameof(EditorArt)}.");
            var c = new SvgCanvas(128, 128, WorldStroke);
            drawing.Draw(c);
            b.Bake(c, picture, drawing.Note);
        }
    }

    static void G(SvgCanvas c, Geo g) => c.Shape(g, Glyph, shade: 0.6, shine: 0, shadeColour: GlyphShade);

    /// <summary>
    /// Outlines an open line by drawing it twice: navy first, then white on top. The navy is 2 * S
    /// wider, so a rim of S shows on each side of the white.
    /// </summary>
    static void Stroke(SvgCanvas c, string d, double w)
    {
        c.Line(d, Navy, w + 2 * S);
        c.Line(d, Glyph, w);
    }

    static void New(SvgCanvas c)
    {
        // The last four numbers are the path's own bounding box, here x 30 to 100 and y 12 to 116,
        // so 70 by 104. Change them together with the points.
        G(c, Geo.Path("M30 12 L78 12 L100 34 L100 116 L30 116 Z", 30, 12, 70, 104));
        // The fold joins the two ends of the cut corner, (78, 12) and (100, 34), so it has to move
        // with the sheet's outline.
        c.Line("M78 12 L78 34 L100 34", Navy, 5);
        Stroke(c, "M65 58 L65 94 M47 76 L83 76", 10);
    }

    static void Open(SvgCanvas c)
    {
        G(c, Geo.Path("M10 30 L46 30 L56 40 L112 40 L112 104 L10 104 Z", 10, 30, 102, 74));
        // The yellow front is drawn after the white back and overlaps it from y 56 down, which
        // makes the folder look open.
        c.Shape(Geo.Path("M24 56 L122 56 L108 106 L10 106 Z", 10, 56, 112, 50), "#ffd23f", shade: 0.6, shine: 0);
    }

    static void Save(SvgCanvas c, bool plus)
    {
        G(c, Geo.Path("M16 16 L94 16 L112 34 L112 112 L16 112 Z", 16, 16, 96, 96));
        c.Outlined(Geo.Rect(34, 16, 52, 30, 4), "#9fd7ff", 4);
        c.Outlined(Geo.Rect(32, 66, 64, 46, 6), "#dfe6f2", 4);
        // The badge for "save as new" is a navy disc of radius 26 under a green one of 20, leaving
        // a 6 px ring. It reaches 98 + 26 = 124, still inside the 128 px canvas.
        if (plus)
        {
            c.Flat(Geo.Circle(98, 98, 26), Navy);
            c.Flat(Geo.Circle(98, 98, 20), "#5ccf6b");
            c.Line("M98 86 L98 110 M86 98 L110 98", Glyph, 7);
        }
    }

    /// <summary>
    /// Draws the arrow pointing left; a dir of zero or more mirrors it by mapping x to 128 - x, so
    /// the arrow's tip moves from 14 to 114. The undo case opens a group with an empty transform,
    /// so that End has a Begin to close either way.
    /// </summary>
    static void Turn(SvgCanvas c, int dir)
    {
        // An arc with its arrowhead: left for undo, mirrored for redo.
        c.Begin(dir < 0 ? "" : "translate(128,0) scale(-1,1)");
        // The arc from (92, 44) to (92, 92) spans 48 px, twice its radius of 24, so it is an exact
        // half circle. Both lines must keep the same path, or the navy rim turns uneven.
        c.Line("M44 44 L92 44 A24 24 0 0 1 92 92 L40 92", Navy, 16 + 2 * S);
        c.Line("M44 44 L92 44 A24 24 0 0 1 92 92 L40 92", Glyph, 16);
        c.Outlined(Geo.RoundPoly(new[] { (14.0, 44.0), (50.0, 18.0), (50.0, 70.0) }, 4), Glyph);
        c.End();
    }

    static void Game(SvgCanvas c)
    {
        G(c, Geo.Rect(8, 36, 112, 62, 30));
        Stroke(c, "M34 54 L34 80 M21 67 L47 67", 8);
        c.Flat(Geo.Circle(86, 58, 8), "#ff5d5d");
        c.Flat(Geo.Circle(100, 74, 8), "#5ccf6b");
    }

    static void Edit(SvgCanvas c)
    {
        // The pencil is laid out along +x from its tip near the origin, then turned and moved as a
        // whole. SVG applies the rotation to the points first, so the far end (132, 0) lands near
        // (111, 17).
        c.Begin("translate(18,110) rotate(-45)");
        c.Shape(Geo.Path("M2 0 L26 -14 L26 14 Z", 2, -14, 24, 28), "#ffe0b8", shade: 0, shine: 0);
        c.Shape(Geo.Path("M2 0 L10 -5 L10 5 Z", 2, -5, 8, 10), Navy, shade: 0, shine: 0, stroke: 3);
        G(c, Geo.Rect(26, -14, 82, 28, 4));
        c.Shape(Geo.Rect(108, -14, 24, 28, 8), "#ff8fab", shade: 0.5);
        c.End();
    }

    static void Flip(SvgCanvas c)
    {
        c.Line("M64 10 L64 118", Navy, 6);
        c.Line("M64 14 L64 30 M64 44 L64 60 M64 74 L64 90 M64 104 L64 114", Glyph, 4);
        G(c, Geo.RoundPoly(new[] { (52.0, 30.0), (52.0, 98.0), (12.0, 98.0) }, 6));
        // Mirror image of the white triangle about x = 64: 52 becomes 76 and 12 becomes 116.
        c.Outlined(Geo.RoundPoly(new[] { (76.0, 30.0), (76.0, 98.0), (116.0, 98.0) }, 6), "#9fd7ff", S);
    }

    static void Delete(SvgCanvas c)
    {
        G(c, Geo.Rect(30, 36, 68, 80, 10));
        G(c, Geo.Rect(18, 22, 92, 16, 6));
        G(c, Geo.Rect(50, 10, 28, 14, 5));
        // The ribs stand 16 px apart around x = 64, the middle of the bin's body, which spans 30
        // to 98.
        foreach (var x in new[] { 48.0, 64.0, 80.0 }) c.Line($"M{F(x)} 52 L{F(x)} 100", Navy, 5);
    }

    static void Pointer(SvgCanvas c) =>
        G(c, Geo.RoundPoly(new[] { (34.0, 12.0), (98.0, 74.0), (68.0, 76.0), (84.0, 110.0), (70.0, 116.0), (54.0, 82.0), (34.0, 102.0) }, 4));

    static SvgCanvas GridCell()
    {
        var c = new SvgCanvas(128, 128);
        // Inset by half the 3 px stroke, so the line's outer edge falls exactly on the canvas
        // border and none of it is cut off.
        c.Raw("<rect x=\"1.5\" y=\"1.5\" width=\"125\" height=\"125\" fill=\"none\" stroke=\"#ffffff\" stroke-opacity=\"0.28\" stroke-width=\"3\"/>");
        return c;
    }

    static SvgCanvas IgnoreDraw()
    {
        var c = new SvgCanvas(128, 128);
        c.Raw("<rect x=\"0\" y=\"0\" width=\"128\" height=\"128\" fill=\"#ff5d5d\" fill-opacity=\"0.28\"/>");
        // Each line climbs from (k, 128) to (k + 128, 0), a 45 degree slope. Starting at -128
        // fills the upper left half too, and since 32 divides 128 the hatching carries on into the
        // neighbouring cell.
        for (var k = -128; k < 128; k += 32)
            c.Raw($"<path d=\"M{k} 128 L{k + 128} 0\" stroke=\"#ff5d5d\" stroke-opacity=\"0.75\" stroke-width=\"7\"/>");
        // Comes last, so that the frame covers the ends of the hatching.
        c.Raw("<rect x=\"3\" y=\"3\" width=\"122\" height=\"122\" fill=\"none\" stroke=\"#d43f3f\" stroke-width=\"6\"/>");
        return c;
    }

    static SvgCanvas EraseCursor()
    {
        var c = new SvgCanvas(128, 128, S);
        c.Raw("<rect x=\"3\" y=\"3\" width=\"122\" height=\"122\" rx=\"10\" fill=\"#ffffff\" fill-opacity=\"0.25\" stroke=\"#2b2d42\" stroke-width=\"5\" stroke-dasharray=\"14 10\"/>");
        c.Begin("rotate(-35 64 64)");
        c.Shape(Geo.Rect(24, 44, 48, 40, 8), "#ff8fab", shade: 0.5, shine: 0.4);
        // Starts at x = 68, while the pink part runs to 72, so the two halves overlap and leave no
        // gap.
        c.Shape(Geo.Rect(68, 44, 40, 40, 8), "#4fb3f6", shade: 0.5, shine: 0.4);
        c.End();
        return c;
    }

    static SvgCanvas IgnoreCursor()
    {
        // Starts from the ignore-draw mark itself, so a change to IgnoreDraw shows in this cursor
        // as well.
        var c = IgnoreDraw();
        c.Flat(Geo.Circle(64, 64, 34), Navy);
        c.Flat(Geo.Circle(64, 64, 27), Glyph);
        c.Line("M44 84 L84 44", "#ff5d5d", 10);
        return c;
    }

    /// <summary>
    /// Draws one 128 px tile with its top left corner at (x, y). The kinds must match the strings
    /// BakeAll passes to Run; an unknown kind draws nothing and raises no error.
    /// </summary>
    static void Tile(SvgCanvas c, double x, double y, string kind)
    {
        switch (kind)
        {
            case "grass":
                c.Raw($"<rect x=\"{F(x)}\" y=\"{F(y)}\" width=\"128\" height=\"128\" fill=\"{Dirt}\"/>");
                c.Raw($"<rect x=\"{F(x)}\" y=\"{F(y)}\" width=\"128\" height=\"40\" fill=\"{Grass}\"/>");
                // The dark band covers y 36 to 44 and so hides the edge between grass and dirt at
                // 40.
                c.Raw($"<rect x=\"{F(x)}\" y=\"{F(y + 36)}\" width=\"128\" height=\"8\" fill=\"{GrassDark}\"/>");
                break;
            case "dirt":
                c.Raw($"<rect x=\"{F(x)}\" y=\"{F(y)}\" width=\"128\" height=\"128\" fill=\"{Dirt}\"/>");
                c.Flat(Geo.Ellipse(x + 40, y + 60, 9, 6), DirtDark);
                c.Flat(Geo.Ellipse(x + 90, y + 96, 7, 5), DirtDark);
                break;
            case "stone":
                c.Raw($"<rect x=\"{F(x)}\" y=\"{F(y)}\" width=\"128\" height=\"128\" fill=\"{Stone}\"/>");
                // One joint runs across the middle, with an upright at 64 above it and one at 32
                // below, so the stones are staggered like brickwork.
                c.Line($"M{F(x)} {F(y + 64)} L{F(x + 128)} {F(y + 64)} M{F(x + 64)} {F(y)} L{F(x + 64)} {F(y + 64)} M{F(x + 32)} {F(y + 64)} L{F(x + 32)} {F(y + 128)}", StoneDark, 6);
                break;
            case "wood":
                c.Raw($"<rect x=\"{F(x)}\" y=\"{F(y)}\" width=\"128\" height=\"128\" fill=\"{WoodLight}\"/>");
                c.Line($"M{F(x)} {F(y + 43)} L{F(x + 128)} {F(y + 43)} M{F(x)} {F(y + 86)} L{F(x + 128)} {F(y + 86)}", WoodDark, 6);
                break;
        }
    }

    /// <summary>A run of <paramref name="w"/> × <paramref name="h"/> tiles, half see-through, with a sidecar pivot on the pointer's cell.</summary>
    static void Run(Baker b, string name, int w, int h, Func<int, string> kindFromTop, double pivotX, double pivotY)
    {
        // The canvas grows with the run, at 128 px a tile: 4 by 1 tiles give 512 by 128 px.
        var c = new SvgCanvas(128 * w, 128 * h);
        // The opacity sits on the group rather than on single shapes, so the tiles are blended as
        // one picture and their layers do not show through each other.
        c.BeginGroup("opacity=\"0.85\"");
        for (var row = 0; row < h; row++)
            for (var col = 0; col < w; col++)
                Tile(c, col * 128, row * 128, kindFromTop(row));
        c.End();
        // Drawn after the group is closed, so the frame stays fully opaque.
        c.Raw($"<rect x=\"3\" y=\"3\" width=\"{128 * w - 6}\" height=\"{128 * h - 6}\" fill=\"none\" stroke=\"{Navy}\" stroke-width=\"6\"/>");
        var path = "Sprites/Editor/run_" + name;
        b.Bake(c, path, $"{w} x {h} u, a run preview and the brush's cursor; pivot on the pointer's cell (sidecar)");
        // The sidecar lies beside the picture under the same path. The invariant culture keeps a
        // point as decimal sign, which JSON needs: 1.5 / 4 is written as 0.375. WriteAllText does
        // not create folders, so the folder must exist by now.
        File.WriteAllText(Path.Combine(b.ContentRoot, path + ".json"),
            string.Create(CultureInfo.InvariantCulture, $"{{ \"pivot\": [{pivotX:0.####}, {pivotY:0.####}] }}\n"));
    }

    static void FallingSaw(SvgCanvas c)
    {
        var teeth = new List<(double, double)>();
        for (var i = 0; i < 24; i++)
        {
            // Twenty-four points 15 degrees apart, alternating between radius 44 and 34, make
            // twelve teeth. The lowest tip is at 54 + 44 = 98, just above the arrow, which starts
            // at 104.
            var a = 2 * Math.PI * i / 24;
            var r = i % 2 == 0 ? 44 : 34;
            teeth.Add((64 + Math.Cos(a) * r, 54 + Math.Sin(a) * r));
        }
        c.Shape(Geo.Poly(teeth), Metal, shade: 0.8, shine: 0.8);
        c.Outlined(Geo.Circle(64, 54, 10), "#7c8aa8", WorldStroke);
        c.Line("M64 104 L64 124 M54 114 L64 124 L74 114", Navy, 8);
    }

    // Water that holds things up: a small crate riding the waves, tilted a little.
    static void FloatingWater(SvgCanvas c)
    {
        c.Begin("rotate(-8 64 52)");
        c.Shape(Geo.Rect(36, 26, 56, 50, 7), "#e0a060", inner: k =>
        {
            k.Flat(Geo.Rect(30, 26, 68, 10, 0), "#b87638");
            k.Flat(Geo.Rect(30, 66, 68, 10, 0), "#b87638");
        }, shade: 0.7, shine: 0.7);
        c.Line("M42 70 L86 32", Navy, 4);
        c.End();
        // One path serves both as the top of the water's fill and as its outline, so the two
        // cannot drift apart. It runs from -2 to 130 to put its ends outside the canvas.
        const string wave = "M-2 72 C10 62 22 62 32 70 C42 78 54 78 64 70 C74 62 86 62 96 70 C106 78 118 78 130 70";
        // Filled after the crate is drawn, so the water covers the crate's lower part and it
        // appears to float.
        c.Raw($"<path d=\"{wave} L130 130 L-2 130 Z\" fill=\"{Water}\"/>");
        c.Raw($"<path d=\"M-2 96 L130 96 L130 130 L-2 130 Z\" fill=\"{Shade(Water)}\" opacity=\"0.35\"/>");
        c.Line(wave, Navy, WorldStroke);
        c.Line("M22 88 Q30 84 38 88 M80 104 Q88 100 96 104", White, 4, 0.8);
    }

    static void Character(SvgCanvas c)
    {
        c.Line("M64 70 L64 100 M64 100 L50 124 M64 100 L78 124 M64 78 L40 92 M64 78 L88 92", Navy, 12);
        // Repeats the navy path at half the width, leaving a 3 px rim on each side; edit both
        // paths together.
        c.Line("M64 70 L64 100 M64 100 L50 124 M64 100 L78 124 M64 78 L40 92 M64 78 L88 92", Orange, 6);
        c.Shape(Geo.Circle(64, 40, 28), "#ffd7a8", shade: 0.6, shine: 0.6);
        c.Flat(Geo.Ellipse(54, 38, 4, 6), Navy);
        c.Flat(Geo.Ellipse(74, 38, 4, 6), Navy);
        c.Line("M56 52 Q64 58 72 52", Navy, 4);
    }
}
