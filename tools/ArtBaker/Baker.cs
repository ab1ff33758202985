/*
 * Turns a drawn SvgCanvas into two files, the SVG text under art-src and a PNG rendered from it
 * with Svg.Skia. Bake saves the SVG first because Render reads it back from disk. It then records
 * the output for the index and resets the SVG ids before the next canvas.
 */
using SkiaSharp;
using Svg.Skia;

namespace ArtBaker;

/// <summary>Writes SVG sources and bakes them to PNG; remembers every output for the content index.</summary>
sealed class Baker
{
    public string ContentRoot { get; }
    public string SourceRoot => Path.Combine(ContentRoot, "art-src");
    public List<(string png, int w, int h, string note)> Outputs { get; } = new();

    public Baker(string contentRoot) => ContentRoot = contentRoot;

    /// <summary>Save the canvas as art-src/{name}.svg and bake content/{name}.png.</summary>
    public void Bake(SvgCanvas c, string name, string note = "")
    {
        string svgPath = Path.Combine(SourceRoot, name + ".svg");
        string pngPath = Path.Combine(ContentRoot, name + ".png");
        // The name may hold folders, as in Sprites/Editor/icon_new, so both parent directories are
        // created first.
        Directory.CreateDirectory(Path.GetDirectoryName(svgPath)!);
        Directory.CreateDirectory(Path.GetDirectoryName(pngPath)!);
        File.WriteAllText(svgPath, c.Document());
        Render(svgPath, pngPath, c.Width, c.Height);
        Outputs.Add((name + ".png", c.Width, c.Height, note));
        SvgCanvas.ResetIds();
    }

    public static void Render(string svgPath, string pngPath, int w, int h)
    {
        using var svg = new SKSvg();
        var picture = svg.Load(svgPath) ?? throw new InvalidOperationException("cannot load " + svgPath);
        var info = new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var surface = SKSurface.Create(info);
        var canvas = surface.Canvas;
        canvas.Clear(SKColors.Transparent);
        var cull = picture.CullRect;
        // Scales when the picture's bounds miss the target by over half a pixel: 64 x 64 baked at
        // 128 x 128 is drawn at 2. Empty bounds skip the division.
        if (cull.Width > 0 && cull.Height > 0 && (Math.Abs(cull.Width - w) > 0.5 || Math.Abs(cull.Height - h) > 0.5))
            canvas.Scale(w / cull.Width, h / cull.Height);
        canvas.DrawPicture(picture);
        canvas.Flush();
        using var image = surface.Snapshot();
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        using var fs = File.Create(pngPath);
        data.SaveTo(fs);
    }
}
