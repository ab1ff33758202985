/*
 * Checks how the resource loader turns a resource path into a file under the content folder, and
 * which paths it refuses. Each test gets its own temporary content folder, removed by Dispose. A
 * refused path must fail the same way through every entry point: the throwing calls, the Try forms
 * and Exists.
 */
using Ploverkeep.Platform.Resources;

namespace Ploverkeep.Platform.Tests.Resources;

public sealed class ResourcePathTests : IDisposable
{
    private readonly ContentFolder _content = new();

    public void Dispose() => _content.Dispose();

    /// <summary>
    /// The rows cover parent steps, absolute and drive paths, a home prefix, backslashes, empty
    /// segments, an extension in the path, and characters outside the permitted set, such as a
    /// space, an accent or NUL.
    /// </summary>
    [Theory]
    [InlineData("..")]
    [InlineData("Levels/../../secret")]
    [InlineData("/etc/passwd")]
    [InlineData("Levels\\Level1")]
    [InlineData("Levels//Level1")]
    [InlineData("Levels/")]
    [InlineData("")]
    [InlineData("C:/Windows/win")]
    [InlineData("~/notes")]
    [InlineData("Levels/Level1.json")]
    [InlineData("Levels/Le vel1")]
    [InlineData("Levels/Lével1")]
    [InlineData("Levels/Level1\0")]
    public void Bad_paths_are_refused_before_any_file_is_touched(string path)
    {
        // A file the bad path might reach if it were let through.
        _content.Write("Levels/Level1.json", "{}");

        var e = Assert.Throws<ResourceException>(() => _content.Loader.ResolvePath(path, ".json"));
        Assert.Contains("path", e.Message);
        Assert.False(_content.Loader.TryResolvePath(path, ".json", out _, out var error));
        Assert.False(string.IsNullOrEmpty(error));
        // ThrowsAny also accepts subclasses, so the exact type is ruled out afterwards: the
        // failure must come from the path, not from a template that was found and read.
        Assert.IsNotType<TemplateException>(Assert.ThrowsAny<ResourceException>(() => _content.Loader.Load(path)));
        Assert.Throws<ResourceException>(() => _content.Loader.ReadText(path, ".txt"));
        Assert.False(_content.Loader.Exists(path));
    }

    /// <summary>
    /// The last row gives the extension without its dot, which must resolve just the same.
    /// </summary>
    [Theory]
    [InlineData("Levels/Level12", ".json", "Levels/Level12.json")]
    [InlineData("Skins/1/0", ".png", "Skins/1/0.png")]
    [InlineData("a-b_c/D9", "txt", "a-b_c/D9.txt")]
    public void Good_paths_resolve_inside_the_content_folder(string path, string extension, string relative)
    {
        var file = _content.Loader.ResolvePath(path, extension);
        Assert.Equal(Path.GetFullPath(Path.Combine(_content.Root, relative)), file);
        // The separator matters: without it a sibling folder whose name merely starts with the
        // root's name would match too.
        Assert.StartsWith(_content.Loader.ContentRoot + Path.DirectorySeparatorChar, file);
    }

    [Fact]
    public void Load_reads_the_json_file_of_the_path_and_a_missing_one_is_a_resource_error()
    {
        _content.Write("Levels/Level12.json", """{ "name": "Twelve" }""");
        Assert.Equal("Twelve", _content.Loader.Load("Levels/Level12").RootName);
        // Both calls share one loaded template per path.
        Assert.Same(_content.Loader.Load("Levels/Level12"), _content.Loader.LoadTemplate("Levels/Level12"));

        var e = Assert.Throws<ResourceException>(() => _content.Loader.Load("Levels/Level13"));
        Assert.Contains("Levels/Level13", e.Message);
        Assert.False(_content.Loader.TryLoadTemplate("Levels/Level13", out _, out var error));
        Assert.Contains("Levels/Level13", error);
    }
}
