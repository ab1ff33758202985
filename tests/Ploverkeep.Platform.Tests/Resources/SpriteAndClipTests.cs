using System.Numerics;
using Ploverkeep.Platform.Rendering;
using Ploverkeep.Platform.Resources;

namespace Ploverkeep.Platform.Tests.Resources;

public sealed class SpriteAndClipTests : IDisposable
{
    private readonly ContentFolder _content = new();

    public void Dispose() => _content.Dispose();

    [Fact]
    public void A_sprite_takes_its_size_from_the_png_header_and_placement_from_its_sidecar()
    {
        _content.WriteBytes("Sprites/bee.png", ContentFolder.PngHeader(200, 100));
        _content.Write("Sprites/bee.json", """{ "pivot": [0.5, 0], "pixelsPerUnit": 100 }""");
        _content.WriteBytes("Sprites/plain.png", ContentFolder.PngHeader(64, 32));

        var bee = _content.Loader.LoadSprite("Sprites/bee");
        Assert.False(bee.Missing);
        Assert.Equal((200, 100), (bee.PixelWidth, bee.PixelHeight));
        // Pixels divided by pixelsPerUnit: 200 / 100 by 100 / 100 gives 2 by 1 world units.
        Assert.Equal(new Vector2(2, 1), bee.WorldSize);
        Assert.Equal(new Vector2(0.5f, 0), bee.Pivot);
        Assert.Same(bee, _content.Loader.LoadSprite("Sprites/bee"));

        var plain = _content.Loader.LoadSprite("Sprites/plain");
        Assert.Equal(new Vector2(0.5f, 0.5f), plain.Pivot);
        Assert.Equal(64 / Sprite.DefaultPixelsPerUnit, plain.WorldSize.X);
        // plain.png has no sidecar, and that alone must not cause a warning.
        Assert.Empty(_content.Log.Lines);
    }

    [Fact]
    public void A_sliced_copy_leaves_the_loaded_sprite_unsliced_and_draws_from_the_same_texture()
    {
        _content.WriteBytes("Sprites/panel.png", ContentFolder.PngHeader(256, 256));
        var loaded = _content.Loader.LoadSprite("Sprites/panel");

        var sliced = loaded.WithBorder(SliceBorder.All(72));
        // Slicing an already sliced copy replaces its border; the 72s are not added to the new
        // values or kept for the zero sides.
        var ribbon = sliced.WithBorder(new SliceBorder(120, 0, 120, 0));

        Assert.True(_content.Loader.LoadSprite("Sprites/panel").Border.IsEmpty);
        Assert.Equal(SliceBorder.All(72), sliced.Border);
        Assert.Equal(new SliceBorder(120, 0, 120, 0), ribbon.Border);
        Assert.Equal((loaded.Path, loaded.FilePath, loaded.PixelWidth, loaded.Pivot), (sliced.Path, sliced.FilePath, sliced.PixelWidth, sliced.Pivot));
        // The texture made on the first draw of any of them serves all three, and letting it go lets it go for all.
        var texture = new object();
        // Any object will do as the texture here. It is set on a copy of a copy and cleared
        // through the first sprite, so sharing is checked in both directions.
        ribbon.Native = texture;
        Assert.Same(texture, loaded.Native);
        Assert.Same(texture, sliced.Native);
        loaded.Native = null;
        Assert.Null(ribbon.Native);
    }

    /// <summary>
    /// Each row fails in its own way: no file, no PNG signature, a header cut after 20 bytes (the
    /// width ends there and the height is gone), a width of zero, and a path that leaves the
    /// content root. Null bytes mean that no file is written.
    /// </summary>
    public static TheoryData<string, byte[]?> BadSprites => new()
    {
        { "Sprites/absent", null },
        { "Sprites/text", "not a picture at all, just some words"u8.ToArray() },
        { "Sprites/short", ContentFolder.PngHeader(10, 10)[..20] },
        { "Sprites/zero", ContentFolder.PngHeader(0, 10) },
        { "../outside", null },
    };

    [Theory]
    [MemberData(nameof(BadSprites))]
    public void A_missing_or_bad_sprite_gives_the_placeholder_and_one_warning_naming_it(string path, byte[]? bytes)
    {
        if (bytes is not null) _content.WriteBytes(path + ".png", bytes);

        var first = _content.Loader.LoadSprite(path);
        var second = _content.Loader.LoadSprite(path);

        Assert.True(first.Missing);
        Assert.Equal(path, first.Path);
        Assert.Same(first, second);
        // Single covers both loads, so the second one must return the placeholder without warning
        // again.
        var line = Assert.Single(_content.Log.Lines);
        Assert.StartsWith("[warn]", line);
        Assert.Contains($"'{path}'", line);
    }

    /// <summary>
    /// The rows cover a pivot with one number, a zero scale, a border of the wrong type, an array
    /// at the top level and JSON that breaks off. The defaults are expected in each, even where the
    /// pixelsPerUnit beside the bad border is well formed.
    /// </summary>
    [Theory]
    [InlineData("""{ "pivot": [0.5] }""")]
    [InlineData("""{ "pixelsPerUnit": 0 }""")]
    [InlineData("""{ "pixelsPerUnit": 100, "border": 3 }""")]
    [InlineData("""[1, 2]""")]
    [InlineData("""{ "pivot": """)]
    public void A_bad_sidecar_is_ignored_with_one_warning_and_the_picture_still_loads(string sidecar)
    {
        _content.WriteBytes("Sprites/odd.png", ContentFolder.PngHeader(256, 128));
        _content.Write("Sprites/odd.json", sidecar);

        var sprite = _content.Loader.LoadSprite("Sprites/odd");
        _content.Loader.LoadSprite("Sprites/odd");

        Assert.False(sprite.Missing);
        Assert.Equal(Sprite.DefaultPixelsPerUnit, sprite.PixelsPerUnit);
        Assert.Equal(new Vector2(0.5f, 0.5f), sprite.Pivot);
        Assert.Contains("Sprites/odd", Assert.Single(_content.Log.Lines));
    }

    /// <summary>
    /// Length is frames divided by sample rate, whatever the channels and bits: 44100 stereo frames
    /// at 22050 Hz last 2 seconds, although they fill 176,400 bytes. The LIST chunk that Wav writes
    /// before the samples has to be stepped over to find them.
    /// </summary>
    [Theory]
    [InlineData(44100, 1, 16, 22050, 0.5f)]
    [InlineData(22050, 2, 16, 44100, 2f)]
    [InlineData(8000, 1, 8, 2000, 0.25f)]
    public void A_clip_takes_its_length_from_the_riff_header(int rate, short channels, short bits, int frames, float seconds)
    {
        // Replaces the pop.wav that ContentFolder wrote in its constructor, which has another
        // length.
        _content.WriteBytes("Sounds/pop.wav", ContentFolder.Wav(rate, channels, bits, frames));

        var clip = _content.Loader.LoadClip("Sounds/pop");

        Assert.False(clip.Missing);
        Assert.Equal(seconds, clip.Length, 4);
        Assert.Same(clip, _content.Loader.LoadClip("Sounds/pop"));
        Assert.Empty(_content.Log.Lines);
    }

    /// <summary>
    /// The garbage has the RIFF and WAVE marks but no usable chunk after them. The backslash row
    /// must fail even though Sounds/pop.wav exists, so only forward slashes reach it.
    /// </summary>
    [Theory]
    [InlineData("Sounds/absent", false)]
    [InlineData("Sounds/garbage", true)]
    [InlineData("Sounds\\pop", false)]
    public void A_missing_or_bad_clip_gives_the_silent_clip_and_one_warning_naming_it(string path, bool writeGarbage)
    {
        if (writeGarbage) _content.WriteBytes(path + ".wav", "RIFF....WAVEjunk"u8.ToArray());

        var clip = _content.Loader.LoadClip(path);
        _content.Loader.LoadClip(path);

        Assert.True(clip.Missing);
        Assert.Equal(0f, clip.Length);
        Assert.Contains($"'{path}'", Assert.Single(_content.Log.Lines));
    }

    [Fact]
    public void Text_resources_are_read_by_path_and_extension()
    {
        _content.Write("Skeletons/pet.json", """{ "bones": [] }""");
        Assert.Equal("""{ "bones": [] }""", _content.Loader.ReadText("Skeletons/pet", ".json"));
        // The Try form reports an absent file through its result and an error naming the path.
        Assert.False(_content.Loader.TryReadText("Skeletons/cat", ".json", out _, out var error));
        Assert.Contains("Skeletons/cat", error);
    }
}
