using static ArtBaker.Style;

namespace ArtBaker;

/// <summary>Art of the skin shop and the first-level tutorial: the rays behind a won skin and the drawing hand.</summary>
static class ShopArt
{
    public static void BakeAll(Baker b)
    {
        b.Bake(Rays(), "Sprites/UI/rays", "turning rays behind a skin won in the shop, pivot centre");
        b.Bake(Hand(), "Sprites/hand", "tutorial hand (1 x 1 u); the fingertip is at the top-left corner, where the pen's tip is");
    }

    /// <summary>Twelve soft golden rays fading out from the centre.</summary>
    static SvgCanvas Rays()
    {
        const int size = 512;
        var c = new SvgCanvas(size, size, 0);
        string fade = c.NewId("g");
        c.Def($"<radialGradient id=\"{fade}\" cx=\"0.5\" cy=\"0.5\" r=\"0.5\"><stop offset=\"0\" stop-color=\"#fff3b0\" stop-opacity=\"0.95\"/>" +
              $"<stop offset=\"0.55\" stop-color=\"{Yellow}\" stop-opacity=\"0.7\"/><stop offset=\"1\" stop-color=\"{Yellow}\" stop-opacity=\"0\"/></radialGradient>");
        var d = new System.Text.StringBuilder();
        const int rays = 12;
        double cx = size / 2.0, r = size / 2.0;
        for (int i = 0; i < rays; i++)
        {
            double a0 = (i - 0.3) * 2 * Math.PI / rays, a1 = (i + 0.3) * 2 * Math.PI / rays;
            d.Append($"M{F(cx)} {F(cx)} L{F(cx + r * Math.Cos(a0))} {F(cx + r * Math.Sin(a0))} L{F(cx + r * Math.Cos(a1))} {F(cx + r * Math.Sin(a1))} Z ");
        }
        c.Raw($"<path d=\"{d}\" fill=\"url(#{fade})\"/>");
        c.Raw($"<circle cx=\"{F(cx)}\" cy=\"{F(cx)}\" r=\"{F(r * 0.42)}\" fill=\"url(#{fade})\" opacity=\"0.8\"/>");
        return c;
    }

    /// <summary>A round cartoon hand pointing up-left with its index finger, a white cuff at the wrist.</summary>
    static SvgCanvas Hand()
    {
        var c = new SvgCanvas(128, 128, WorldStroke);
        c.Begin("rotate(-35 64 64) translate(4 6)");
        const string skin = "#ffd9b8";
        // Palm and the three folded fingers, then the pointing finger and the thumb.
        c.Cluster(new[]
        {
            Geo.Rect(40, 52, 46, 44, 18),
            Geo.Rect(50, 8, 17, 56, 8.5),
            Geo.Ellipse(32, 74, 10, 14),
        }, skin, shadeColour: "#f0b58c");
        c.Line("M67 58 Q76 56 84 60", Navy, 4);
        c.Line("M68 72 Q77 70 85 74", Navy, 4);
        c.Shape(Geo.Rect(42, 94, 46, 20, 8), White, shade: 0.8, shadeColour: "#d3dcee");
        c.End();
        return c;
    }
}
