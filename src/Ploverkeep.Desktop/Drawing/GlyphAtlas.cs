using System.Runtime.InteropServices;
using Raylib_cs;

namespace Ploverkeep.Desktop;

/// <summary>
/// Glyph atlases kept in one channel. The window library makes an atlas as grey-and-opacity pairs
/// whose grey is always white; only the opacity carries the glyphs. An atlas here keeps just the
/// opacity (half the bytes, in memory and on the graphics side), and its texture is told to read
/// as white with that opacity, so text draws exactly as from the two-channel atlas. Where the
/// graphics library cannot be told (no such call, or it does not take), the atlas goes back to
/// two channels before it becomes a texture.
/// </summary>
public static unsafe partial class GlyphAtlas
{
    private const int Texture2D = 0x0DE1;
    private const int TextureSwizzleRgba = 0x8E46;
    private const int One = 1;
    private const int Red = 0x1903;

    private static bool _swizzleFailed;

    /// <summary>
    /// The opacity of a two-channel atlas as a one-channel picture (the two-channel one is freed); as
    /// given otherwise. Only its first <paramref name="rows"/> rows are kept when given: the window
    /// library sizes an atlas in powers of two, and the glyphs often fill only part of its height.
    /// </summary>
    public static Image ToOpacity(Image atlas, int rows = int.MaxValue)
    {
        if (atlas.Format != PixelFormat.UncompressedGrayAlpha || atlas.Data is null) return atlas;
        var height = Math.Clamp(rows, 1, atlas.Height);
        var count = atlas.Width * height;
        var alpha = (byte*)Raylib.MemAlloc((uint)count);
        if (alpha is null) return atlas;
        var pairs = (byte*)atlas.Data;
        for (var i = 0; i < count; i++) alpha[i] = pairs[2 * i + 1];
        Raylib.MemFree(atlas.Data);
        atlas.Data = alpha;
        atlas.Height = height;
        atlas.Format = PixelFormat.UncompressedGrayscale;
        return atlas;
    }

    /// <summary>The rows of an atlas its glyphs reach, with the padding below the lowest.</summary>
    public static int RowsUsed(Rectangle* recs, int count, int padding, int height)
    {
        var bottom = 0f;
        for (var i = 0; i < count; i++) bottom = MathF.Max(bottom, recs[i].Y + recs[i].Height);
        return Math.Min(height, (int)MathF.Ceiling(bottom) + padding);
    }

    /// <summary>
    /// Makes the texture of an atlas (window thread): a one-channel atlas reads as white with its
    /// value as opacity, or is widened to two channels first where that cannot be set.
    /// </summary>
    public static Texture2D Load(Image atlas)
    {
        if (atlas.Format == PixelFormat.UncompressedGrayscale && !_swizzleFailed)
        {
            var texture = Raylib.LoadTextureFromImage(atlas);
            if (texture.Id == 0 || ReadAsWhiteWithOpacity(texture.Id)) return texture;
            Raylib.UnloadTexture(texture);
            _swizzleFailed = true;
        }
        if (atlas.Format != PixelFormat.UncompressedGrayscale) return Raylib.LoadTextureFromImage(atlas);
        var wide = ToPairs(atlas);
        var t = Raylib.LoadTextureFromImage(wide);
        Raylib.UnloadImage(wide);
        return t;
    }

    /// <summary>A one-channel atlas as white-and-opacity pairs (a new picture).</summary>
    private static Image ToPairs(Image atlas)
    {
        var count = atlas.Width * atlas.Height;
        var pairs = (byte*)Raylib.MemAlloc((uint)(2 * count));
        var alpha = (byte*)atlas.Data;
        for (var i = 0; i < count; i++)
        {
            pairs[2 * i] = 255;
            pairs[2 * i + 1] = alpha[i];
        }
        return new Image { Data = pairs, Width = atlas.Width, Height = atlas.Height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha };
    }

    /// <summary>Sets the texture to read (1, 1, 1, red) and checks that it took.</summary>
    private static bool ReadAsWhiteWithOpacity(uint id)
    {
        if (!OperatingSystem.IsLinux()) return false;
        try
        {
            Span<int> want = [One, One, One, Red];
            Span<int> got = stackalloc int[4];
            glBindTexture(Texture2D, id);
            fixed (int* w = want) glTexParameteriv(Texture2D, TextureSwizzleRgba, w);
            fixed (int* g = got) glGetTexParameteriv(Texture2D, TextureSwizzleRgba, g);
            glBindTexture(Texture2D, 0);
            return got.SequenceEqual(want);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    [LibraryImport("libGL.so.1")]
    private static partial void glBindTexture(int target, uint texture);

    [LibraryImport("libGL.so.1")]
    private static partial void glTexParameteriv(int target, int name, int* values);

    [LibraryImport("libGL.so.1")]
    private static partial void glGetTexParameteriv(int target, int name, int* values);
}
