using System.Text;
using static ArtBaker.Style;

namespace ArtBaker;

/// <summary>
/// Builds one SVG document in the house style. Every filled shape gets a flat fill, one soft shade
/// (a crescent along its lower right), one soft highlight (a glint at its upper left) and a navy
/// outline of the canvas's stroke width.
/// </summary>
sealed class SvgCanvas
{
    static int nextId;
    readonly StringBuilder defs = new();
    readonly StringBuilder body = new();
    public int Width { get; }
    public int Height { get; }
    public double Stroke { get; set; }

    public SvgCanvas(int width, int height, double stroke = WorldStroke)
    {
        Width = width; Height = height; Stroke = stroke;
    }

    public string NewId(string prefix) => $"{prefix}{++nextId}";

    /// <summary>Restart id numbering (after each baked file), so that sources come out the same on every run.</summary>
    public static void ResetIds() => nextId = 0;

    public void Def(string s) => defs.AppendLine(s);
    public void Raw(string s) => body.AppendLine(s);
    public void Begin(string transform) => body.AppendLine($"<g transform=\"{transform}\">");
    public void BeginGroup(string attrs) => body.AppendLine($"<g {attrs}>");
    public void End() => body.AppendLine("</g>");

    /// <summary>Inline another canvas's content (its defs keep their unique ids).</summary>
    public void Embed(SvgCanvas other, string transform)
    {
        defs.Append(other.defs);
        body.AppendLine($"<g transform=\"{transform}\">");
        body.Append(other.body);
        body.AppendLine("</g>");
    }

    /// <summary>A filled shape in the house style.</summary>
    /// <param name="inner">extra content clipped to the shape, drawn over the fill and under the highlight (markings)</param>
    /// <param name="shade">shade strength: 0 none, 1 normal</param>
    /// <param name="shine">highlight strength: 0 none, 1 normal</param>
    public void Shape(Geo g, string fill, Action<SvgCanvas>? inner = null, double shade = 1, double shine = 1,
        double? stroke = null, string? shadeColour = null, double shineX = 0.3, double shineY = 0.24)
    {
        double sw = stroke ?? Stroke;
        string clip = NewId("c");
        defs.AppendLine($"<clipPath id=\"{clip}\">{g.Tag("")}</clipPath>");
        body.AppendLine($"<g clip-path=\"url(#{clip})\">");
        double m = Math.Min(g.W, g.H);
        if (shade > 0)
        {
            body.AppendLine(g.Tag($"fill=\"{shadeColour ?? Style.Shade(fill)}\""));
            double s = Math.Clamp(m * 0.13, 2.5, 26) * shade;
            body.AppendLine(g.Tag($"fill=\"{fill}\" transform=\"translate({F(-s * 0.3)},{F(-s)})\""));
        }
        else body.AppendLine(g.Tag($"fill=\"{fill}\""));
        inner?.Invoke(this);
        if (shine > 0)
        {
            double cx = g.X + g.W * shineX, cy = g.Y + g.H * shineY;
            double rx = Math.Max(2, g.W * 0.13), ry = Math.Max(1.5, g.H * 0.075);
            if (g.H > g.W * 1.6) { rx = g.W * 0.09; ry = Math.Min(g.H * 0.12, g.W * 0.22); }
            body.AppendLine($"<ellipse cx=\"{F(cx)}\" cy=\"{F(cy)}\" rx=\"{F(rx)}\" ry=\"{F(ry)}\" fill=\"#ffffff\" opacity=\"{F(0.55 * shine)}\" transform=\"rotate(-28 {F(cx)} {F(cy)})\"/>");
        }
        body.AppendLine("</g>");
        if (sw > 0)
            body.AppendLine(g.Tag($"fill=\"none\" stroke=\"{Navy}\" stroke-width=\"{F(sw)}\" stroke-linejoin=\"round\" stroke-linecap=\"round\""));
    }

    /// <summary>
    /// Several overlapping shapes drawn as one: a single outline round their union, one shade along the
    /// union's lower right and one highlight on the first shape.
    /// </summary>
    public void Cluster(IReadOnlyList<Geo> parts, string fill, double shade = 1, double shine = 1, string? shadeColour = null)
    {
        foreach (var g in parts)
            body.AppendLine(g.Tag($"fill=\"{Navy}\" stroke=\"{Navy}\" stroke-width=\"{F(Stroke * 2)}\" stroke-linejoin=\"round\""));
        string clip = NewId("u");
        defs.AppendLine($"<clipPath id=\"{clip}\">{string.Concat(parts.Select(g => g.Tag("")))}</clipPath>");
        body.AppendLine($"<g clip-path=\"url(#{clip})\">");
        double m = parts.Min(g => Math.Min(g.W, g.H));
        double s = Math.Clamp(m * 0.13, 2.5, 26) * shade;
        foreach (var g in parts) body.AppendLine(g.Tag($"fill=\"{shadeColour ?? Style.Shade(fill)}\""));
        foreach (var g in parts) body.AppendLine(g.Tag($"fill=\"{fill}\" transform=\"translate({F(-s * 0.3)},{F(-s)})\""));
        if (shine > 0)
        {
            var g = parts[0];
            double cx = g.X + g.W * 0.3, cy = g.Y + g.H * 0.24;
            body.AppendLine($"<ellipse cx=\"{F(cx)}\" cy=\"{F(cy)}\" rx=\"{F(g.W * 0.13)}\" ry=\"{F(g.H * 0.075)}\" fill=\"#ffffff\" opacity=\"{F(0.55 * shine)}\" transform=\"rotate(-28 {F(cx)} {F(cy)})\"/>");
        }
        body.AppendLine("</g>");
    }

    /// <summary>A flat shape with no outline (markings, spots, details).</summary>
    public void Flat(Geo g, string fill, double opacity = 1) =>
        body.AppendLine(g.Tag($"fill=\"{fill}\"" + (opacity < 1 ? $" opacity=\"{F(opacity)}\"" : "")));

    /// <summary>A flat shape with an outline but no shade or highlight.</summary>
    public void Outlined(Geo g, string fill, double? stroke = null) =>
        body.AppendLine(g.Tag($"fill=\"{fill}\" stroke=\"{Navy}\" stroke-width=\"{F(stroke ?? Stroke)}\" stroke-linejoin=\"round\" stroke-linecap=\"round\""));

    /// <summary>A stroked open path (lines, whiskers, mouths).</summary>
    public void Line(string d, string colour = Navy, double? width = null, double opacity = 1) =>
        body.AppendLine($"<path d=\"{d}\" fill=\"none\" stroke=\"{colour}\" stroke-width=\"{F(width ?? Stroke)}\" stroke-linecap=\"round\" stroke-linejoin=\"round\"" + (opacity < 1 ? $" opacity=\"{F(opacity)}\"" : "") + "/>");

    public string Document() =>
        $"<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"{Width}\" height=\"{Height}\" viewBox=\"0 0 {Width} {Height}\">\n<defs>\n{defs}</defs>\n{body}</svg>\n";
}
