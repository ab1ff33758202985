using Ploverkeep.Game.Sharing;
using Ploverkeep.Game.Tests.Support;
using Ploverkeep.Game.UI;
using Ploverkeep.Platform.Objects;
using Ploverkeep.Platform.Services;

namespace Ploverkeep.Game.Tests.Editor;

/// <summary>A player's level opened from "My levels" in the editor, and saved back where it came from.</summary>
public sealed class PlayerLevelEditingTests : IDisposable
{
    private readonly FolderDataFiles _files = new();

    public void Dispose() => _files.Dispose();

    private string Keep(string name, string text)
    {
        Directory.CreateDirectory(_files.Levels);
        var file = Path.Combine(_files.Levels, name + PlayerLevelFolder.Extension);
        File.WriteAllText(file, text);
        return file;
    }

    private static string Level5 => File.ReadAllText(Path.Combine(TestContent.Root, "Levels", "Level5.json"));

    [Fact]
    public void A_level_handed_over_from_My_levels_opens_in_the_editor_and_saves_back_to_its_file()
    {
        var file = Keep("Bee garden", Level5);
        var handover = new SceneHandover();
        handover.Put(MyLevelsPage.EditHandoverKey, file);
        using var f = new EditorFixture(services: s =>
        {
            s.Set<IDataFiles>(_files);
            s.Set(handover);
        });
        var contentLevels = Directory.GetFiles(Path.Combine(f.ContentRoot, "Levels"));
        Assert.Equal("Opened \"Bee garden\" from My levels.", f.Play.statusTxt!.Text);
        Assert.Equal("Ctrl+S saves \"Bee garden\" in My levels", f.Play.saveTargetTxt!.Text);
        Assert.Null(handover.Take(MyLevelsPage.EditHandoverKey));

        f.AddFromPalette("Crate");
        f.Play.Save();
        Assert.Equal($"\"Bee garden\" saved to My levels: {file}", f.Play.statusTxt.Text);
        var saved = File.ReadAllText(file);
        Assert.NotEqual(Level5, saved);
        Assert.Contains("\"name\": \"Bee garden\"", saved);
        Assert.Single(Directory.GetFiles(_files.Levels));
        Assert.Equal(contentLevels, Directory.GetFiles(Path.Combine(f.ContentRoot, "Levels")));

        // What was saved is a level the game lists and plays.
        var entry = Assert.Single(new PlayerLevelFolder(_files.Folder).List(f.Scene.Resources));
        Assert.False(entry.Damaged, entry.Damage);
    }

    [Fact]
    public void A_damaged_level_handed_over_is_not_opened_and_the_status_line_says_why()
    {
        var file = Keep("Broken", "{ \"name\": ");
        var handover = new SceneHandover();
        handover.Put(MyLevelsPage.EditHandoverKey, file);
        using var f = new EditorFixture(services: s =>
        {
            s.Set<IDataFiles>(_files);
            s.Set(handover);
        });
        Assert.StartsWith("\"Broken\" can't be opened", f.Play.statusTxt!.Text);
        Assert.Null(f.Play.playerLevelFile);
    }

    [Fact]
    public void Share_on_a_players_level_saves_it_to_My_levels_and_puts_the_code_of_what_was_saved_on_the_clipboard()
    {
        var clipboard = new FakeClipboard();
        using var f = new EditorFixture(contentRoot: Platform.Resources.ResourceLoader.DefaultContentRoot(), services: s =>
        {
            s.Set<IDataFiles>(_files);
            s.Set<IClipboard>(clipboard);
        });
        f.AddFromPalette("Crate");
        f.Tap("Canvas/EditPanels/Toolbar/Buttons/ShareButton");

        var file = Path.Combine(_files.Levels, "My level 1.plover");
        Assert.True(ShareCode.TryDecode(clipboard.Text, SharedLevelCheck.MaxTextBytes, out var text, out var problem), problem);
        Assert.Equal(File.ReadAllText(file), text);
        Assert.Single(Directory.GetFiles(_files.Levels));
        Assert.EndsWith($"is on the clipboard; it is saved to My levels: {file}.", f.Play.statusTxt!.Text);
    }
}
