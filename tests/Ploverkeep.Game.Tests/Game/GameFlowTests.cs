using Ploverkeep.Game.UI;
using System.Globalization;
using Ploverkeep.Game.Flow;
using Ploverkeep.Game.Tests.Support;
using Ploverkeep.Platform.Store;

namespace Ploverkeep.Game.Tests.Game;

public sealed class GameFlowTests
{
    [Fact]
    public void A_fresh_start_opens_level_1_with_the_pen_and_zero_coins()
    {
        using var f = new GameFixture();

        Assert.Equal(1, f.Game.currentLevel);
        Assert.Equal("Level1", f.Level.SceneObject.Name);
        Assert.Equal("Level 1", f.Game.levelTxt!.Text);
        Assert.Equal("0", f.Game.coinTxt!.Text);
        Assert.Equal("0", f.Game.coinTxtGame!.Text);
        Assert.True(f.Game.PenTutorial!.ActiveInHierarchy);
        Assert.True(f.Draw.active);
        // No attempt yet: it starts with the first ink.
        Assert.Empty(f.Events);
    }

    [Fact]
    public void Start_up_reads_coins_skin_and_owned_skins_and_loads_the_eight_skin_parts()
    {
        // Filled before the fixture is made, because the controller reads these values while
        // starting.
        var store = new MemoryKeyValueStore();
        store.SetInt(ProgressKeys.Coin, 135);
        store.SetInt(ProgressKeys.Skin, 2);
        store.SetString(ProgressKeys.UnlockedSkins, "0-3-2");
        using var f = new GameFixture(store: store);

        Assert.Equal(135, f.Game.totalCoin);
        Assert.Equal("135", f.Game.coinTxt!.Text);
        Assert.Equal("135", f.Game.coinTxtGame!.Text);
        Assert.Equal(2, f.Game.currentSkin);
        // The stored text is split at the dashes and keeps its order, so 0-3-2 is not sorted.
        // Adding 5 and saving appends it at the end.
        Assert.Equal([0, 3, 2], f.Game.unlockedSkins);
        // The folder number is one above the skin number, so skin 2 loads from Skins/3, with parts
        // 0 to 7 in order.
        Assert.Equal(Enumerable.Range(0, 8).Select(i => "Skins/3/" + i), f.Game.bodyParts.Select(s => s.Path));

        f.Game.unlockedSkins.Add(5);
        f.Game.SaveUnlockedSkins();
        Assert.Equal("0-3-2-5", store.GetString(ProgressKeys.UnlockedSkins, ""));
    }

    [Fact]
    public void Launching_with_a_later_stored_level_opens_it_on_the_game_screen()
    {
        const int later = FixtureLevels.Later;
        using var f = new GameFixture(level: later);

        Assert.Equal(later, f.Game.currentLevel);
        Assert.Equal($"Level{later}", f.Level.SceneObject.Name);
        Assert.Equal($"Level {later}", f.Game.levelTxt!.Text);
        Assert.True(f.Home.ScreenGame!.ActiveInHierarchy);
        Assert.False(f.Home.ScreenHome!.ActiveInHierarchy);
        Assert.True(f.Draw.SceneObject.ActiveInHierarchy);
        Assert.False(f.Game.PenTutorial!.ActiveInHierarchy);
        Assert.False(f.Level.LineHint!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_level_given_at_launch_opens_once_in_place_of_the_stored_one_without_writing_it()
    {
        using var f = new GameFixture(level: 2, launch: FixtureLevels.Later);
        var store = f.Store;

        var game = f.Game;
        Assert.Equal($"Level{FixtureLevels.Later}", game.currentLevelController!.SceneObject.Name);
        Assert.Equal(2, store.GetInt(ProgressKeys.CurrentLevel, 0));

        game.LoadCurrentLevel();
        Assert.Equal(2, game.currentLevel);
        Assert.Equal("Level2", game.currentLevelController!.SceneObject.Name);
    }

    [Theory]
    [InlineData(0, 1f, 3)]
    [InlineData(14, 0.72f, 3)]
    [InlineData(15, 0.7f, 2)]
    [InlineData(29, 0.42f, 2)]
    [InlineData(30, 0.4f, 1)]
    [InlineData(50, 0f, 1)]
    public void The_gauge_shows_the_ink_left_and_the_live_stars_at_a_budget_of_50(int used, float fill, int stars)
    {
        using var f = new GameFixture(level: FixtureLevels.Walled);
        f.Draw.CountBrush = used;
        f.Step();

        Assert.Equal(fill, f.Game.ImageFillTool!.FillAmount, 5);
        var lit = f.Game.ListStar.Select(s => s.Sprite == f.Game.StarActive).ToArray();
        // Index 2 is the first star, index 1 the second, index 0 the third.
        Assert.Equal([stars >= 3, stars >= 2, true], lit);
    }

    [Fact]
    public void The_time_label_counts_down_whole_seconds_once_the_check_runs_and_the_clock_rings_from_3_to_6_seconds()
    {
        using var f = new GameFixture(level: FixtureLevels.Walled); // time limit 8
        var level = f.Level;
        var clock = f.Game.AnimClock!;
        f.Step(10);
        Assert.Equal("8", f.Game.TextTimeLimit!.Text);

        f.Stick(-1.5f, -2f);
        var labels = new List<string>();
        var rung = new List<bool>();
        while (!level.complete)
        {
            var t = level.timeCount; // what the display reads this frame
            f.Step();
            var label = f.Game.TextTimeLimit.Text;
            Assert.Equal(((int)(8 - t)).ToString(CultureInfo.InvariantCulture), label);
            if (labels.Count == 0 || labels[^1] != label) labels.Add(label);
            Assert.Equal(t is >= 3 and < 6, clock.GetBool("Rung"));
            if (rung.Count == 0 || rung[^1] != clock.GetBool("Rung")) rung.Add(clock.GetBool("Rung"));
            Assert.True(f.Scene.Time.Time < 20, "the level was never won");
        }

        Assert.Equal(["8", "7", "6", "5", "4", "3", "2", "1", "0"], labels);
        Assert.Equal([false, true, false], rung);
    }

    [Fact]
    public void Two_loads_in_one_frame_leave_two_retired_levels_that_are_destroyed_at_the_start_of_the_next_frame()
    {
        using var f = new GameFixture(level: 1);
        var first = f.Level.SceneObject;

        f.Game.LoadNextLevel();
        var second = f.Level.SceneObject;
        f.Game.LoadNextLevel();
        var third = f.Level.SceneObject;

        Assert.Equal([first, second], f.Game.deleteLevels);
        Assert.All(new[] { first, second }, o => Assert.False(o.ActiveSelf || o.IsDestroyed));
        Assert.Equal(3, f.Game.currentLevel);
        Assert.Equal(3, f.Store.GetInt(ProgressKeys.CurrentLevel, 0));

        f.Step();

        Assert.True(first.IsDestroyed);
        Assert.True(second.IsDestroyed);
        Assert.Empty(f.Game.deleteLevels);
        Assert.False(third.IsDestroyed);
        Assert.True(third.ActiveInHierarchy);
    }

    [Fact]
    public void A_retry_loads_a_fresh_copy_keeps_the_retry_count_and_destroys_the_drawn_line()
    {
        using var f = new GameFixture(level: FixtureLevels.Walled);
        f.Game.retryCount = 2;
        f.Press(-1.5f, -2f);
        f.MoveTo(-1.5f, -1.5f);
        f.Release();
        var line = f.Draw.drawedLine!;
        var old = f.Level;

        f.Game.ReloadLevel();
        f.Step();

        Assert.NotSame(old, f.Level);
        Assert.True(old.IsDestroyed);
        Assert.True(line.IsDestroyed);
        Assert.Null(f.Draw.drawedLine);
        Assert.Equal(0, f.Draw.CountBrush);
        Assert.True(f.Draw.active);
        Assert.Equal(2, f.Game.retryCount);
        Assert.Equal(FixtureLevels.Walled, f.Game.currentLevel);
    }

    [Fact]
    public void Previous_level_does_nothing_at_level_1_and_otherwise_goes_back_one_and_stores_it()
    {
        using var f = new GameFixture(level: 1);
        var level1 = f.Level;
        f.Game.LoadPreviousLevel();
        Assert.Same(level1, f.Level);
        Assert.Equal(1, f.Game.currentLevel);

        f.Game.LoadNextLevel();
        f.Game.LoadNextLevel();
        f.Game.retryCount = 3;
        f.Game.LoadPreviousLevel();

        Assert.Equal(2, f.Game.currentLevel);
        Assert.Equal(2, f.Store.GetInt(ProgressKeys.CurrentLevel, 0));
        Assert.Equal(0, f.Game.retryCount);
        Assert.Equal("Level2", f.Level.SceneObject.Name);
        Assert.Contains("Level_2", f.Events);
    }

    [Fact]
    public void A_granted_hint_shows_the_hint_line_only_until_the_survival_check_begins()
    {
        using var f = new GameFixture(level: FixtureLevels.Later);
        var hint = f.Level.LineHint!.SceneObject;
        Assert.False(hint.ActiveSelf);

        f.Game.ShowHint();
        Assert.True(hint.ActiveSelf);

        f.Stick(-2f, 2f);
        f.Host.StepSeconds(0.6f);
        Assert.True(f.Level.checkingSurvival);
        f.Game.ShowHint();
        Assert.False(hint.ActiveSelf);
    }

    [Fact]
    public void A_level_whose_file_is_broken_shows_a_message_and_returns_home_without_losing_progress()
    {
        const int broken = FixtureLevels.NotALevel;
        var store = new MemoryKeyValueStore();
        store.SetInt(ProgressKeys.Coin, 40);
        using var f = new GameFixture(level: broken, store: store);

        Assert.Equal($"Level {broken} could not be opened", f.Game.toast!.Message);
        Assert.True(f.Game.toast.Showing);
        Assert.True(f.Home.ScreenHome!.ActiveInHierarchy);
        Assert.False(f.Home.ScreenGame!.ActiveInHierarchy);
        Assert.False(f.Draw.SceneObject.ActiveInHierarchy);
        Assert.Null(f.Game.currentLevelController);
        Assert.Equal(broken, store.GetInt(ProgressKeys.CurrentLevel, 0));
        Assert.Equal("40", f.Game.coinTxt!.Text);

        // Play again: the same message, still home, still no crash.
        f.Tap("ScreenHome/PlayButton");
        f.Step(2);
        Assert.True(f.Home.ScreenHome.ActiveInHierarchy);
        Assert.Equal(broken, store.GetInt(ProgressKeys.CurrentLevel, 0));
        f.Host.StepSeconds(3f);
        Assert.False(f.Game.toast.Showing);
    }

    [Fact]
    public void A_stored_level_beyond_the_last_one_opens_the_level_select_where_a_level_can_be_picked()
    {
        var store = new MemoryKeyValueStore();
        store.SetInt(ProgressKeys.Coin, 40);
        store.SetInt(ProgressKeys.LevelStar(1), 3);
        using var f = new GameFixture(level: 999, store: store);

        Assert.Equal("Level 999 is not available yet", f.Game.toast!.Message);
        Assert.True(f.Home.ScreenLevel!.ActiveInHierarchy);
        Assert.False(f.Home.ScreenGame!.ActiveInHierarchy);
        Assert.False(f.Draw.SceneObject.ActiveInHierarchy);
        Assert.Equal("40", f.Game.coinTxt!.Text);

        f.Tap(PopupLevel.Instance!.ListLevel[0].SceneObject);
        f.Tap(PopupLevel.Instance.ListLevelDetail[1].SceneObject);
        f.Step(2);
        Assert.Equal(2, f.Game.currentLevel);
        Assert.Equal(2, store.GetInt(ProgressKeys.CurrentLevel, 0));
        Assert.True(f.Home.ScreenGame.ActiveInHierarchy);
    }

    [Fact]
    public void Going_next_after_the_last_level_keeps_the_stored_level_and_lands_on_the_level_select()
    {
        var last = Enumerable.Range(1, 9999)
            .TakeWhile(n => System.IO.File.Exists(Path.Combine(TestContent.Root, "Levels", $"Level{n}.json")))
            .Last();
        using var f = new GameFixture(level: last);
        f.Game.LoadNextLevel();
        f.Step();

        Assert.Equal(last, f.Store.GetInt(ProgressKeys.CurrentLevel, 0));
        Assert.Equal("You played every level! More are coming soon", f.Game.toast!.Message);
        Assert.True(f.Home.ScreenLevel!.ActiveInHierarchy);
        Assert.False(f.Draw.SceneObject.ActiveInHierarchy);
        Assert.DoesNotContain(f.Scene.FindAll<LevelController>(), l => l.SceneObject.Name != "PlaceholderLevel");

        // Play from home still works: the last level again.
        f.Tap("ScreenLevel/Step1/BackButton");
        f.Tap("ScreenHome/PlayButton");
        f.Step(2);
        Assert.Equal(last, f.Game.currentLevel);
        Assert.NotNull(f.Game.currentLevelController);
        Assert.True(f.Home.ScreenGame!.ActiveInHierarchy);
    }
}
