using Ploverkeep.Platform.Objects;
using Raylib_cs;

namespace Ploverkeep.Desktop;

/// <summary>
/// Fonts rasterised at the pixel size they are drawn at (so text stays crisp), made on first use or
/// handed over ready-rasterised at start-up. The default is the bundled font (content/Fonts); a font
/// file that is missing or will not load falls back to the window library's built-in font, with one
/// log line naming it.
/// </summary>
public sealed unsafe class FontCache : IDisposable
{
    public const string DefaultFont = "Fonts/Comfortaa-Bold";
    private const int GlyphPadding = 4;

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

    /// <summary>The font path a label's font setting stands for.</summary>
    public static string PathOf(string? fontPath) => string.IsNullOrEmpty(fontPath) ? DefaultFont : fontPath;

    /// <summary>The cached size a text of <paramref name="pixelSize"/> pixels is drawn with.</summary>
    public int SizeFor(float pixelSize) => Bucket(pixelSize * DpiScale);

    /// <summary>A font whose glyphs are <paramref name="pixelSize"/> tall (rounded to a cached step).</summary>
    public Font Get(string? fontPath, float pixelSize)
    {
        var path = PathOf(fontPath);
        var size = SizeFor(pixelSize);
        if (_fonts.TryGetValue((path, size), out var f)) return f;
        if (_missing.Contains(path)) return Raylib.GetFontDefault();
        if (Nearby(path, size) is { } near) return near;
        var prepared = Rasterise(_contentRoot, path, size);
        if (prepared is null)
        {
            _missing.Add(path);
            _log.Warn($"Font '{path}' is missing or unreadable ({ResolveFile(_contentRoot, path) ?? "no file"}): using the built-in font.");
            return Raylib.GetFontDefault();
        }
        return Adopt(prepared);
    }

    public bool Has(string path, int size) => _fonts.ContainsKey((path, size));

    /// <summary>How much larger a made atlas may be than the size asked for and still serve it.</summary>
    public const float NearbyRatio = 1.3f;

    /// <summary>
    /// The smallest made atlas of the font from <paramref name="size"/> up to <see cref="NearbyRatio"/>
    /// times it. Text between made sizes (a popup scaling in, a label shrunk to fit) draws from it a
    /// little scaled down, which stays sharp, instead of a new atlas being made mid-animation: fewer
    /// atlases, no stall while one is rasterised.
    /// </summary>
    private Font? Nearby(string path, int size)
    {
        Font? best = null;
        var bestSize = int.MaxValue;
        foreach (var ((p, s), font) in _fonts)
            if (s >= size && s <= size * NearbyRatio && s < bestSize && p == path)
            {
                best = font;
                bestSize = s;
            }
        return best;
    }

    /// <summary>
    /// The atlas sizes that serve every size text drawn from <paramref name="fromPixels"/> up to
    /// <paramref name="toPixels"/> would ask for (a label scaling in), each from an atlas made
    /// for it or a nearby larger one, so none has to be made while it is drawn.
    /// </summary>
    public static List<int> SizesCovering(float fromPixels, float toPixels)
    {
        var low = Bucket(Math.Min(fromPixels, toPixels));
        var high = Bucket(Math.Max(fromPixels, toPixels));
        var steps = new SortedSet<int>();
        for (var p = low; p <= high; p++) steps.Add(Bucket(p));
        var sizes = new List<int>();
        var served = 0;
        foreach (var b in steps)
        {
            if (b <= served) continue;
            // The largest step within reach of b serves b and every step between them.
            served = steps.Where(a => a >= b && a <= b * NearbyRatio).Max();
            sizes.Add(served);
        }
        return sizes;
    }

    /// <summary>Bytes of the glyph atlases made so far (the memory benchmark reports it).</summary>
    public long Bytes { get; private set; }

    public int Count => _fonts.Count;

    /// <summary>Turns a rasterised font into a usable one (makes its texture; window thread only).</summary>
    public Font Adopt(PreparedFont p)
    {
        if (_fonts.TryGetValue((p.Path, p.Size), out var existing))
        {
            Raylib.UnloadImage(p.Atlas);
            Raylib.UnloadFontData(p.Glyphs, p.GlyphCount);
            Raylib.MemFree(p.Recs);
            return existing;
        }
        var texture = GlyphAtlas.Load(p.Atlas);
        Bytes += Raylib.GetPixelDataSize(texture.Width, texture.Height, texture.Format);
        Raylib.UnloadImage(p.Atlas);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        var font = new Font
        {
            BaseSize = p.Size,
            GlyphCount = p.GlyphCount,
            GlyphPadding = p.Padding,
            Texture = texture,
            Recs = p.Recs,
            Glyphs = p.Glyphs,
        };
        _fonts[(p.Path, p.Size)] = font;
        return font;
    }

    /// <summary>
    /// Rasterises a font's glyphs into an atlas picture (CPU only, safe on any thread); null when the
    /// file is missing or not a font.
    /// </summary>
    public static PreparedFont? Rasterise(string contentRoot, string path, int size)
    {
        var file = ResolveFile(contentRoot, path);
        if (file is null) return null;
        byte[] data;
        try { data = File.ReadAllBytes(file); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
        if (data.Length < 12) return null;
        GlyphInfo* glyphs;
        fixed (byte* d = data)
        fixed (int* cps = Codepoints)
            glyphs = Raylib.LoadFontData(d, data.Length, size, cps, Codepoints.Length, FontType.Default);
        if (glyphs is null) return null;
        Rectangle* recs = null;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, Codepoints.Length, size, GlyphPadding, 0);
        if (atlas.Width <= 0 || recs is null)
        {
            Raylib.UnloadFontData(glyphs, Codepoints.Length);
            return null;
        }
        // Drawing needs only the atlas, the rectangles and each glyph's offsets and advance: the
        // glyphs' own pictures would hold as much memory again as the atlas.
        for (var i = 0; i < Codepoints.Length; i++)
        {
            Raylib.UnloadImage(glyphs[i].Image);
            glyphs[i].Image = default;
        }
        return new PreparedFont { Path = path, Size = size, Atlas = GlyphAtlas.ToOpacity(atlas, GlyphAtlas.RowsUsed(recs, Codepoints.Length, GlyphPadding, atlas.Height)), Glyphs = glyphs, Recs = recs, GlyphCount = Codepoints.Length, Padding = GlyphPadding };
    }

    /// <summary>Whether a font is the window library's built-in one.</summary>
    public static bool IsBuiltIn(Font font) => font.Texture.Id == Raylib.GetFontDefault().Texture.Id;

    /// <summary>content/path with .ttf or .otf (or as given when it has an extension); null if absent or outside the content folder.</summary>
    public static string? ResolveFile(string contentRoot, string path)
    {
        if (path.Contains("..") || Path.IsPathRooted(path)) return null;
        if (Path.HasExtension(path))
        {
            var direct = Path.Combine(contentRoot, path);
            return File.Exists(direct) ? direct : null;
        }
        foreach (var ext in new[] { ".ttf", ".otf" })
        {
            var file = Path.Combine(contentRoot, path + ext);
            if (File.Exists(file)) return file;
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
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2122]);
        return list.Distinct().ToArray();
    }

    public void Dispose()
    {
        foreach (var f in _fonts.Values) Raylib.UnloadFont(f);
        _fonts.Clear();
    }
}
