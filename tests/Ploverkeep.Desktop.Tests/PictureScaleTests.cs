/*
 * Checks how the scale for decoding pictures is chosen and what the decoder then returns. The
 * first two theories cover the choice: PictureScale.For gives one scale for the whole window, and
 * PictureScale.Of settles it for a single sprite. The other two tests decode content files at full
 * and at half size and compare the raw pixels, which Bytes copies out of native memory.
 */
using Ploverkeep.Desktop;
using Ploverkeep.Platform.Rendering;
using Raylib_cs;

namespace Ploverkeep.Desktop.Tests;

public class PictureScaleTests
{
    /// <summary>
    /// The scale depends on physical pixels: 540 wide is half of the 1080 reference, but at density
    /// 2 it covers 1080 and needs full size. 563 / 1080 is about 0.52 and still takes half, while
    /// 720 / 1080 is about 0.67 and does not. The Editor row stays at 1 although its viewport is
    /// small.
    /// </summary>
    [Theory]
    [InlineData("Game", 540, 960, 1f, 0.5f)]
    [InlineData("Game", 563, 1000, 1f, 0.5f)]
    [InlineData("Game", 720, 1280, 1f, 1f)]
    [InlineData("Game", 1080, 1920, 1f, 1f)]
    [InlineData("Game", 540, 960, 2f, 1f)]
    [InlineData("Game", 270, 480, 0f, 0.5f)]
    [InlineData("Editor", 450, 800, 1f, 1f)]
    public void A_window_showing_the_reference_at_half_size_or_less_takes_pictures_at_half_size(string scene, int w, int h, float density, float expected)
    {
        var entry = SceneTable.Find(scene)!;
        Assert.Equal(expected, PictureScale.For(entry, new Viewport(0, 0, w, h), density));
    }

    /// <summary>
    /// A draw slightly finer than the window's scale (0.56 against 0.5) still takes the half-size
    /// picture, but 0.7 does not. A nine-sliced sprite keeps full size even when both scales are
    /// 0.5.
    /// </summary>
    public static TheoryData<string, int, int, bool, float, float, float> Draws => new()
    {
        // picture, width, height, nine-sliced, drawn at (window px per picture px), window's scale, decoded at
        { "a world sprite", 124, 98, false, PictureScale.Finest, 0.5f, 1f },
        { "the backdrop", 1080, 1920, false, PictureScale.Finest, 0.5f, 0.5f },
        { "an icon at its own size", 128, 128, false, 0.5f, 0.5f, 0.5f },
        { "a star bouncing in", 256, 256, false, 0.56f, 0.5f, 0.5f },
        { "a picture stretched", 512, 72, false, 0.7f, 0.5f, 1f },
        { "a nine-sliced frame", 256, 256, true, 0.5f, 0.5f, 1f },
        { "anything in a large window", 128, 128, false, 0.5f, 1f, 1f },
    };

    [Theory]
    [MemberData(nameof(Draws))]
    public void A_picture_drawn_finer_than_the_window_scale_keeps_its_full_size(string what, int w, int h, bool sliced, float drawnAt, float window, float expected)
    {
        var sprite = new Sprite("Sprites/x", "x.png", w, h) { Border = sliced ? SliceBorder.All(40) : default };
        // Assert.True is used for its message, which names the failing row.
        Assert.True(expected == PictureScale.Of(sprite, drawnAt, window), what);
    }

    [Theory]
    [InlineData("Sprites/UI/star_on")]
    [InlineData("Skins/1/2")]
    public void A_picture_decoded_at_half_size_is_its_full_size_mipmap_chain_without_the_first_level(string path)
    {
        var file = Path.Combine(AppContext.BaseDirectory, "content", path + ".png");
        var full = ImageDecoder.Decode(file)!.Value;
        var half = ImageDecoder.Decode(file, PictureScale.Half)!.Value;
        try
        {
            Assert.Equal((PictureScale.Side(full.Width, 0.5f), PictureScale.Side(full.Height, 0.5f)), (half.Width, half.Height));
            Assert.Equal(full.Mipmaps - 1, half.Mipmaps);
            // This is the size of the top level alone, without mipmaps, so slicing it off leaves
            // the smaller levels, which must match the half-size chain byte for byte.
            var firstLevel = (int)Raylib.GetPixelDataSize(full.Width, full.Height, full.Format);
            Assert.Equal(Bytes(full)[firstLevel..], Bytes(half));
        }
        finally
        {
            // Image pixels are native memory that the garbage collector doesn't free, so they are
            // released even when an assertion fails.
            Raylib.UnloadImage(full);
            Raylib.UnloadImage(half);
        }
    }

    [Fact]
    public void The_backdrop_at_half_size_is_a_window_sized_picture_without_mipmaps_each_pixel_the_mean_of_its_block()
    {
        var file = Path.Combine(AppContext.BaseDirectory, "content", "Sprites/bg_meadow.png");
        var full = ImageDecoder.Decode(file)!.Value;
        var half = ImageDecoder.Decode(file, PictureScale.Half)!.Value;
        try
        {
            Assert.Equal((540, 960, 1), (half.Width, half.Height, half.Mipmaps));
            byte[] f = Bytes(full), h = Bytes(half);
            foreach (var (x, y) in new[] { (0, 0), (270, 480), (539, 959), (101, 700) })
                for (var c = 0; c < 4; c++)
                {
                    // Each half-size pixel covers a 2 x 2 block: (539, 959) averages columns
                    // 1078-1079 and rows 1918-1919. The allowed difference of 1 covers rounding
                    // the mean to a byte.
                    int At(int px, int py) => f[(py * full.Width + px) * 4 + c];
                    var mean = (At(2 * x, 2 * y) + At(2 * x + 1, 2 * y) + At(2 * x, 2 * y + 1) + At(2 * x + 1, 2 * y + 1)) / 4.0;
                    Assert.True(Math.Abs(h[(y * half.Width + x) * 4 + c] - mean) <= 1, $"({x}, {y}) channel {c}: {h[(y * half.Width + x) * 4 + c]} vs {mean}");
                }
        }
        finally
        {
            Raylib.UnloadImage(full);
            Raylib.UnloadImage(half);
        }
    }

    /// <summary>
    /// The result is a managed copy, so it must be made before the image is unloaded and stays
    /// valid afterwards.
    /// </summary>
    private static unsafe byte[] Bytes(Image image) =>
        new ReadOnlySpan<byte>(image.Data, (int)TextureCache.ImageBytes(image)).ToArray();
}
