using Ploverkeep.Platform.Objects;
using Raylib_cs;

namespace Ploverkeep.Desktop;

/// <summary>
/// Fonts rasterised at the pixel size they are drawn at (so text stays crisp), made on first use.
/// The default is the bundled font (content/Fonts); a font file that is missing or will not load
/// falls back to the window library's built-in font, with one log line naming it.
/// </summary>
public sealed class FontCache : IDisposable
{
    public const string DefaultFont = "Fonts/Comfortaa-Bold";

    private static readonly int[] Codepoints = BuildCodepoints();

    private readonly string _contentRoot;
    private readonly ILog _log;
    private readonly Dictionary<(string, int), Font> _fonts = new();
    private readonly HashSet<string> _missing = new();

    public FontCache(string contentRoot, ILog log, float dpiScale = 1f)
    {
        _contentRoot = contentRoot;
        _log = log;
        DpiScale = dpiScale > 0 && float.IsFinite(dpiScale) ? dpiScale : 1f;
    }

    /// <summary>Device pixels per drawing unit: glyphs are rasterised this much finer.</summary>
    public float DpiScale { get; set; }

    /// <summary>A font whose glyphs are <paramref name="pixelSize"/> tall (rounded to a cached step).</summary>
    public Font Get(string? fontPath, float pixelSize)
    {
        var path = string.IsNullOrEmpty(fontPath) ? DefaultFont : fontPath;
        var size = Bucket(pixelSize * DpiScale);
        if (_fonts.TryGetValue((path, size), out var f)) return f;
        if (_missing.Contains(path)) return Raylib.GetFontDefault();

        var file = Resolve(path);
        Font font = default;
        if (file is not null)
        {
            var sw = System.Diagnostics.Stopwatch.StartNew();
            font = Raylib.LoadFontEx(file, size, Codepoints, Codepoints.Length);
            if (Environment.GetEnvironmentVariable("PLOVERKEEP_TRACE_STARTUP") is not null) Console.Error.WriteLine($"    font {size} {sw.Elapsed.TotalMilliseconds:F1} ms");
        }
        if (file is null || font.Texture.Id == 0 || font.GlyphCount == 0 || font.Texture.Id == Raylib.GetFontDefault().Texture.Id)
        {
            _missing.Add(path);
            _log.Warn($"Font '{path}' is missing or unreadable ({file ?? "no file"}): using the built-in font.");
            return Raylib.GetFontDefault();
        }
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        _fonts[(path, size)] = font;
        return font;
    }

    /// <summary>Whether text drawn with this font should be scaled from its base size (the built-in font is 10 px).</summary>
    public static bool IsBuiltIn(Font font) => font.Texture.Id == Raylib.GetFontDefault().Texture.Id;

    private string? Resolve(string path)
    {
        if (path.Contains("..") || Path.IsPathRooted(path)) return null;
        foreach (var ext in new[] { "", ".ttf", ".otf" })
        {
            var file = Path.Combine(_contentRoot, path + ext);
            if (File.Exists(file) && (ext.Length > 0 || Path.HasExtension(path))) return file;
        }
        return null;
    }

    /// <summary>Sizes up to 64 px are exact; larger ones step by 4, then 8, so a few atlases serve every size.</summary>
    public static int Bucket(float pixels)
    {
        if (!float.IsFinite(pixels)) return 16;
        var p = (int)MathF.Round(Math.Clamp(pixels, 6f, 320f));
        if (p <= 64) return p;
        if (p <= 128) return (p + 2) / 4 * 4;
        return (p + 4) / 8 * 8;
    }

    private static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (var c = 32; c <= 126; c++) list.Add(c);
        for (var c = 160; c <= 383; c++) list.Add(c);
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2122, 0x00D7]);
        return list.Distinct().ToArray();
    }

    public void Dispose()
    {
        foreach (var f in _fonts.Values) Raylib.UnloadFont(f);
        _fonts.Clear();
    }
}
