/*
 * Takes the page of the player's own levels through its work: listing, playing, renaming,
 * deleting, pasting a code, dropping a file and handing over to the editor. A test puts files in
 * the data folder with Keep, opens the page with OpenMyLevels, presses buttons by their scene
 * paths and then checks the rows, the dialog, the store and the folder. The data folder,
 * clipboard, dropped files, handover and scene switcher are fields that the game receives as
 * services, so a test can feed them and read them while the game runs. Stars and hint verdicts are
 * looked up by a key made from a level's text, not from its file name.
 */
using Ploverkeep.Game.Commands;
using Ploverkeep.Game.Flow;
using Ploverkeep.Game.Sharing;
using Ploverkeep.Game.Tests.Editor;
using Ploverkeep.Game.Tests.Support;
using Ploverkeep.Game.UI;
using Ploverkeep.Platform.Objects;
using Ploverkeep.Platform.Services;
using Ploverkeep.Platform.Store;

namespace Ploverkeep.Game.Tests.UI;

/// <summary>"My levels": the player's own levels and friends', played, renamed, deleted and pasted in, with the pointer.</summary>
public sealed class MyLevelsTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so no test sees the files, clipboard
    /// or drops of another.
    /// </summary>
    private readonly FolderDataFiles _files = new();
    private readonly FakeClipboard _clipboard = new();
    private readonly DroppedFiles _drops = new();
    private readonly SceneHandover _handover = new();
    private readonly EditorFixture.RecordingSwitcher _switcher = new();

    /// <summary>
    /// Runs after the test method has ended, when the game opened there with a using declaration is
    /// already disposed and has finished with the folder.
    /// </summary>
    public void Dispose() => _files.Dispose();

    /// <summary>A level won as soon as its survival check starts (nothing in it moves).</summary>
    private static string Plain(string name) =>
        $$"""{ "name": "{{name}}", "components": [ { "type": "LevelController", "timeLimit": 5, "MaxBrush": 50 } ] }""";

    /// <summary>
    /// Writes the text unchecked, so a test can plant a damaged level. The file name counts as
    /// well: the friends' levels here begin with "friend-". The folder is made on demand, as a
    /// fresh data folder has none.
    /// </summary>
    private void Keep(string fileName, string text)
    {
        Directory.CreateDirectory(_files.Levels);
        File.WriteAllText(Path.Combine(_files.Levels, fileName), text);
    }

    /// <summary>The game on level 1, gone home, to the level select and onto "My levels" with the pointer.</summary>
    private GameFixture OpenMyLevels(IKeyValueStore? store = null)
    {
        // The services are set through the callback, so they are in place while the fixture sets
        // the game up.
        var f = new GameFixture(1, store, services: s =>
        {
            s.Set<IDataFiles>(_files);
            s.Set<IClipboard>(_clipboard);
            s.Set(_drops);
            s.Set(_handover);
            s.Set<ISceneSwitcher>(_switcher);
        });
        f.Tap("Canvas/ScreenGame/BackButton");
        f.Tap("Canvas/ScreenHome/LevelsButton");
        f.Tap("Canvas/ScreenLevel/Step1/MyLevelsCard");
        Assert.True(Page.SceneObject.ActiveInHierarchy);
        return f;
    }

    private static MyLevelsPage Page => PopupLevel.Instance!.MyLevels!;
    /// <summary>
    /// Rows are counted from 1, as in the scene paths: Row(1) is Rows[0] and its buttons lie under
    /// MyLevels/Row1.
    /// </summary>
    private static MyLevelRow Row(int n) => Page.Rows[n - 1];
    private static string RowPath(int n, string button) => $"Canvas/ScreenLevel/MyLevels/Row{n}/{button}";
    private static int LitStars(MyLevelRow row) => row.ListStarActive.Count(s => s.ActiveSelf);
    private static MyLevelsDialog Dialog => Page.Dialog!;

    [Fact]
    public void Stars_won_on_a_players_level_are_kept_under_its_own_key_and_leave_the_pack_totals_unchanged()
    {
        // The level is kept before the page opens, so it is there for the first listing.
        Keep("Meadow.plover", Plain("Meadow"));
        var store = new MemoryKeyValueStore();
        // Two stars on level 1 give the pack totals a value that a wrongly counted win would
        // visibly change.
        store.SetInt(ProgressKeys.LevelStar(1), 2);
        using var f = OpenMyLevels(store);
        Assert.Equal(("Meadow", "Made by you", 0), (Row(1).TextName!.Text, Row(1).TextKind!.Text, LitStars(Row(1))));

        f.Tap(RowPath(1, "PlayButton"));
        f.Step();
        Assert.Equal("Meadow", f.Game.playerLevel?.Name);
        Assert.Equal("Meadow", f.Game.levelTxt!.Text);
        Assert.True(f.Win(0));
        Assert.Equal(3, f.Complete.Stars);

        // The test works out the same key from the same text, so this holds only while the game
        // leaves the level's text as it was kept.
        Assert.Equal(3, store.GetInt(ProgressKeys.PlayerLevelStar(PlayerLevelEntry.KeyOf(Plain("Meadow"))), 0));
        // The default of -1 tells a key that was never written from a stored 0. All 110 pack
        // levels are covered, and level 1 alone may hold a value.
        for (var n = 1; n <= 110; n++) Assert.Equal(n == 1 ? 2 : -1, store.GetInt(ProgressKeys.LevelStar(n), -1));
        Assert.Equal(2, PopupLevel.Instance!.TotalStar);
        Assert.Equal(2, PopupLevel.Instance.ListLevel[0].Star);
        // A win on a player's level earns no coins, so the coin display and the doubling button
        // are hidden and a note is shown in their place.
        Assert.Equal(0, ProgressKeys.ReadCoin(store));
        Assert.False(f.Complete.coinText!.Transform.Parent!.SceneObject.ActiveSelf);
        Assert.False(f.Complete.buttonX2!.ActiveSelf);
        Assert.True(f.Complete.ownLevelNote!.ActiveSelf);

        // Next goes back among the player's levels, where the win shows.
        f.Seconds(1f);
        f.Tap(f.Complete.buttonNext!);
        f.Seconds(1.5f);
        Assert.True(Page.SceneObject.ActiveInHierarchy);
        Assert.Equal(3, LitStars(Row(1)));
        Assert.Equal(2, PopupLevel.Instance.TotalStar);
    }

    [Fact]
    public void A_damaged_file_is_listed_as_damaged_and_can_be_deleted_while_the_others_load_and_play()
    {
        // The JSON breaks off inside a word, so it can't be parsed; the row takes its name from
        // what remains, the file.
        Keep("Broken.plover", "{ \"name\": \"Broken\", \"compo");
        Keep("Good.plover", Plain("Good"));
        // This one parses, but holds a GameController inside a child. It must be found at depth,
        // named in the verdict and kept from being played.
        Keep("friend-Sneaky.plover", """{ "name": "Sneaky", "components": [ { "type": "LevelController" } ], "children": [ { "name": "Boss", "components": [ { "type": "GameController" } ] } ] }""");
        using var f = OpenMyLevels();

        Assert.Equal(["Broken", "Good", "Sneaky"], Page.Entries.Select(e => e.Name));
        Assert.Equal("Damaged file", Row(1).TextKind!.Text);
        Assert.False(Row(1).ButtonPlay!.ActiveSelf);
        Assert.True(Row(1).ButtonDelete!.ActiveSelf);
        Assert.Contains("GameController", Row(3).TextVerdict!.Text);
        Assert.False(Row(3).ButtonPlay!.ActiveSelf);
        Assert.True(Row(2).ButtonPlay!.ActiveSelf);

        f.Tap(RowPath(1, "DeleteButton"));
        Assert.True(Dialog.Shown);
        Assert.Contains("Broken", Dialog.TextBody!.Text);
        f.Tap("Canvas/ScreenLevel/MyLevels/Dialog/ButtonYes");
        Assert.False(Dialog.Shown);
        // The file itself has to be gone, not just its row.
        Assert.False(File.Exists(Path.Combine(_files.Levels, "Broken.plover")));
        Assert.Equal(["Good", "Sneaky"], Page.Entries.Select(e => e.Name));

        // The rows have moved up after the deletion, so row 1 is now "Good".
        f.Tap(RowPath(1, "PlayButton"));
        f.Step();
        Assert.Equal("Good", f.Game.playerLevel?.Name);
        Assert.NotNull(f.Game.currentLevelController);
        Assert.True(f.Win(0));
    }

    [Fact]
    public void Cancel_on_the_delete_question_keeps_the_level()
    {
        Keep("Good.plover", Plain("Good"));
        using var f = OpenMyLevels();
        f.Tap(RowPath(1, "DeleteButton"));
        f.Tap("Canvas/ScreenLevel/MyLevels/Dialog/ButtonNo");
        // A closed dialog alone would not tell Cancel from Yes; the file and the row still being
        // there does.
        Assert.False(Dialog.Shown);
        Assert.True(File.Exists(Path.Combine(_files.Levels, "Good.plover")));
        Assert.Equal("Good", Row(1).TextName!.Text);
    }

    private static string Level5 => File.ReadAllText(Path.Combine(TestContent.Root, "Levels", "Level5.json"));

    /// <summary>
    /// The first two cases are pasted as written. "scene controller" and "truncated" are labels
    /// which the switch below turns into codes.
    /// </summary>
    [Theory]
    [InlineData("", "holds no text")]
    [InlineData("the pet and the bees went for a walk", "not a level code")]
    [InlineData("scene controller", "holds a 'GameController', which is not a piece of a level")]
    [InlineData("truncated", "cut short or changed")]
    public void A_refused_code_says_what_was_wrong_keeps_nothing_and_the_page_goes_on(string pasted, string said)
    {
        using var f = OpenMyLevels();
        // The first code is whole but carries a forbidden component, so it fails on its content.
        // The second is cut to half its length, so it fails as a code before any level is read
        // from it.
        _clipboard.Text = pasted switch
        {
            "scene controller" => ShareCode.Encode("""{ "name": "L", "components": [ { "type": "LevelController" } ], "children": [ { "components": [ { "type": "GameController" } ] } ] }"""),
            "truncated" => ShareCode.Encode(Level5)[..(ShareCode.Encode(Level5).Length / 2)],
            _ => pasted,
        };
        f.Tap("Canvas/ScreenLevel/MyLevels/PasteButton");
        Assert.True(Dialog.Shown);
        Assert.Contains(said, Dialog.TextBody!.Text);
        // With nothing to decide, the dialog offers a single button that closes it.
        Assert.False(Dialog.ButtonNo!.ActiveSelf);
        // The folder may be missing altogether, which counts as nothing kept.
        Assert.False(Directory.Exists(_files.Levels) && Directory.GetFiles(_files.Levels).Length > 0);

        f.Tap("Canvas/ScreenLevel/MyLevels/Dialog/ButtonYes");
        Assert.False(Dialog.Shown);
        Assert.True(Page.Empty!.ActiveSelf);
        f.Tap("Canvas/ScreenLevel/MyLevels/BackButton");
        Assert.True(PopupLevel.Instance!.Step1!.ActiveInHierarchy);
    }

    [Fact]
    public void A_level_from_the_editor_pasted_as_a_code_on_a_fresh_data_folder_plays_as_it_did_in_the_editor()
    {
        // Declared outside the block because the editor is disposed before the game starts, and
        // the text is what passes between them.
        string text;
        using (var editor = new EditorFixture())
        {
            editor.LoadThroughPopup("12");
            using (editor.Scene.Enter()) text = editor.Play.LevelText(12);
        }
        // The yardstick: a headless run of the same level with its hint and seed 1. It must be a
        // win, or there would be no stars to compare.
        var original = LevelRun.Play(new LevelRunOptions { Level = 12, UseHint = true, Seed = 1, ContentRoot = TestContent.Root, WholeScene = false });
        Assert.Equal(LevelRunResult.Won, original.Outcome);

        var store = new MemoryKeyValueStore();
        using var f = OpenMyLevels(store);
        _clipboard.Text = ShareCode.Encode(text);
        f.Tap("Canvas/ScreenLevel/MyLevels/PasteButton");
        Assert.False(Dialog.Shown);
        Assert.Equal(("Level12", "From a friend"), (Row(1).TextName!.Text, Row(1).TextKind!.Text));
        Assert.True(File.Exists(Path.Combine(_files.Levels, "friend-Level12.plover")));

        // The checker's hint pass runs off the game's thread and its verdict is kept and shown.
        Assert.True(f.StepUntil(() => !Page.Checking, 600f));
        Assert.Equal("Its hint wins", Row(1).TextVerdict!.Text);
        Assert.Equal(1, store.GetInt(ProgressKeys.PlayerLevelHint(PlayerLevelEntry.KeyOf(text)), -1));

        // Played at once from the list, drawn through its hint dots as the headless run draws them.
        f.Game.LaunchSeed = 1;
        f.Tap(RowPath(1, "PlayButton"));
        f.Step();
        var level = f.Level;
        f.Host.DrawStroke(level.LineHint!.Children.Select(dot => dot.Position2).ToArray());
        // Stops at a win, at a loss or at the time limit, whichever is first; the next line
        // accepts the win alone.
        Assert.True(f.StepUntil(() => level.complete || !level.playerAlive || level.mainFace.Any(p => p.died), 40f));
        Assert.True(level.complete);
        // Equal stars and equal ink show that the level came through the code unchanged and was
        // drawn with the same stroke.
        Assert.Equal((original.Stars, original.Ink), (f.Complete.Stars, f.Draw.CountBrush));
    }

    /// <summary>
    /// "Bee  party " loses its trailing space and has the double one made single. "taken" differs
    /// from the kept Taken.plover in case alone and still counts as the same name.
    /// </summary>
    [Theory]
    [InlineData("Bee  party ", "Bee party", null)]
    [InlineData("../../escape", null, "only letters, digits")]
    [InlineData("   ", null, "Type a name")]
    [InlineData("taken", null, "is in My levels already")]
    public void Rename_takes_a_good_name_keeps_the_stars_and_refuses_a_bad_one_changing_nothing(string typed, string? becomes, string? problem)
    {
        Keep("Meadow.plover", Plain("Meadow"));
        Keep("Taken.plover", Plain("Taken"));
        var store = new MemoryKeyValueStore();
        // Stored under the key of the level's text, which a rename leaves alone; that is why the
        // stars are still there afterwards.
        store.SetInt(ProgressKeys.PlayerLevelStar(PlayerLevelEntry.KeyOf(Plain("Meadow"))), 2);
        using var f = OpenMyLevels(store);

        f.Tap(RowPath(1, "RenameButton"));
        Assert.True(Dialog.Shown);
        Assert.Equal("Meadow", Dialog.NameInput!.Text);
        Dialog.NameInput.Text = typed;
        f.Tap("Canvas/ScreenLevel/MyLevels/Dialog/ButtonYes");

        if (becomes is not null)
        {
            Assert.False(Dialog.Shown);
            Assert.True(File.Exists(Path.Combine(_files.Levels, becomes + ".plover")));
            Assert.False(File.Exists(Path.Combine(_files.Levels, "Meadow.plover")));
            // Looked up by name, since a renamed level may stand in another row.
            var row = Page.Rows.First(r => r.Entry?.Name == becomes);
            Assert.Equal(2, LitStars(row));
        }
        else
        {
            Assert.True(Dialog.Shown);
            Assert.Contains(problem!, Dialog.TextProblem!.Text);
            // Sorted before comparing, because the order of Directory.GetFiles is not guaranteed.
            Assert.Equal(["Meadow.plover", "Taken.plover"], Directory.GetFiles(_files.Levels).Select(Path.GetFileName).Order());
        }
    }

    [Fact]
    public void A_level_file_dropped_on_the_window_is_kept_and_shown_and_another_file_is_refused()
    {
        using var f = OpenMyLevels();
        // Goes back to the home screen first, so the drop itself has to bring up the page.
        f.Tap("Canvas/ScreenLevel/MyLevels/BackButton");
        f.Tap("Canvas/ScreenLevel/Step1/BackButton");
        // Lies in a folder beside the data folder, so the level can get into the list only by
        // being copied in. The finally block removes that folder even when a check fails.
        var gift = Path.Combine(_files.Folder + "-in", "gift.plover");
        Directory.CreateDirectory(Path.GetDirectoryName(gift)!);
        File.WriteAllText(gift, Plain("Gift"));
        try
        {
            _drops.Add([gift]);
            // The drop is taken up while the game steps, so the page and the dialog are checked
            // after a step.
            f.Step();
            Assert.True(Page.SceneObject.ActiveInHierarchy);
            Assert.Equal(("Gift", "From a friend"), (Row(1).TextName!.Text, Row(1).TextKind!.Text));
            Assert.False(Dialog.Shown);

            // No such file is created: the path alone has to be enough for the refusal.
            _drops.Add([Path.Combine(_files.Folder + "-in", "picture.png")]);
            f.Step();
            Assert.True(Dialog.Shown);
            Assert.Contains("is not a level file", Dialog.TextBody!.Text);
            Assert.Single(Directory.GetFiles(_files.Levels));
        }
        finally { Directory.Delete(_files.Folder + "-in", recursive: true); }
    }

    [Fact]
    public void Edit_opens_the_level_editor_with_the_levels_file_handed_over()
    {
        Keep("Meadow.plover", Plain("Meadow"));
        using var f = OpenMyLevels();
        f.Tap(RowPath(1, "EditButton"));
        // The switcher records the scene names asked for, so the test can check the request
        // without running the editor.
        Assert.Equal(["Editor"], _switcher.Asked);
        // The handover carries the full path of the kept file under the page's key, so the editor
        // knows which file to open.
        Assert.Equal(Path.Combine(_files.Levels, "Meadow.plover"), _handover.Take(MyLevelsPage.EditHandoverKey));
    }
}
