/*
 * Checks that SourceContentFolder.Above, asked from a build output folder three levels down,
 * returns the content folder beside the solution file, and null when either the solution file or
 * content/Levels is missing. xUnit constructs the class anew for each case, so no case sees
 * another's files.
 */
namespace Ploverkeep.Desktop.Tests;

public sealed class SourceContentFolderTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "ploverkeep-repo-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Makes only the build output path; each test adds the markers its case needs, so a missing
    /// one is really absent.
    /// </summary>
    public SourceContentFolderTests() => Directory.CreateDirectory(Path.Combine(_root, "bin", "Debug", "net10.0"));

    public void Dispose() => Directory.Delete(_root, recursive: true);

    [Fact]
    public void A_build_inside_the_repository_finds_the_source_trees_content()
    {
        File.WriteAllText(Path.Combine(_root, SourceContentFolder.SolutionFile), "<Solution />");
        Directory.CreateDirectory(Path.Combine(_root, "content", "Levels"));
        Assert.Equal(Path.Combine(_root, "content"), SourceContentFolder.Above(Path.Combine(_root, "bin", "Debug", "net10.0")));
    }

    [Theory]
    [InlineData(false, true)]  // content/Levels but no solution file: not the repository
    [InlineData(true, false)]  // the solution file but no levels beside it
    public void An_installed_game_has_no_source_content(bool solution, bool levels)
    {
        if (solution) File.WriteAllText(Path.Combine(_root, SourceContentFolder.SolutionFile), "<Solution />");
        if (levels) Directory.CreateDirectory(Path.Combine(_root, "content", "Levels"));
        Assert.Null(SourceContentFolder.Above(Path.Combine(_root, "bin", "Debug", "net10.0")));
    }
}
