/*
 * Lays text out one character at a time from a pen position and returns the outlines as SVG path
 * data with their bounds, either joined or letter by letter. The methods share one typeface,
 * loaded from FontPath on the first call and then kept, so FontPath must be set before that call
 * and changing it later has no effect. Measure repeats the pen rule of the other two, so the rule
 * must change in all of them together.
 */
using SkiaSharp;

namespace ArtBaker;

/// <summary>Turns text set in the bundled font into SVG path data, so the sources need no font.</summary>
static class TextPaths
{
    static SKTypeface? face;
    public static string FontPath = "";

    public static (string d, SKRect bounds) Path(string text, float size, float x = 0, float y = 0, float tracking = 0)
    {
        face ??= SKTypeface.FromFile(FontPath) ?? throw new InvalidOperationException("font not found: " + FontPath);
        using var font = new SKFont(face, size);
        using var path = new SKPath();
        float pen = x;
        foreach (var ch in text)
        {
            using var glyph = font.GetTextPath(ch.ToString(), new SKPoint(pen, y));
            path.AddPath(glyph);
            // The step is the character's own advance plus tracking, with no kerning between
            // pairs.
            pen += font.MeasureText(ch.ToString()) + tracking;
        }
        return (path.ToSvgPathData(), path.Bounds);
    }

    /// <summary>Glyph paths one by one with their advance, for per-letter colouring.</summary>
    public static List<(string d, SKRect bounds)> Letters(string text, float size, float x, float y, float tracking)
    {
        face ??= SKTypeface.FromFile(FontPath) ?? throw new InvalidOperationException("font not found: " + FontPath);
        using var font = new SKFont(face, size);
        var list = new List<(string, SKRect)>();
        float pen = x;
        foreach (var ch in text)
        {
            using var glyph = font.GetTextPath(ch.ToString(), new SKPoint(pen, y));
            list.Add((glyph.ToSvgPathData(), glyph.Bounds));
            pen += font.MeasureText(ch.ToString()) + tracking;
        }
        return list;
    }

    public static float Measure(string text, float size, float tracking = 0)
    {
        face ??= SKTypeface.FromFile(FontPath) ?? throw new InvalidOperationException("font not found: " + FontPath);
        using var font = new SKFont(face, size);
        // Tracking is a gap between letters, so the one after the last letter comes off: three
        // letters have two gaps.
        return text.Sum(ch => font.MeasureText(ch.ToString()) + tracking) - tracking;
    }
}
