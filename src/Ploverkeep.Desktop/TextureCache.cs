using Ploverkeep.Platform.Objects;
using Raylib_cs;
using Sprite = Ploverkeep.Platform.Rendering.Sprite;

namespace Ploverkeep.Desktop;

/// <summary>
/// Makes a sprite's texture on its first draw and keeps it in the sprite. A sprite without a file
/// (the loader already named it in the log) or whose file will not load (named here, once) draws a
/// magenta-and-navy checker instead.
/// </summary>
public sealed class TextureCache : IDisposable
{
    private readonly ILog _log;
    private readonly List<Texture2D> _loaded = new();
    private readonly HashSet<string> _failed = new();
    private Texture2D _placeholder;

    public TextureCache(ILog log) => _log = log;

    /// <summary>Bytes of picture the textures made so far hold, mipmaps included (the memory benchmark reports it).</summary>
    public long Bytes { get; private set; }

    public int Count => _loaded.Count;

    public Texture2D Placeholder
    {
        get
        {
            if (_placeholder.Id != 0) return _placeholder;
            var img = Raylib.GenImageChecked(4, 4, 1, 1, new Color(255, 0, 255, 255), new Color(43, 45, 66, 255));
            _placeholder = Raylib.LoadTextureFromImage(img);
            Raylib.UnloadImage(img);
            Raylib.SetTextureFilter(_placeholder, TextureFilter.Point);
            return _placeholder;
        }
    }

    /// <summary>The sprite's texture, or the placeholder; <paramref name="isPlaceholder"/> tells which.</summary>
    public Texture2D Get(Sprite? sprite, out bool isPlaceholder)
    {
        isPlaceholder = true;
        if (sprite is null) return Placeholder;
        if (sprite.Native is Texture2D t && t.Id != 0)
        {
            isPlaceholder = false;
            return t;
        }
        if (sprite.Missing || sprite.FilePath is null || _failed.Contains(sprite.FilePath)) return Placeholder;

        var image = ImageDecoder.Decode(sprite.FilePath);
        if (image is null)
        {
            _failed.Add(sprite.FilePath);
            _log.Warn($"Sprite '{sprite.Path}' could not be loaded from {sprite.FilePath}: drawing a placeholder.");
            return Placeholder;
        }
        var tex = Adopt(sprite, image.Value);
        isPlaceholder = tex.Id == 0;
        return isPlaceholder ? Placeholder : tex;
    }

    /// <summary>Makes the texture of a sprite from a picture decoded beforehand (and frees the picture).</summary>
    public Texture2D Adopt(Sprite sprite, Image image)
    {
        if (sprite.Native is Texture2D existing && existing.Id != 0)
        {
            Raylib.UnloadImage(image);
            return existing;
        }
        var tex = Raylib.LoadTextureFromImage(image);
        var bytes = ImageBytes(image);
        Raylib.UnloadImage(image);
        if (tex.Id == 0)
        {
            if (sprite.FilePath is not null) _failed.Add(sprite.FilePath);
            _log.Warn($"Sprite '{sprite.Path}' could not be made into a texture: drawing a placeholder.");
            return tex;
        }
        Raylib.SetTextureFilter(tex, tex.Mipmaps > 1 ? TextureFilter.Trilinear : TextureFilter.Bilinear);
        Raylib.SetTextureWrap(tex, TextureWrap.Clamp);
        sprite.Native = tex;
        _loaded.Add(tex);
        Bytes += bytes;
        return tex;
    }

    /// <summary>The bytes of a picture with its mipmap chain.</summary>
    public static long ImageBytes(Image image)
    {
        long total = 0;
        int w = image.Width, h = image.Height;
        for (var level = 0; level < Math.Max(1, image.Mipmaps) && w > 0 && h > 0; level++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2))
            total += Raylib.GetPixelDataSize(w, h, image.Format);
        return total;
    }

    public void Dispose()
    {
        foreach (var t in _loaded) Raylib.UnloadTexture(t);
        _loaded.Clear();
        if (_placeholder.Id != 0) Raylib.UnloadTexture(_placeholder);
        _placeholder = default;
    }
}
