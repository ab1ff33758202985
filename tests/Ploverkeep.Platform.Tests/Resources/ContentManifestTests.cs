/*
 * Checks what ContentManifest.Problem says about a content folder: null when it can be played,
 * otherwise one sentence saying what is missing. The content folder sits one level inside the
 * temporary install folder, so a case can place a file outside the content root and still have
 * Dispose remove it. Install creates files and the list naming them; a test then deletes files or
 * extends the list before asking for the problem.
 */
using Ploverkeep.Platform.Resources;

namespace Ploverkeep.Platform.Tests.Resources;

public sealed class ContentManifestTests : IDisposable
{
    private readonly string _install = Directory.CreateTempSubdirectory("content-manifest-").FullName;
    private readonly string _root;

    public ContentManifestTests() => Directory.CreateDirectory(_root = Path.Combine(_install, "content"));

    public void Dispose() => Directory.Delete(_install, recursive: true);

    /// <summary>
    /// Writes the list last, one relative path per line, replacing any earlier list. The list does
    /// not name itself, so the total in a message equals the number of paths passed here.
    /// </summary>
    private void Install(params string[] files)
    {
        foreach (var f in files)
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.Combine(_root, f))!);
            File.WriteAllText(Path.Combine(_root, f), "x");
        }
        File.WriteAllLines(Path.Combine(_root, ContentManifest.FileName), files);
    }

    [Fact]
    public void A_whole_install_and_a_folder_without_a_list_can_be_played()
    {
        Assert.Null(ContentManifest.Problem(_root));
        Install("Levels/Level1.json", "Sprites/bee.png");
        Assert.Null(ContentManifest.Problem(_root));
    }

    [Fact]
    public void A_listed_file_gone_from_the_install_is_named_in_one_message()
    {
        Install("Levels/Level1.json", "Sprites/bee.png", "Sounds/pop.wav");
        File.Delete(Path.Combine(_root, "Sprites/bee.png"));

        var problem = ContentManifest.Problem(_root);

        Assert.Equal($"1 of the game's 3 content files are missing from {_root} (Sprites/bee.png); reinstall the game", problem);
    }

    [Fact]
    public void Several_files_gone_are_counted_and_the_first_named()
    {
        Install("Levels/Level1.json", "Levels/Level2.json", "Sprites/bee.png");
        // Takes both levels away and leaves the sprite, hence 2 of 3; Level1.json, first in the
        // list, is named and the other is only counted.
        Directory.Delete(Path.Combine(_root, "Levels"), recursive: true);

        Assert.Equal($"2 of the game's 3 content files are missing from {_root} (Levels/Level1.json and 1 more); reinstall the game",
                     ContentManifest.Problem(_root));
    }

    [Theory]
    [InlineData("../outside.txt")]
    [InlineData("/etc/hostname")]
    public void A_listed_path_outside_the_content_folder_counts_as_missing_even_if_it_exists(string line)
    {
        // Level1.json stays in place, so the added line is the only one that can count as missing,
        // and the brackets in the assertion hold it alone. Joined plainly to the root,
        // "../outside.txt" would lead to the file written next, and Path.Combine would drop the
        // root before "/etc/hostname".
        Install("Levels/Level1.json");
        File.WriteAllText(Path.Combine(_install, "outside.txt"), "x");
        File.AppendAllLines(Path.Combine(_root, ContentManifest.FileName), [line]);

        Assert.Contains($"({line})", ContentManifest.Problem(_root));
    }

    [Fact]
    public void A_content_folder_that_is_gone_is_reported()
    {
        var gone = Path.Combine(_install, "gone");
        Assert.Equal($"the game's content folder {gone} is missing; reinstall the game", ContentManifest.Problem(gone));
    }
}
