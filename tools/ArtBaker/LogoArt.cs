/*
 * Composes the title logo on one canvas from back to front: the tilted pet, a navy extrusion, a
 * white rim, a navy rim, the coloured letters and the paws. TextPaths supplies the letter outlines
 * already laid out along the baseline, and PetArt supplies the pet's parts and face in the first
 * skin. Each letter layer is finished for the whole word before the next begins, so no letter's
 * rim covers a neighbour's fill.
 */
using static ArtBaker.Style;

namespace ArtBaker;

/// <summary>The title logo: "Ploverkeep" in chunky outlined letters with the pet peeking over them.</summary>
static class LogoArt
{
    public static void BakeAll(Baker b) => b.Bake(Logo(), "Sprites/UI/logo", "title logo 900 x 420, pivot centre");

    static SvgCanvas Logo()
    {
        var c = new SvgCanvas(900, 420, 0);
        const string text = "Ploverkeep";
        float size = 140, tracking = -4;
        float width = TextPaths.Measure(text, size, tracking);
        // Centres the word: a width of 700 would give x0 = 100. Measure and Letters must get the
        // same size and tracking.
        float x0 = (900 - width) / 2, baseline = 338;
        var letters = TextPaths.Letters(text, size, x0, baseline, tracking);
        // Indexed by letter, so it needs at least as many colours as text has letters.
        string[] cols = { "#ff8a3d", "#ffc93c", "#6ad16a", "#4fb3f6", "#ff7a9c", "#a78bfa", "#ff8a3d", "#ffc93c", "#6ad16a", "#4fb3f6" };

        // the pet peeks from behind the letters
        var skin = PetSkin.All[0];
        var parts = PetArt.PartCanvases(skin);
        double ps = 1.85, px = 376, py = 356;
        // (px, py) is where the pet's origin between the feet lands. The head's corner (-62, 132)
        // goes to about (261, 112) before the tilt.
        void Put(SvgCanvas part, PartFrame f) =>
            c.Embed(part, $"translate({F(px)},{F(py)}) scale({F(ps)}) translate({F(f.X0)},{F(-f.Y1)})");
        c.Begin("rotate(-7 376 220)");
        Put(parts[7], PetArt.Ears); Put(parts[0], PetArt.Head);
        var eyes = PetArt.Eyes.Canvas(); PetArt.DrawFace("eyes_open", eyes); Put(eyes, PetArt.Eyes);
        var mouth = PetArt.Mouth.Canvas(); PetArt.DrawFace("mouth_happy", mouth); Put(mouth, PetArt.Mouth);
        c.End();

        string Tr(int i)
        {
            var bb = letters[i].bounds;
            // Odd letters tilt the other way and sit 8 px higher. Every layer uses Tr, which keeps
            // them aligned.
            double rot = (i % 2 == 0 ? -4 : 4), dy = (i % 2 == 0 ? 0 : -8);
            return $"translate(0,{F(dy)}) rotate({F(rot)} {F(bb.MidX)} {F(bb.MidY)})";
        }
        // extrusion, then outline, then fills
        for (int i = 0; i < letters.Count; i++)
            c.Raw($"<g transform=\"translate(0,14)\"><path transform=\"{Tr(i)}\" d=\"{letters[i].d}\" fill=\"{Navy}\" stroke=\"{Navy}\" stroke-width=\"26\" stroke-linejoin=\"round\"/></g>");
        for (int i = 0; i < letters.Count; i++)
            c.Raw($"<path transform=\"{Tr(i)}\" d=\"{letters[i].d}\" fill=\"#ffffff\" stroke=\"#ffffff\" stroke-width=\"26\" stroke-linejoin=\"round\"/>");
        // This stroke reaches 6 px past the letter and the white one 13 px, so 7 px of white
        // shows.
        for (int i = 0; i < letters.Count; i++)
            c.Raw($"<path transform=\"{Tr(i)}\" d=\"{letters[i].d}\" fill=\"{Navy}\" stroke=\"{Navy}\" stroke-width=\"12\" stroke-linejoin=\"round\"/>");
        for (int i = 0; i < letters.Count; i++)
        {
            var bb = letters[i].bounds;
            c.Begin(Tr(i));
            c.Shape(Geo.Path(letters[i].d, bb.Left, bb.Top, bb.Width, bb.Height), cols[i], stroke: 0, shine: 0, shade: 0.55);
            c.End();
        }
        // paws holding on to the letters
        foreach (var x in new[] { 326.0, 428.0 })
        {
            c.Shape(Geo.Ellipse(x, 262, 24, 17), skin.Fur, stroke: 8, shade: 0.5, shine: 0.6);
            c.Line($"M{F(x - 7)} 266 L{F(x - 7)} 276 M{F(x + 7)} 266 L{F(x + 7)} 276", Navy, 4.5);
        }
        return c;
    }
}
