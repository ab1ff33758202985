using Ploverkeep.Game.Flow;
using Ploverkeep.Platform.UI;

namespace Ploverkeep.Game.Tests.Editor;

/// <summary>Open, New, Game, Esc and the window's close button ask before unsaved changes go.</summary>
public sealed class UnsavedChangesTests
{
    private const string Popup = "Canvas/Popups/AskSavePopup";

    /// <summary>Level 5 opened and a crate added, nothing selected: the editor has one unsaved change.</summary>
    private static EditorFixture Changed(out int rows, out string file, out string saved)
    {
        var f = new EditorFixture();
        f.LoadThroughPopup("5");
        rows = f.Spawn.spawnedObjs.Count;
        f.AddFromPalette("Crate");
        f.Edit.ClearSelection();
        file = Path.Combine(f.ContentRoot, "Levels", "Level5.json");
        saved = File.ReadAllText(file);
        return f;
    }

    private static void Ask(EditorFixture f, string how)
    {
        switch (how)
        {
            case "Open":
                f.Tap("Canvas/EditPanels/Toolbar/Buttons/LoadButton");
                f.Play.levelIdInput!.Text = "";
                UiSystem.Of(f.Scene).SendText("7");
                f.Tap("Canvas/Popups/LoadPopup/Card/Open");
                break;
            case "New": f.Tap("Canvas/EditPanels/Toolbar/Buttons/NewButton"); break;
            case "Game": f.Tap("Canvas/EditPanels/Toolbar/Buttons/GameButton"); break;
            case "Esc": using (f.Scene.Enter()) f.Play.OnBack(); break;
            case "Close": Assert.True(f.Play.HoldClose()); break;
        }
        f.Step();
    }

    /// <summary>What was asked for has happened.</summary>
    private static bool Done(EditorFixture f, string how) => how switch
    {
        "Open" => f.Play.baseId == 7,
        "New" => f.Play.statusTxt!.Text.StartsWith("New level", StringComparison.Ordinal),
        "Game" => f.Switcher.Asked.SequenceEqual(["Game"]),
        _ => f.Lifetime.QuitRequested,
    };

    public static TheoryData<string> Ways => new() { "Open", "New", "Game", "Esc", "Close" };

    [Theory]
    [MemberData(nameof(Ways))]
    public void Cancel_keeps_the_level_its_changes_and_its_undo(string how)
    {
        using var f = Changed(out var rows, out var file, out var saved);
        Ask(f, how);
        Assert.True(f.Find(Popup).ActiveSelf);
        Assert.Equal("Save changes to Level 5?", f.Play.askSaveTxt!.Text);
        Assert.False(Done(f, how));

        f.Tap(Popup + "/Card/Cancel");
        Assert.False(f.Find(Popup).ActiveSelf);
        Assert.False(Done(f, how));
        Assert.Equal(5, f.Play.baseId);
        Assert.Equal(rows + 1, f.Spawn.spawnedObjs.Count);
        Assert.Equal(saved, File.ReadAllText(file));
        f.Key("Z", ctrl: true);
        Assert.Equal(rows, f.Spawn.spawnedObjs.Count);
    }

    [Theory]
    [MemberData(nameof(Ways))]
    public void Discard_goes_on_and_leaves_the_file_as_it_was(string how)
    {
        using var f = Changed(out _, out var file, out var saved);
        Ask(f, how);
        f.Tap(Popup + "/Card/Discard");
        Assert.False(f.Find(Popup).ActiveSelf);
        Assert.True(Done(f, how));
        Assert.Equal(saved, File.ReadAllText(file));
    }

    [Theory]
    [MemberData(nameof(Ways))]
    public void Save_writes_the_changes_then_goes_on(string how)
    {
        using var f = Changed(out var rows, out var file, out var saved);
        Ask(f, how);
        f.Tap(Popup + "/Card/Save");
        Assert.False(f.Find(Popup).ActiveSelf);
        Assert.True(Done(f, how));
        Assert.NotEqual(saved, File.ReadAllText(file));
        // The crate is in the file: level 5 opened again has it.
        using (f.Scene.Enter()) Assert.True(f.Play.OpenLevel(5, out _));
        Assert.Equal(rows + 1, f.Spawn.spawnedObjs.Count);
    }

    [Fact]
    public void Without_changes_nothing_is_asked()
    {
        using var f = new EditorFixture();
        f.LoadThroughPopup("5");
        Assert.False(f.Play.HoldClose());
        f.Tap("Canvas/EditPanels/Toolbar/Buttons/GameButton");
        Assert.False(f.Find(Popup).ActiveSelf);
        Assert.Equal(["Game"], f.Switcher.Asked);
        Assert.Equal(5, f.Store.GetInt(ProgressKeys.CurrentLevel, 1));
    }
}
