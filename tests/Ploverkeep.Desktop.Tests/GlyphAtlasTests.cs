/*
 * Checks that font atlases are cut down to one opacity byte a pixel, first on a generated gradient
 * with known values and then on a real rasterised font. The pixels lie in native memory, so the
 * tests read them through pointers and free them in finally blocks, even when an assertion fails.
 */
using Ploverkeep.Desktop;
using Raylib_cs;

namespace Ploverkeep.Desktop.Tests;

public unsafe class GlyphAtlasTests
{
    /// <summary>
    /// Asking for more rows than the image has keeps all 32; asking for 20 cuts it to 20.
    /// </summary>
    [Theory]
    [InlineData(int.MaxValue, 32)]
    [InlineData(20, 20)]
    public void An_atlas_keeps_one_byte_a_pixel_the_opacity_of_each_grey_and_opacity_pair_in_the_rows_asked(int rows, int kept)
    {
        var pairs = Raylib.GenImageGradientLinear(64, 32, 45, Color.White, new Color(255, 255, 255, 0));
        Raylib.ImageFormat(ref pairs, PixelFormat.UncompressedGrayAlpha);
        var expected = new byte[64 * kept];
        // Each pixel is a grey byte followed by an opacity byte, so pixel 3 has its opacity at
        // byte 7.
        for (var i = 0; i < expected.Length; i++) expected[i] = ((byte*)pairs.Data)[2 * i + 1];
        // Makes sure the gradient has in-between opacities; with only 0 and 255 a conversion that
        // lost the shades could still pass.
        Assert.Contains(expected, b => b is > 10 and < 245);

        var atlas = GlyphAtlas.ToOpacity(pairs, rows);
        try
        {
            Assert.Equal((64, kept, PixelFormat.UncompressedGrayscale), (atlas.Width, atlas.Height, atlas.Format));
            Assert.Equal(expected, new ReadOnlySpan<byte>(atlas.Data, expected.Length).ToArray());
        }
        finally
        {
            Raylib.UnloadImage(atlas);
        }
    }

    [Fact]
    public void A_rasterised_font_comes_as_a_one_channel_atlas_with_its_glyphs_in_it()
    {
        var font = FontCache.Rasterise(Path.Combine(AppContext.BaseDirectory, "content"), FontCache.DefaultFont, 24);
        Assert.NotNull(font);
        try
        {
            Assert.Equal(PixelFormat.UncompressedGrayscale, font.Atlas.Format);
            var bytes = new ReadOnlySpan<byte>(font.Atlas.Data, font.Atlas.Width * font.Atlas.Height);
            Assert.True(bytes.IndexOfAnyExcept((byte)0) >= 0, "the atlas is empty");
            // Cut to the rows the glyphs reach, every glyph and the padding below it still inside.
            var lowest = 0f;
            // Finds the lowest glyph edge, since the cut must leave that edge plus the padding
            // inside: an edge at 100 with a padding of 4 needs at least 104 rows.
            for (var i = 0; i < font.GlyphCount; i++)
            {
                var r = font.Recs[i];
                Assert.True(r.X >= 0 && r.Y >= 0 && r.X + r.Width <= font.Atlas.Width, $"glyph {i} outside the atlas");
                lowest = MathF.Max(lowest, r.Y + r.Height);
            }
            Assert.True(lowest + font.Padding <= font.Atlas.Height, $"the lowest glyph ends at {lowest}, the atlas at {font.Atlas.Height}");
            Assert.True(font.Atlas.Height < 512, $"a 24 px atlas is cut below the library's 512 rows ({font.Atlas.Height})");
        }
        finally
        {
            // The atlas pixels, the glyph data and the rectangles are separate native allocations,
            // so each needs its own release.
            Raylib.UnloadImage(font.Atlas);
            Raylib.UnloadFontData(font.Glyphs, font.GlyphCount);
            Raylib.MemFree(font.Recs);
        }
    }
}
