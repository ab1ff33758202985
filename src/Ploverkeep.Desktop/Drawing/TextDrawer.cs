using System.Numerics;
using System.Runtime.CompilerServices;
using System.Text;
using Ploverkeep.Platform.UI;
using Raylib_cs;
using PColor = Ploverkeep.Platform.Rendering.Color;

namespace Ploverkeep.Desktop;

/// <summary>
/// Lays out and draws text: lines broken at "\n" and (when asked) at spaces to fit a width, shrunk
/// to fit its box when asked, aligned, with an optional outline and shadow, at pixel sizes the font
/// cache rasterises exactly. Upright text is snapped to whole pixels so it stays sharp.
/// </summary>
public sealed class TextDrawer
{
    private static readonly Vector2[] OutlineDirections = Enumerable.Range(0, 16)
        .Select(i => new Vector2(MathF.Cos(i * MathF.Tau / 16), MathF.Sin(i * MathF.Tau / 16))).ToArray();

    private readonly FontCache _fonts;
    // Each label's lines and fitted size, worked out again only when what they depend on changes.
    private readonly ConditionalWeakTable<Label, LabelLayout> _layouts = new();
    // The text handed to the window library, encoded here so drawing makes no garbage.
    private byte[] _utf8 = new byte[256];

    public TextDrawer(FontCache fonts) => _fonts = fonts;

    public FontCache Fonts => _fonts;

    public unsafe Vector2 Measure(Font font, string text, float size, float spacing)
    {
        if (string.IsNullOrEmpty(text)) return new Vector2(0, size);
        fixed (byte* p = Encode(text)) return Raylib.MeasureTextEx(font, (sbyte*)p, size, spacing);
    }

    private unsafe void Draw(Font font, string text, Vector2 pos, float angle, float size, float spacing, Color color)
    {
        fixed (byte* p = Encode(text)) Raylib.DrawTextPro(font, (sbyte*)p, pos, Vector2.Zero, angle, size, spacing, color);
    }

    /// <summary>The text as zero-terminated UTF-8 in the kept buffer.</summary>
    private byte[] Encode(string text)
    {
        var need = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        if (_utf8.Length < need) _utf8 = new byte[Math.Max(need, _utf8.Length * 2)];
        var n = Encoding.UTF8.GetBytes(text, _utf8);
        _utf8[n] = 0;
        return _utf8;
    }

    public const float LineSpacing = 1.12f;

    /// <summary>
    /// The pixel size a label's text is drawn at, and its lines: its own size, or, when it shrinks to
    /// fit, the largest size down to half that fits the box. <paramref name="width"/> measures a line at a size.
    /// </summary>
    public static float FitSize(Label label, float size, float boxW, float boxH, Func<string, float, float> width, List<string> lines)
    {
        BreakLines(label.Text, size, boxW, label.Wrap, width, lines);
        if (!label.ShrinkToFit) return size;
        var min = size * 0.5f;
        for (var guard = 0; guard < 12 && size > min; guard++)
        {
            var widest = 0f;
            foreach (var l in lines) widest = MathF.Max(widest, width(l, size));
            var height = lines.Count * size * LineSpacing - size * (LineSpacing - 1f);
            if (widest <= boxW + 0.5f && height <= boxH + 0.5f) break;
            var k = MathF.Min(widest > 0 ? boxW / widest : 1f, height > 0 ? boxH / height : 1f);
            size = MathF.Max(min, size * MathF.Min(0.97f, k));
            BreakLines(label.Text, size, boxW, label.Wrap, width, lines);
        }
        return size;
    }

    /// <summary>Breaks text into lines that fit <paramref name="maxWidth"/> pixels (when wrapping).</summary>
    public static void BreakLines(string text, float size, float maxWidth, bool wrap, Func<string, float, float> width, List<string> into)
    {
        into.Clear();
        foreach (var paragraph in text.Replace("\r\n", "\n").Split('\n'))
        {
            if (!wrap || width(paragraph, size) <= maxWidth)
            {
                into.Add(paragraph);
                continue;
            }
            var line = "";
            foreach (var word in paragraph.Split(' '))
            {
                var candidate = line.Length == 0 ? word : line + " " + word;
                if (line.Length > 0 && width(candidate, size) > maxWidth)
                {
                    into.Add(line);
                    line = word;
                }
                else line = candidate;
            }
            into.Add(line);
        }
    }

    /// <summary>Draws a label in its rectangle (an item of the UI draw list).</summary>
    public void DrawLabel(in UiDrawItem item, Label label)
    {
        if (string.IsNullOrEmpty(label.Text)) return;
        var alpha = item.Alpha * label.Color.A;
        if (alpha <= 0.002f) return;
        var s = item.PixelScale;
        if (!(s > 0)) return;
        var rect = item.Rect;
        var boxW = rect.Width * s;
        var boxH = rect.Height * s;
        var size = label.FontSize * s;
        float spacing;
        if (size < 1f) return;

        // Measure with the font at its starting size (widths scale with the size), then rasterise
        // only the size the text ends up at.
        var measureFont = _fonts.Get(label.Font, size);
        var baseSpacing = label.LetterSpacing * s;
        var layout = _layouts.GetOrCreateValue(label);
        if (!layout.Matches(label, size, boxW, boxH, baseSpacing)) Relayout(layout, label, measureFont, size, boxW, boxH, baseSpacing, s);
        size = layout.Fitted;
        var lines = layout.Lines;
        spacing = baseSpacing * size / (label.FontSize * s);
        var lineHeight = size * LineSpacing;
        var font = _fonts.SizeFor(size) == _fonts.SizeFor(label.FontSize * s) ? measureFont : _fonts.Get(label.Font, size);

        var blockH = lines.Count * lineHeight - (lineHeight - size);
        var top = label.VerticalAlign switch
        {
            VerticalAlign.Top => 0f,
            VerticalAlign.Bottom => boxH - blockH,
            _ => (boxH - blockH) / 2f,
        };
        var (angle, upright) = AngleOf(item.ToScreen);
        var outline = label.OutlineColor is { } oc ? Gfx.ToRaylib(oc, item.Alpha) : default;
        var outlineWidth = label.OutlineColor is not null ? label.OutlineWidth * s : 0f;
        var shadow = label.ShadowColor is { } sc ? Gfx.ToRaylib(sc, item.Alpha) : default;
        var color = Gfx.ToRaylib(label.Color, item.Alpha);

        for (var i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            if (line.Length == 0) continue;
            var w = Measure(font, line, size, spacing).X;
            var left = label.Align switch
            {
                TextAlign.Left => 0f,
                TextAlign.Right => boxW - w,
                _ => (boxW - w) / 2f,
            };
            var localTopLeft = new Vector2(rect.X + left / s, rect.YMax - (top + i * lineHeight) / s);
            var pos = Vector2.Transform(localTopLeft, item.ToScreen);
            if (upright) pos = new Vector2(MathF.Round(pos.X), MathF.Round(pos.Y));
            if (label.ShadowColor is not null)
                Draw(font, line, pos + new Vector2(0, MathF.Max(1f, size * 0.06f)), angle, size, spacing, shadow);
            if (outlineWidth > 0.3f) DrawOutline(font, line, pos, angle, size, spacing, outlineWidth, outline);
            Draw(font, line, pos, angle, size, spacing, color);
        }
    }

    // Apart from the drawing, so the measuring closure is made only when a label's layout changes.
    private void Relayout(LabelLayout layout, Label label, Font measureFont, float size, float boxW, float boxH, float baseSpacing, float s)
    {
        var fitted = FitSize(label, size, boxW, boxH, (t, sz) => Measure(measureFont, t, sz, baseSpacing * sz / (label.FontSize * s)).X, layout.Lines);
        layout.Remember(label, size, boxW, boxH, baseSpacing, fitted);
    }

    /// <summary>Draws one line of text with its top-left at <paramref name="pos"/> (screen pixels).</summary>
    public void DrawLine(string? font, string text, Vector2 pos, float size, Color color, float angle = 0f, float outlineWidth = 0f, Color outline = default)
    {
        if (string.IsNullOrEmpty(text) || size < 1f) return;
        var f = _fonts.Get(font, size);
        if (angle == 0f) pos = new Vector2(MathF.Round(pos.X), MathF.Round(pos.Y));
        if (outlineWidth > 0.3f) DrawOutline(f, text, pos, angle, size, 0, outlineWidth, outline);
        Draw(f, text, pos, angle, size, 0, color);
    }

    private void DrawOutline(Font font, string text, Vector2 pos, float angle, float size, float spacing, float width, Color color)
    {
        var steps = width > 3f ? 16 : 8;
        for (var k = 0; k < 16; k += 16 / steps)
            Draw(font, text, pos + OutlineDirections[k] * width, angle, size, spacing, color);
    }

    /// <summary>The on-screen angle (degrees, clockwise) of a matrix's x axis, and whether it is upright.</summary>
    public static (float Angle, bool Upright) AngleOf(Matrix3x2 m)
    {
        var angle = MathF.Atan2(m.M12, m.M11) * 180f / MathF.PI;
        var upright = MathF.Abs(angle) < 0.01f;
        return (upright ? 0f : angle, upright);
    }

    public static PColor WithAlpha(PColor c, float a) => c with { A = c.A * a };
}
