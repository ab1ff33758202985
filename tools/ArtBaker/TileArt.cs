/*
 * Draws the ground tiles and the platform's end cap, each on its own SvgCanvas, and BakeAll hands
 * them to the baker with a sprite path and a usage note. Tiles repeat because fills run past the
 * edges and details either stay clear of an edge or continue in the neighbouring tile. The grass,
 * island and cap drawings depend on one another: IslandTile embeds the whole grass tile, while Cap
 * repeats its heights and 32 px scallops as literal numbers, so a change to the grass edge must be
 * made in both GrassTile and Cap.
 */
using static ArtBaker.Style;

namespace ArtBaker;

/// <summary>Seamless 128 x 128 ground tiles (1 x 1 u) and the platform end cap.</summary>
static class TileArt
{
    /// <summary>
    /// The cap and the tiles it joins take their colours from here, which keeps the joins from
    /// showing.
    /// </summary>
    const string Dirt = "#c98b5a", DirtDark = "#a96d43", DirtLight = "#dca273";
    const string Grass = "#7ed957", GrassDark = "#5cb83c", GrassLight = "#a6ec7e";

    public static void BakeAll(Baker b)
    {
        b.Bake(GrassTile(), "Sprites/tile_grass", "1 x 1 u, grass top, seamless left/right, dirt bottom edge joins tile_dirt");
        b.Bake(DirtTile(), "Sprites/tile_dirt", "1 x 1 u, seamless on all edges");
        b.Bake(StoneTile(), "Sprites/tile_stone", "1 x 1 u, seamless on all edges");
        b.Bake(WoodTile(), "Sprites/tile_wood", "1 x 1 u, seamless on all edges");
        b.Bake(Cap(), "Sprites/platform_cap", "0.5 x 1 u, rounded left end of a grass row; mirror for the right end; its right edge joins tile_grass");
        b.Bake(IslandTile(), "Sprites/tile_island", "1 x 1 u, a floating one-row island's middle: tile_grass ending in the caps' bottom outline, seamless left/right");
    }

    /// <summary>
    /// Fills from top down to y = 130 and from x = -2 to 130, 2 px past the tile, so no soft edge
    /// shows at a seam. Each pebble is a dark ellipse with a light one 2 px higher, which leaves a
    /// dark rim below.
    /// </summary>
    static void DirtFill(SvgCanvas c, double top)
    {
        c.Raw($"<rect x=\"-2\" y=\"{F(top)}\" width=\"132\" height=\"{F(130 - top)}\" fill=\"{Dirt}\"/>");
        // pebbles placed away from the edges so that the tile repeats cleanly
        foreach (var (x, y, rx, ry) in new[] { (26.0, 40.0, 9.0, 6.0), (84.0, 28.0, 6.0, 4.0), (100.0, 80.0, 10.0, 6.5), (44.0, 96.0, 7.0, 4.5), (70.0, 62.0, 4.5, 3.0), (18.0, 76.0, 4.0, 3.0), (64.0, 114.0, 5.0, 3.0) })
        {
            // Skips a pebble whose upper edge is less than 4 px below the top of the dirt. With
            // top = 30 the limit is 34: the pebble at y = 28 (upper edge 24) goes, the one at y =
            // 40 (upper edge exactly 34) stays. With top = -2 all are drawn.
            if (y - ry < top + 4) continue;
            c.Flat(Geo.Ellipse(x, y + 2, rx, ry), DirtDark);
            c.Flat(Geo.Ellipse(x, y, rx, ry), DirtLight);
        }
    }

    static SvgCanvas DirtTile()
    {
        var c = new SvgCanvas(128, 128);
        DirtFill(c, -2);
        return c;
    }

    static string GrassEdge(double y, double amp) =>
        $"M-2 {F(y)} " + string.Join(" ", Enumerable.Range(0, 4).Select(i =>
            $"Q{F(i * 32 + 16)} {F(y + amp)} {F(i * 32 + 32)} {F(y)}"));

    static SvgCanvas GrassTile()
    {
        var c = new SvgCanvas(128, 128);
        // The dirt starts at 30, above the grass's lowest points, so no gap opens between them;
        // the grass must therefore be drawn after it.
        DirtFill(c, 30);
        // grass band: flat top at the tile's top edge, scalloped lower edge, both periodic over 32 px
        string band = $"M-2 3 L130 3 L130 32 {string.Join(" ", Enumerable.Range(0, 4).Select(i => $"Q{F(128 - i * 32 - 16)} {F(48)} {F(128 - i * 32 - 32)} {F(32)}"))} L-2 32 Z";
        c.Raw($"<path d=\"{band}\" fill=\"{Grass}\"/>");
        c.Raw($"<path d=\"M-2 30 {string.Join(" ", Enumerable.Range(0, 4).Select(i => $"Q{F(i * 32 + 16)} 46 {F(i * 32 + 32)} 30"))}\" stroke=\"{GrassDark}\" stroke-width=\"6\" fill=\"none\"/>");
        // A quadratic curve goes half way to its control point, so this line dips from 33 to 41.
        // At 4 px wide it covers 39 to 43 there and hides the band's own edge at 40. It comes
        // after the dark green line, whose lower part it also covers.
        c.Raw($"<path d=\"M-2 33 {string.Join(" ", Enumerable.Range(0, 4).Select(i => $"Q{F(i * 32 + 16)} 49 {F(i * 32 + 32)} 33"))}\" stroke=\"{Navy}\" stroke-width=\"4\" fill=\"none\"/>");
        c.Raw($"<rect x=\"-2\" y=\"7\" width=\"132\" height=\"6\" rx=\"3\" fill=\"{GrassLight}\"/>");
        foreach (var x in new[] { 20.0, 74.0, 108.0 })
            c.Flat(Geo.Ellipse(x, 21, 5, 2.5), GrassDark, 0.7);
        c.Raw($"<path d=\"M-2 3 L130 3\" stroke=\"{Navy}\" stroke-width=\"{F(WorldStroke)}\"/>");
        return c;
    }

    /// <summary>The grass tile cut off where the end caps' rounded bottom is, with the same outline, so a one-row island has no dirt below its edge.</summary>
    static SvgCanvas IslandTile()
    {
        var c = new SvgCanvas(128, 128);
        var clip = c.NewId("island");
        // Cuts the embedded tile at y = 124, the same height as the bottom of the cap's clip, and
        // leaves the last 4 px of the image empty.
        c.Def($"<clipPath id=\"{clip}\"><rect x=\"-2\" y=\"0\" width=\"132\" height=\"124\"/></clipPath>");
        c.BeginGroup($"clip-path=\"url(#{clip})\"");
        c.Embed(GrassTile(), "translate(0 0)");
        c.End();
        // Drawn after the group is closed, so the clip does not trim it. Its height of 121.5 is
        // that of the cap's bottom outline, and the two must stay equal for the line to run on.
        c.Raw($"<path d=\"M-2 121.5 L130 121.5\" stroke=\"{Navy}\" stroke-width=\"{F(WorldStroke)}\"/>");
        return c;
    }

    static SvgCanvas StoneTile()
    {
        var c = new SvgCanvas(128, 128);
        string stone = "#b4bfd1", dark = "#94a0b6", light = "#cdd6e4";
        c.Raw($"<rect x=\"0\" y=\"0\" width=\"128\" height=\"128\" fill=\"{Navy}\"/>");
        // two rows of bricks; mortar lines of 2.5 px sit on the tile edges so neighbours make 5 px
        void Brick(double x, double y, double w, double h)
        {
            // The dark rectangle is full height and the lighter one 6 px shorter, so a dark lip
            // shows along the brick's bottom.
            c.Raw($"<rect x=\"{F(x)}\" y=\"{F(y)}\" width=\"{F(w)}\" height=\"{F(h)}\" rx=\"7\" fill=\"{dark}\"/>");
            c.Raw($"<rect x=\"{F(x)}\" y=\"{F(y)}\" width=\"{F(w)}\" height=\"{F(h - 6)}\" rx=\"7\" fill=\"{stone}\"/>");
            c.Raw($"<rect x=\"{F(x + 7)}\" y=\"{F(y + 5)}\" width=\"{F(w * 0.35)}\" height=\"4\" rx=\"2\" fill=\"{light}\"/>");
        }
        Brick(2.5, 2.5, 123, 59);
        // The lower row is shifted by half a brick. This one shows 61.5 px at the left and the
        // next 61.5 px at the right, so across a seam they make one brick of 123 px, as wide as
        // the upper one. This one's highlight ends left of x = 0, so the joined brick shows just
        // one.
        Brick(-64, 66.5, 125.5, 59);
        Brick(66.5, 66.5, 125.5, 59);
        c.Flat(Geo.Ellipse(40, 40, 5, 3), dark);
        c.Flat(Geo.Ellipse(96, 100, 4, 2.5), dark);
        return c;
    }

    static SvgCanvas WoodTile()
    {
        var c = new SvgCanvas(128, 128);
        string wood = "#e2a66b", dark = "#c4854a", light = "#f0bf88";
        c.Raw($"<rect x=\"0\" y=\"0\" width=\"128\" height=\"128\" fill=\"{Navy}\"/>");
        for (int r = 0; r < 3; r++)
        {
            // Each row is a third of the tile, about 42.67 px, less 5 px for the gap. The first
            // plank starts at 2.5 and the last ends at 125.5, so stacked tiles also have a 5 px
            // gap.
            double y = 2.5 + r * 128 / 3.0, h = 128 / 3.0 - 5;
            // -1 means the row is one unbroken plank.
            double split = r == 1 ? 64 : -1;
            void Plank(double x0, double x1)
            {
                c.Raw($"<rect x=\"{F(x0)}\" y=\"{F(y)}\" width=\"{F(x1 - x0)}\" height=\"{F(h)}\" rx=\"5\" fill=\"{dark}\"/>");
                c.Raw($"<rect x=\"{F(x0)}\" y=\"{F(y)}\" width=\"{F(x1 - x0)}\" height=\"{F(h - 5)}\" rx=\"5\" fill=\"{wood}\"/>");
                c.Raw($"<rect x=\"{F(x0 + 4)}\" y=\"{F(y + 4)}\" width=\"{F((x1 - x0) * 0.4)}\" height=\"3\" rx=\"1.5\" fill=\"{light}\"/>");
            }
            // Planks overshoot the tile by 8 px, more than their corner radius of 5, so the
            // rounded ends stay out of sight and the wood runs on into the next tile. The split
            // row leaves a 5 px joint, from 61.5 to 66.5.
            if (split < 0) Plank(-8, 136); else { Plank(-8, split - 2.5); Plank(split + 2.5, 136); }
            c.Raw($"<path d=\"M{F(20 + r * 30)} {F(y + h * 0.55)} q16 -5 32 0\" stroke=\"{dark}\" stroke-width=\"2.5\" fill=\"none\" stroke-linecap=\"round\"/>");
            if (split > 0)
            {
                c.Flat(Geo.Circle(split - 9, y + h / 2 - 2, 2.6), Navy);
                c.Flat(Geo.Circle(split + 9, y + h / 2 - 2, 2.6), Navy);
            }
        }
        return c;
    }

    static SvgCanvas Cap()
    {
        var c = new SvgCanvas(64, 128);
        // the body of the cap is the grass tile's left half, bent round at the left
        var clip = c.NewId("cap");
        // The clip lies 2.5 px outside the centre of the outline drawn at the end, on the left and
        // at the bottom, so the fill reaches under the stroke.
        c.Def($"<clipPath id=\"{clip}\"><path d=\"M66 3 L30 3 Q4 3 4 30 L4 98 Q4 124 30 124 L66 124 Z\"/></clipPath>");
        c.BeginGroup($"clip-path=\"url(#{clip})\"");
        c.Raw($"<rect x=\"0\" y=\"0\" width=\"66\" height=\"128\" fill=\"{Dirt}\"/>");
        foreach (var (x, y, rx, ry) in new[] { (30.0, 70.0, 7.0, 4.5), (46.0, 100.0, 5.0, 3.5) })
        {
            c.Flat(Geo.Ellipse(x, y + 2, rx, ry), DirtDark);
            c.Flat(Geo.Ellipse(x, y, rx, ry), DirtLight);
        }
        c.Raw($"<path d=\"M-2 0 L66 0 L66 32 Q48 48 32 32 Q16 48 0 32 Z\" fill=\"{Grass}\"/>");
        c.Raw($"<path d=\"M-2 30 Q16 46 32 30 Q48 46 66 30\" stroke=\"{GrassDark}\" stroke-width=\"6\" fill=\"none\"/>");
        c.Raw($"<path d=\"M-2 33 Q16 49 32 33 Q48 49 66 33\" stroke=\"{Navy}\" stroke-width=\"4\" fill=\"none\"/>");
        c.Raw($"<rect x=\"10\" y=\"7\" width=\"70\" height=\"6\" rx=\"3\" fill=\"{GrassLight}\"/>");
        c.End();
        // The path is left open at x = 66, beyond the 64 px image, so the right side has no
        // outline and runs straight into the grass tile.
        c.Raw($"<path d=\"M66 3 L30 3 Q6.5 3 6.5 30 L6.5 98 Q6.5 121.5 30 121.5 L66 121.5\" stroke=\"{Navy}\" stroke-width=\"{F(WorldStroke)}\" fill=\"none\"/>");
        return c;
    }
}
