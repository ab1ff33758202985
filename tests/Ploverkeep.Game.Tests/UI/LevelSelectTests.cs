/*
 * Plays the level select with the pointer and checks what it shows and stores. A test seeds stars
 * into a key-value store with Stars, hands it to OpenLevelSelect, which launches the game and taps
 * its way to the packs, and then reads the pack cards (Step1, ListLevel) and the levels of one
 * pack (Step2, ListLevelDetail). Both lists are reached through the static popup instance, so a
 * game has to be open before Select is used. Packs are counted from 0 and levels from 1: entry i
 * of pack p is level 10 * p + i + 1. The games run on one content folder, built on first use and
 * deleted when the process exits.
 */
using Ploverkeep.Game.Flow;
using Ploverkeep.Game.Tests.Support;
using Ploverkeep.Game.UI;
using Ploverkeep.Platform.Objects;
using Ploverkeep.Platform.Store;

namespace Ploverkeep.Game.Tests.UI;

public sealed class LevelSelectTests
{
    /// <summary>Launches on level 1, goes home and opens the level select with the pointer.</summary>
    internal static GameFixture OpenLevelSelect(IKeyValueStore? store = null, int level = 1)
    {
        // The store goes in before the game starts, so seeded stars are part of what the game
        // reads at launch.
        var f = new GameFixture(level, store, contentRoot: PackContent.Value);
        f.Tap(UiPath.Find(f.Scene, "Canvas/ScreenGame/BackButton"));
        f.Tap(UiPath.Find(f.Scene, "Canvas/ScreenHome/LevelsButton"));
        // Checked here so that a broken way through the screens fails at once, and not later as a
        // puzzling wrong text on a card.
        Assert.True(Select.Step1!.ActiveInHierarchy);
        return f;
    }

    /// <summary>
    /// Looked up anew at each use, because the tests open a game of their own and a kept reference
    /// would point at an earlier one.
    /// </summary>
    private static PopupLevel Select => PopupLevel.Instance!;

    /// <summary>
    /// The doubled dollar sign lets single braces stand as JSON and makes {{n}} the inserted
    /// number, so 30 gives the name "Level30". With nothing but a LevelController in it, the level
    /// has no pet that could die.
    /// </summary>
    private static string PlainLevel(int n) =>
        $$"""{ "name": "Level{{n}}", "components": [ { "type": "LevelController", "timeLimit": 5, "MaxBrush": 50 } ] }""";

    /// <summary>
    /// The test content with stand-ins where the pack arithmetic needs them: no level 21, a level 23
    /// (a plain one, until the shipped levels reach it), and plain levels 30, 31 and 70.
    /// </summary>
    private static readonly Lazy<string> PackContent = new(() =>
    {
        // The process id keeps test runs that go on side by side out of each other's folder.
        var root = Path.Combine(Path.GetTempPath(), "ploverkeep-level-select-tests-" + Environment.ProcessId);
        // A folder left by an earlier process with the same id has to go first, since File.Copy
        // throws when its target exists.
        if (Directory.Exists(root)) Directory.Delete(root, recursive: true);
        // A copy is needed because TestContent.Root is shared, and the changes below would
        // otherwise reach tests that expect its own levels. Paths are kept relative to the root,
        // so Levels/Level5.json lands in Levels of the copy.
        foreach (var file in Directory.GetFiles(TestContent.Root, "*", SearchOption.AllDirectories))
        {
            var to = Path.Combine(root, Path.GetRelativePath(TestContent.Root, file));
            Directory.CreateDirectory(Path.GetDirectoryName(to)!);
            File.Copy(file, to);
        }
        // Level 21 stays out, for a level that is not shipped yet.
        File.Delete(Path.Combine(root, "Levels", "Level21.json"));
        var level23 = Path.Combine(root, "Levels", "Level23.json");
        if (!File.Exists(level23)) File.WriteAllText(level23, PlainLevel(23));
        // Levels 30, 31 and 70 are won as soon as the survival check starts: 30 and 31 for a win that
        // moves on to the next pack, 70 for a win in a pack that stays locked.
        foreach (var n in new[] { 30, 31, 70 }) File.WriteAllText(Path.Combine(root, "Levels", $"Level{n}.json"), PlainLevel(n));
        // The folder serves as long as the process runs, so it is removed at exit and not by a
        // test. A file still held open then leaves the folder behind instead of raising an error
        // during shutdown.
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            try { Directory.Delete(root, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        };
        return root;
    });

    /// <summary>
    /// Writes the given values as they are, without limiting them to 0 to 3, which the out-of-range
    /// test relies on. Levels not named get no key at all, and a level named twice keeps the later
    /// value.
    /// </summary>
    private static MemoryKeyValueStore Stars(params (int level, int stars)[] best)
    {
        var store = new MemoryKeyValueStore();
        foreach (var (level, stars) in best) store.SetInt(ProgressKeys.LevelStar(level), stars);
        return store;
    }

    /// <summary>
    /// Turns the lock flags round, so true means open; position 0 is the first level of the pack
    /// being shown.
    /// </summary>
    private static bool[] OpenLevels(PopupLevel select) => select.ListLevelDetail.Select(e => !e.IsLock).ToArray();

    [Fact]
    public void A_fresh_install_reads_0_of_330_with_pack_0_open_pack_1_locked_and_only_level_1_open()
    {
        using var f = OpenLevelSelect();
        var select = Select;
        // 11 packs of 10 levels with 3 stars each make the 330 of the total, and 30 for one pack.
        Assert.Equal(11, select.ListLevel.Count);
        Assert.Equal("0/330", select.TextStar!.Text);
        Assert.Equal(["LV 1-10", "LV 11-20", "LV 21-30"], select.ListLevel.Take(3).Select(p => p.TextLevel!.Text));
        Assert.Equal("LV 101-110", select.ListLevel[10].TextLevel!.Text);
        Assert.True(select.ListLevel[0].Unlock!.ActiveSelf);
        Assert.Equal("0/30", select.ListLevel[0].TextStar!.Text);
        Assert.True(select.ListLevel[1].Lock!.ActiveSelf);
        Assert.Equal("20 to unlock", select.ListLevel[1].TextStarUnlock!.Text);
        // The price grows by 20 a pack: pack 1 asks 20, pack 2 asks 40 and pack 10 asks 200.
        Assert.Equal("200 to unlock", select.ListLevel[10].TextStarUnlock!.Text);

        f.Tap(select.ListLevel[0].SceneObject);
        Assert.True(select.Step2!.ActiveInHierarchy);
        Assert.False(select.Step1!.ActiveInHierarchy);
        Assert.Equal([true, false, false, false, false, false, false, false, false, false], OpenLevels(select));
        Assert.Equal("LEVEL  1", select.ListLevelDetail[0].TextLevel!.Text);
        Assert.Equal("LEVEL  10", select.ListLevelDetail[9].TextLevel!.Text);
        Assert.All(select.ListLevelDetail, e => Assert.All(e.ListStarActive, s => Assert.False(s.ActiveSelf)));
    }

    /// <summary>
    /// Takes both sides of the threshold, so 20 has to be enough and 19 too few. The stars are
    /// stored before launch, which tests the reading at start and not the update after a win.
    /// </summary>
    [Theory]
    [InlineData(2, false)] // 3 stars on levels 1-6 and 2 on level 7: 20
    [InlineData(1, true)]  // 19
    public void Twenty_stored_stars_open_pack_1_at_first_start_and_nineteen_do_not(int level7Stars, bool locked)
    {
        var store = Stars((1, 3), (2, 3), (3, 3), (4, 3), (5, 3), (6, 3), (7, level7Stars));
        using var f = OpenLevelSelect(store);
        Assert.Equal(locked, Select.ListLevel[1].IsLock);
        Assert.Equal(locked, Select.ListLevel[1].Lock!.ActiveSelf);
        Assert.Equal(locked ? "19/330" : "20/330", Select.TextStar!.Text);
        // A locked card shows its price, an open one its own stars. The 20 stars were won in pack
        // 0, so pack 1 opens with 0/30.
        if (locked) Assert.Equal("20 to unlock", Select.ListLevel[1].TextStarUnlock!.Text);
        else Assert.Equal("0/30", Select.ListLevel[1].TextStar!.Text);
    }

    /// <summary>
    /// With levels 1 and 3 won, 1 and 3 are open by their own stars, 2 by those of level 1 and 4 by
    /// those of level 3, while 5 has neither. With nothing won, level 1 is open as the first of its
    /// pack.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1, 2 }, new[] { 1, 2, 3 })]
    [InlineData(new[] { 1, 3 }, new[] { 1, 2, 3, 4 })] // level 2 skipped between two won ones stays open
    [InlineData(new int[0], new[] { 1 })]
    public void A_level_is_open_when_it_or_the_level_before_it_has_stars(int[] won, int[] open)
    {
        using var f = OpenLevelSelect(Stars(won.Select(l => (l, 2)).ToArray()));
        f.Tap(Select.ListLevel[0].SceneObject);
        // Spreads the expected level numbers over ten flags, so that they compare by position with
        // OpenLevels.
        Assert.Equal(Enumerable.Range(1, 10).Select(n => open.Contains(n)).ToArray(), OpenLevels(Select));
        // The seeding gives each won level 2 stars, hence two lit and one dark; two won levels
        // make 4/30 in the header.
        foreach (var l in won) Assert.Equal([true, true, false], Select.ListLevelDetail[l - 1].ListStarActive.Select(s => s.ActiveSelf));
        Assert.Equal((2 * won.Length) + "/30", Select.TextStarDetail!.Text);
    }

    [Fact]
    public void Pressing_a_locked_pack_or_level_does_nothing()
    {
        using var f = OpenLevelSelect();
        f.Tap(Select.ListLevel[1].SceneObject);
        Assert.True(Select.Step1!.ActiveInHierarchy);
        f.Tap(Select.ListLevel[0].SceneObject);
        // Read before the tap, so the check compares with whatever the launch stored and doesn't
        // assume a value.
        var stored = f.Store.GetInt(ProgressKeys.CurrentLevel, 0);
        f.Tap(Select.ListLevelDetail[4].SceneObject);
        Assert.True(Select.Step2!.ActiveInHierarchy);
        Assert.Equal(stored, f.Store.GetInt(ProgressKeys.CurrentLevel, 0));
        // An active draw tool would mean that the tap had started a level after all.
        Assert.False(f.Game.drawTool!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Starting_level_23_from_its_page_stores_it_and_going_back_shows_pack_2s_page()
    {
        // 42 stars on levels 1-14 open pack 2; level 22 won opens 23.
        var store = Stars(Enumerable.Range(1, 14).Select(l => (l, 3)).Append((22, 1)).ToArray());
        using var f = OpenLevelSelect(store);
        f.Tap(Select.ListLevel[2].SceneObject);
        Assert.Equal("LV 21-30", Select.TextPackDetail!.Text);
        // Level 22 holds the one star of this pack; the 42 that opened it belong to packs 0 and 1.
        Assert.Equal("1/30", Select.TextStarDetail!.Text);
        // Index 2 of the pack that begins at 21 is level 23.
        f.Tap(Select.ListLevelDetail[2].SceneObject);
        f.Step();

        Assert.Equal(23, f.Store.GetInt(ProgressKeys.CurrentLevel, 0));
        // LastScreen 1 records that the level was picked from the list, which makes the back
        // button return to the pack's page. It is 0 again after that return.
        Assert.Equal(1, f.Game.LastScreen);
        Assert.Equal(23, f.Game.currentLevel);
        Assert.NotNull(f.Game.currentLevelController);
        Assert.True(f.Game.drawTool!.SceneObject.ActiveInHierarchy);
        Assert.True(HomeController.Instance!.ScreenGame!.ActiveInHierarchy);

        f.Tap(UiPath.Find(f.Scene, "Canvas/ScreenGame/BackButton"));
        Assert.Equal(0, f.Game.LastScreen);
        Assert.True(Select.Step2!.ActiveInHierarchy);
        Assert.Equal("LV 21-30", Select.TextPackDetail!.Text);
        Assert.Equal("LEVEL  23", Select.ListLevelDetail[2].TextLevel!.Text);

        // Back to the packs and home: the next visit opens on the packs again.
        f.Tap(UiPath.Find(f.Scene, "Canvas/ScreenLevel/Step2/BackButton"));
        f.Tap(UiPath.Find(f.Scene, "Canvas/ScreenLevel/Step1/BackButton"));
        f.Tap(UiPath.Find(f.Scene, "Canvas/ScreenHome/LevelsButton"));
        Assert.True(Select.Step1!.ActiveInHierarchy);
    }

    [Fact]
    public void Next_from_a_picked_level_into_the_next_pack_then_back_shows_that_packs_page_with_the_win()
    {
        // 42 + 1 = 43 stars pass the 40 of pack 2, and the star on level 29 opens level 30, the
        // last of the pack.
        var store = Stars(Enumerable.Range(1, 14).Select(l => (l, 3)).Append((29, 1)).ToArray());
        using var f = OpenLevelSelect(store);
        f.Tap(Select.ListLevel[2].SceneObject);
        f.Tap(Select.ListLevelDetail[9].SceneObject); // level 30
        f.Step();
        Assert.Equal(30, f.Game.currentLevel);
        Assert.True(f.Win(0));
        Assert.Equal(3, Select.ListLevelDetail[9].Star); // the page of the won level's pack is kept in step

        f.Seconds(1f);
        f.Tap(f.Complete.buttonNext!);
        f.Seconds(1.5f); // the popup's closing
        Assert.Equal(31, f.Game.currentLevel);
        Assert.False(f.Complete.SceneObject.ActiveSelf);
        f.Tap(UiPath.Find(f.Scene, "Canvas/ScreenGame/BackButton"));
        Assert.True(Select.Step2!.ActiveInHierarchy);
        Assert.Equal("LV 31-40", Select.TextPackDetail!.Text);
        // Level 31 is open as the first of its pack, though it has no stars yet; for the same lack
        // of stars level 32 stays locked.
        Assert.False(Select.ListLevelDetail[0].IsLock);
        Assert.True(Select.ListLevelDetail[1].IsLock);
    }

    [Fact]
    public void A_win_that_passes_a_second_threshold_opens_that_pack_at_once()
    {
        // 38 stars stored: pack 1 open, pack 2 (40) locked; a three-star win of level 70 makes 41.
        var store = Stars(Enumerable.Range(1, 10).Select(l => (l, 3)).Concat(Enumerable.Range(11, 4).Select(l => (l, 2))).ToArray());
        // The level select is opened before the win, so its cards already exist with pack 2 locked
        // and the win has to bring them up to date.
        using var f = OpenLevelSelect(store, 70);
        Assert.Equal("38/330", Select.TextStar!.Text);
        Assert.True(Select.ListLevel[2].IsLock);
        // The level is reached through the home screen's play button, because its pack is locked
        // and can't be entered from the cards.
        f.Tap(UiPath.Find(f.Scene, "Canvas/ScreenLevel/Step1/BackButton"));
        f.Tap(UiPath.Find(f.Scene, "Canvas/ScreenHome/PlayButton"));
        f.Step();
        Assert.True(f.Win(0));

        // 38 + 3 = 41. The cards are read with no visit to the level select in between, so the win
        // itself must refresh them.
        Assert.Equal("41/330", Select.TextStar!.Text);
        Assert.False(Select.ListLevel[2].IsLock);
        Assert.False(Select.ListLevel[2].Lock!.ActiveSelf);
        Assert.Equal("0/30", Select.ListLevel[2].TextStar!.Text);
        // Level 70 closes pack 6 (levels 61 to 70). Its 3 stars count there and in the total even
        // though the pack is locked.
        Assert.Equal(3, Select.ListLevel[6].Star);
        Assert.True(Select.ListLevel[6].IsLock); // 120 needed
    }

    [Fact]
    public void A_level_not_shipped_yet_says_so_and_leaves_the_stored_level_alone()
    {
        var store = Stars(Enumerable.Range(1, 14).Select(l => (l, 3)).ToArray()); // 42: pack 2 open
        using var f = OpenLevelSelect(store);
        // Guards the setup: if the content held a level 21, the tap below would start it and the
        // test would say nothing about missing levels.
        Assert.False(f.Game.LevelExists(21));
        f.Tap(Select.ListLevel[2].SceneObject);
        Assert.False(Select.ListLevelDetail[0].IsLock); // the first level of a pack is always open
        f.Tap(Select.ListLevelDetail[0].SceneObject);

        Assert.Equal("Level 21 is coming soon", f.Game.toast!.Message);
        // Still the 1 from the launch on level 1; storing 21 would leave the player with a current
        // level that can't be loaded.
        Assert.Equal(1, f.Store.GetInt(ProgressKeys.CurrentLevel, 0));
        Assert.True(Select.Step2!.ActiveInHierarchy);
        Assert.False(HomeController.Instance!.ScreenGame!.ActiveInHierarchy);
    }

    [Fact]
    public void The_back_key_walks_from_a_packs_levels_to_the_packs_to_home()
    {
        using var f = OpenLevelSelect();
        // Calls the handler that the game has registered, so the test covers the screens' answer
        // to the back key without any key input.
        var back = f.Scene.Services.Get<Ploverkeep.Platform.Services.IBackHandler>()!;
        f.Tap(Select.ListLevel[0].SceneObject);
        back.OnBack();
        Assert.True(Select.Step1!.ActiveInHierarchy);
        Assert.False(Select.Step2!.ActiveInHierarchy);
        back.OnBack();
        Assert.True(HomeController.Instance!.ScreenHome!.ActiveInHierarchy);
        Assert.False(HomeController.Instance.ScreenLevel!.ActiveInHierarchy);
    }

    /// <summary>
    /// Level 2 adds a fixed 3, so the totals are 0 + 3 = 3 for the stored -4 and 3 + 3 = 6 for the
    /// stored 7.
    /// </summary>
    [Theory]
    [InlineData(-4, 0)]
    [InlineData(7, 3)]
    public void Stored_stars_out_of_range_count_as_0_or_at_most_3(int stored, int counted)
    {
        var store = Stars((1, stored), (2, 3));
        // A text where a number belongs has to read as 0 stars and must not stop the level select
        // from opening.
        store.SetString(ProgressKeys.LevelStar(3), "lots");
        using var f = OpenLevelSelect(store);
        Assert.Equal((counted + 3) + "/330", Select.TextStar!.Text);
        f.Tap(Select.ListLevel[0].SceneObject);
        Assert.Equal(counted, Select.ListLevelDetail[0].Star);
        Assert.Equal(0, Select.ListLevelDetail[2].Star);
    }

    [Fact]
    public void A_drag_on_the_level_list_after_leaving_a_level_draws_nothing()
    {
        // Stars on level 1 open level 2, which is then entered and left, so the draw tool has been
        // in use before the drag.
        var store = Stars((1, 3));
        using var f = OpenLevelSelect(store);
        f.Tap(Select.ListLevel[0].SceneObject);
        f.Tap(Select.ListLevelDetail[1].SceneObject);
        f.Step();
        f.Tap(UiPath.Find(f.Scene, "Canvas/ScreenGame/BackButton"));
        Assert.True(Select.Step2!.ActiveInHierarchy);

        f.Host.DrawStroke([new System.Numerics.Vector2(-2f, -3f), new System.Numerics.Vector2(-1f, -3f), new System.Numerics.Vector2(0f, -3.2f)]);
        f.Step(5);

        // Inactive objects are searched too, so a line that was made and then hidden would also
        // fail the test.
        Assert.Empty(f.Scene.FindAll<Ploverkeep.Game.Drawing.PhysicLine2D>(includeInactive: true));
        Assert.Equal(0, f.Draw.CountBrush);
    }
}
