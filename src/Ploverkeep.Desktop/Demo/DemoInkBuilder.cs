/*
 * Draws a finished ink stroke as two line renderers: a wide dark arc and a thin lighter line just
 * above its centre. Both point lists come from one pass over the same angles, so the highlight
 * follows the arc.
 */
using System.Numerics;
using Ploverkeep.Platform.Rendering;

namespace Ploverkeep.Desktop;

/// <summary>The player's ink in the demo: an arc sheltering the pet, with a thin highlight along it.</summary>
public static class DemoInkBuilder
{
    public static void Build(DemoKit kit)
    {
        var arc = new List<Vector2>();
        var highlight = new List<Vector2>();
        for (var i = 0; i < DemoLayout.ArcPoints; i++)
        {
            // Runs from 0.92π (about 166°) at the first point to 0.08π (about 14°) at the last, so
            // the arc goes from left to right over the top.
            var a = MathF.PI * (0.92f - 0.84f * i / (DemoLayout.ArcPoints - 1));
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            arc.Add(DemoLayout.ArcCenter + dir * DemoLayout.ArcRadius);
            // With 240 points the highlight takes 21 to 105 and 135 to 219, leaving out both ends
            // and the apex.
            if (i > 20 && i < DemoLayout.ArcPoints - 20 && (i < DemoLayout.ArcPoints / 2 - 14 || i > DemoLayout.ArcPoints / 2 + 14))
                highlight.Add(DemoLayout.ArcCenter + dir * DemoLayout.ArcRadius + new Vector2(0, 0.022f));
        }
        var ink = kit.Scene.CreateObject("Line").AddComponent<LineRenderer>();
        ink.Width = DemoLayout.LineWidth;
        ink.Color = Color.FromHex(DemoLayout.LineColorHex);
        ink.SetPositions(arc);
        ink.SortingOrder = 30;
        // At 0.035 wide and raised by 0.022, the highlight stays inside the ink's half width of
        // 0.06.
        var shine = kit.Scene.CreateObject("LineShine").AddComponent<LineRenderer>();
        shine.Width = 0.035f;
        shine.Color = Color.FromHex("#5b6185");
        shine.SetPositions(highlight);
        shine.SortingOrder = 31;
    }
}
