using Ploverkeep.Platform.Objects;
using Raylib_cs;
using Sprite = Ploverkeep.Platform.Rendering.Sprite;

namespace Ploverkeep.Desktop;

/// <summary>
/// Makes a sprite's texture on its first draw and keeps it in the sprite. A sprite without a file
/// (the loader already named it in the log) or whose file will not load (named here, once) draws a
/// magenta-and-navy checker instead. Pictures are decoded at <see cref="Scale"/> of their size (see
/// <see cref="PictureScale"/>); raising it makes every texture again, finer, on its next draw.
/// </summary>
public sealed class TextureCache : IDisposable
{
    private readonly ILog _log;
    private readonly List<(Sprite Sprite, Texture2D Texture, long Bytes)> _loaded = new();
    private readonly HashSet<string> _failed = new();
    private readonly HashSet<Sprite> _regrown = new();
    private Texture2D _placeholder;

    private float _scale = PictureScale.Full;

    public TextureCache(ILog log) => _log = log;

    /// <summary>
    /// The fraction of its size each picture is decoded at. Setting another value lets go of every
    /// texture made so far: each is made again at the new scale when next drawn.
    /// </summary>
    public float Scale
    {
        get => _scale;
        set
        {
            var scale = value > 0f && value <= 1f ? value : PictureScale.Full;
            if (scale == _scale) return;
            _scale = scale;
            foreach (var (sprite, texture, _) in _loaded)
            {
                Raylib.UnloadTexture(texture);
                if (sprite.Native is Texture2D t && t.Id == texture.Id) sprite.Native = null;
            }
            _loaded.Clear();
            _regrown.Clear();
            Bytes = 0;
        }
    }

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

    /// <summary>
    /// The sprite's texture, or the placeholder; <paramref name="isPlaceholder"/> tells which. The
    /// sprite is decoded at the scale its draw needs: <paramref name="density"/> is the window pixels
    /// this draw shows per picture pixel (0: the interface's own size; <see cref="PictureScale.Finest"/>
    /// for the world). A texture made coarser than a later draw needs is made again, once, finer.
    /// </summary>
    public Texture2D Get(Sprite? sprite, out bool isPlaceholder, float density = 0f)
    {
        isPlaceholder = true;
        if (sprite is null) return Placeholder;
        var scale = PictureScale.Of(sprite, density, Scale);
        if (sprite.Native is Texture2D t && t.Id != 0)
        {
            if (scale <= Scale || !Coarser(t.Width, t.Height, sprite, scale) || !_regrown.Add(sprite))
            {
                isPlaceholder = false;
                return t;
            }
            Release(sprite, t);
        }
        if (sprite.Missing || sprite.FilePath is null || _failed.Contains(sprite.FilePath)) return Placeholder;

        var image = ImageDecoder.Decode(sprite.FilePath, scale);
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

    /// <summary>
    /// Makes the texture of a sprite from a picture decoded beforehand (and frees the picture). A
    /// picture decoded coarser than <see cref="Scale"/> (before the scale was raised) is dropped: the
    /// sprite is decoded again when drawn.
    /// </summary>
    public Texture2D Adopt(Sprite sprite, Image image)
    {
        if (sprite.Native is Texture2D existing && existing.Id != 0)
        {
            Raylib.UnloadImage(image);
            return existing;
        }
        if (Coarser(image.Width, image.Height, sprite, Scale))
        {
            Raylib.UnloadImage(image);
            return default;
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
        _loaded.Add((sprite, tex, bytes));
        Bytes += bytes;
        return tex;
    }

    /// <summary>Whether a picture of this size is coarser than the sprite at <paramref name="scale"/>.</summary>
    private static bool Coarser(int width, int height, Sprite sprite, float scale) =>
        width < PictureScale.Side(sprite.PixelWidth, scale) && height < PictureScale.Side(sprite.PixelHeight, scale);

    private void Release(Sprite sprite, Texture2D texture)
    {
        var i = _loaded.FindIndex(l => l.Texture.Id == texture.Id);
        if (i >= 0)
        {
            Bytes -= _loaded[i].Bytes;
            _loaded.RemoveAt(i);
        }
        Raylib.UnloadTexture(texture);
        sprite.Native = null;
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
        foreach (var (_, t, _) in _loaded) Raylib.UnloadTexture(t);
        _loaded.Clear();
        if (_placeholder.Id != 0) Raylib.UnloadTexture(_placeholder);
        _placeholder = default;
    }
}
