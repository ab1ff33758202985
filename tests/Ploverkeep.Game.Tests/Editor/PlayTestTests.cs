using System.Numerics;
using Ploverkeep.Game.Actors;
using Ploverkeep.Game.Drawing;
using Ploverkeep.Game.Flow;
using Ploverkeep.Game.Scenes;
using Ploverkeep.Game.Tests.Support;
using Ploverkeep.Platform.Objects;
using Ploverkeep.Platform.UI;

namespace Ploverkeep.Game.Tests.Editor;

/// <summary>Edit mode and play mode, loading by number, the hint, and the way into the game.</summary>
public sealed class PlayTestTests
{
    // A short stroke high on the right of level 8, away from both pets and the hive, so the bees get going.
    private static readonly Vector2[] Aside = [new(2.4f, 3.6f), new(2.8f, 3.6f)];

    [Fact]
    public void Returning_from_play_restores_every_object_after_a_blast_and_a_swarm()
    {
        using var f = new EditorFixture();
        f.LoadThroughPopup("8");
        // The left pet lifted over a bomb on the ground: it lands on the bomb half a second
        // after the release, once the hive has let bees out.
        void Drag(Vector2 from, Vector2 to)
        {
            f.PressWorld(from);
            f.MoveWorld(to);
            f.Release();
        }
        Drag(new Vector2(-1.7f, -2.3f), new Vector2(-1.2f, -1.1f));
        f.AddFromPalette("Bomb");
        Drag(f.Spawn.spawnedObjs[^1].targetObj!.Transform.Position2, new Vector2(-1.2f, -2.6f));
        var before = f.Positions();
        var rows = f.Spawn.spawnedObjs.Count;

        f.Tap("Canvas/EditPanels/Toolbar/Buttons/PlayButton");
        Assert.True(f.Play.playMode);
        f.Host.DrawStroke(Aside);
        f.Host.StepSeconds(3f);
        // The bomb went off, bees are out, the pets have bodies and have dropped or been stung.
        Assert.True(f.Level.GetComponentInChildren<Explosion>()!.Detonated);
        Assert.NotEmpty(f.Scene.FindAll<Bee2>());
        Assert.NotEqual(before["Pet"], f.Positions()["Pet"]);

        f.Play.ReturnToEditMode();
        f.Step();

        Assert.False(f.Play.playMode);
        Assert.Empty(f.Scene.FindAll<Bee2>());
        Assert.Empty(f.Scene.FindAll<PhysicLine2D>());
        Assert.Equal(before, f.Positions());
        Assert.False(f.Level.GetComponentInChildren<Explosion>()!.Detonated);
        Assert.True(f.Level.Transform.Find("Bomb")!.Find("Bomb")!.SceneObject.ActiveInHierarchy);
        // The rows now stand for the restored objects, not the played ones.
        Assert.Equal(rows, f.Spawn.spawnedObjs.Count);
        Assert.All(f.Spawn.spawnedObjs, r => Assert.True(r.targetObj!.ActiveInHierarchy && r.targetObj.Transform.Parent == f.Level.Transform));
    }

    [Fact]
    public void Two_replays_both_start_from_the_state_play_began_with()
    {
        using var f = new EditorFixture();
        f.LoadThroughPopup("8");
        var before = f.Positions();
        f.Play.PlayMode();
        f.Host.DrawStroke(Aside);
        f.Host.StepSeconds(2f);
        var cache = f.Play.cacheLevel;
        Assert.NotNull(cache);

        for (var replay = 0; replay < 2; replay++)
        {
            f.Play.Replay();
            f.Step();
            Assert.Equal(before, f.Positions());
            Assert.Empty(f.Scene.FindAll<Bee2>());
            Assert.True(f.Play.drawTool!.active);
            Assert.Equal(0, f.Play.drawTool.CountBrush);
            Assert.Same(cache, f.Play.cacheLevel);
            f.Host.DrawStroke(Aside);
            f.Host.StepSeconds(2f);
            Assert.NotEmpty(f.Scene.FindAll<Bee2>());
        }
    }

    /// <summary>
    /// The level number travels from the editor to the game through the store: the game button
    /// writes CurrentLevel and then asks the switcher for the scene named Game.
    /// </summary>
    [Fact]
    public void Loading_12_shows_12_and_the_game_button_opens_the_game_at_level_12()
    {
        using var f = new EditorFixture();
        f.LoadThroughPopup("12");
        Assert.Equal("12", f.Play.baseIdTxt!.Text);
        Assert.False(f.Play.loadPopup!.ActiveSelf);

        f.Tap("Canvas/EditPanels/Toolbar/Buttons/GameButton");
        Assert.Equal(["Game"], f.Switcher.Asked);
        // The fallback of 1 differs from 12, so a key that was not written fails the check.
        Assert.Equal(12, f.Store.GetInt(ProgressKeys.CurrentLevel, 1));

        // The game scene made on that store opens level 12.
        using var game = new GameHost(new SceneOptions { Store = f.Store, ContentRoot = f.ContentRoot });
        // The new host shares the editor's store and content root, which is all the game needs to
        // find level 12.
        GameScene.Build(game.Scene);
        game.Step(2);
        Assert.Equal(12, GameController.Instance!.currentLevel);
        Assert.NotNull(GameController.Instance.currentLevelController);
    }

    [Fact]
    public void The_open_field_shows_the_level_number_selected_so_typing_replaces_it()
    {
        using var f = new EditorFixture();
        f.LoadThroughPopup("33");
        f.Tap("Canvas/EditPanels/Toolbar/Buttons/LoadButton");
        Assert.Equal("33", f.Play.levelIdInput!.Text);
        UiSystem.Of(f.Scene).SendText("5");
        f.Tap("Canvas/Popups/LoadPopup/Card/Open");
        Assert.Equal(5, f.Play.baseId);
    }

    /// <summary>
    /// Same edit as in the test before, but Ctrl+S clears the unsaved state, so no warning stands
    /// in the way.
    /// </summary>
    [Fact]
    public void After_a_save_the_game_opens_at_once()
    {
        using var f = new EditorFixture();
        f.LoadThroughPopup("5");
        f.AddFromPalette("Crate");
        f.Key("S", ctrl: true);
        f.Tap("Canvas/EditPanels/Toolbar/Buttons/GameButton");
        Assert.Equal(["Game"], f.Switcher.Asked);
    }

    [Theory]
    [InlineData(null, null, true, "0")]    // first start: no name, no "NewId"
    [InlineData("Ada", 7, false, "7")]
    public void The_name_popup_shows_only_without_a_stored_name_and_NewId_is_the_level_number(string? name, int? newId, bool popup, string shown)
    {
        using var f = new EditorFixture(userName: name, newId: newId);
        Assert.Equal(popup, f.Play.popupName!.ActiveSelf);
        Assert.Equal(shown, f.Play.baseIdTxt!.Text);
    }

    /// <summary>
    /// The surrounding blanks are trimmed before the name is stored. The tap on the input has to
    /// come first, since SendText goes to the UI system as a whole and names no field.
    /// </summary>
    [Fact]
    public void The_name_typed_in_the_popup_is_stored()
    {
        using var f = new EditorFixture(userName: null);
        f.Tap(f.Play.nameInput!.SceneObject);
        Platform.UI.UiSystem.Of(f.Scene).SendText("  Ada  ");
        f.Tap("Canvas/Popups/NamePopup/Card/Confirm");
        Assert.False(f.Play.popupName!.ActiveSelf);
        Assert.Equal("Ada", f.Store.GetString(ProgressKeys.UserName, ""));
    }

    /// <summary>The fixture level with two hives whose swarms reach both pets unless the hint's arch covers them.</summary>
    private static readonly string TwoHives = FixtureLevels.TwoHives.ToString(System.Globalization.CultureInfo.InvariantCulture);

    [Fact]
    public void Recording_a_new_hint_replaces_the_old_one_sets_the_budget_and_survives_the_return()
    {
        using var f = new EditorFixture();
        f.LoadThroughPopup(TwoHives);
        var oldHint = f.Level.LineHint!.SceneObject;
        var oldDots = oldHint.Transform.Children.Select(c => c.Position2).ToArray();

        f.Tap("Canvas/EditPanels/Toolbar/Buttons/HintButton");
        Assert.True(f.Play.playMode);
        // The level in play is a fresh copy of the edited one: its old hint is gone from it, and the edited level's goes with the edited level.
        Assert.Null(f.Level.LineHint);
        Assert.DoesNotContain(f.Level.Transform.Children, c => c.SceneObject.Name == "Hint" && !c.SceneObject.IsDestroyedOrDying);
        Assert.True(oldHint.IsDestroyedOrDying || !oldHint.ActiveInHierarchy);
        // Eleven dots along the old hint's arch over both pets, every third of its dots (well over twice the draw tool's minimum step of 0.15 apart).
        var stroke = Enumerable.Range(0, 11).Select(i => oldDots[3 * i]).ToArray();
        f.Host.DrawStroke(stroke);
        var hint = f.Level.LineHint!;
        Assert.Equal(11, hint.ChildCount);
        // The budget the game gives a level with an eleven-dot hint when it starts, and what the editor says.
        Assert.Equal(LevelController.HintBudget(11), f.Level.MaxBrush);
        Assert.Equal(96f, f.Level.MaxBrush);
        Assert.Single(f.Level.Transform.Children, c => c.SceneObject.Name == "Hint" && !c.SceneObject.IsDestroyedOrDying);
        f.Step();
        Assert.Contains("it becomes the level's hint if the level is won with it", f.Play.statusTxt!.Text);
        Assert.True(f.Host.StepUntil(() => f.Play.popupComplete!.ActiveSelf || f.Play.popupGameOver!.ActiveSelf, 12f));
        Assert.True(f.Play.popupComplete!.ActiveSelf);
        Assert.Contains("Hint kept, the level was won with it: 11 dots, a budget of 96 points", f.Play.statusTxt!.Text);

        f.Play.ReturnToEditMode();
        f.Step();
        Assert.Equal(11, f.Level.LineHint!.ChildCount);
        Assert.True(Vector2.Distance(stroke[0], f.Level.LineHint.GetChild(0).Position2) < 1e-4f);
    }

    [Theory]
    [InlineData(true, "The hint was not kept: the pet died with it. The level keeps the hint it had.")]
    [InlineData(false, "The hint was not kept: play stopped before the level was won with it. The level keeps the hint it had.")]
    public void A_hint_the_level_is_not_won_with_is_not_kept(bool waitForTheEnd, string said)
    {
        using var f = new EditorFixture();
        f.LoadThroughPopup(TwoHives);
        var old = f.Level.LineHint!.Children.Select(c => c.Position2).ToArray();
        f.Tap("Canvas/EditPanels/Toolbar/Buttons/HintButton");
        // A short stroke out of the way: the swarms reach the pets.
        f.Host.DrawStroke(Aside);
        if (waitForTheEnd)
        {
            Assert.True(f.Host.StepUntil(() => f.Play.popupGameOver!.ActiveSelf, 12f));
            Assert.Equal(said, f.Play.statusTxt!.Text);
        }
        f.Play.ReturnToEditMode();
        f.Step();
        if (!waitForTheEnd) Assert.Equal(said, f.Play.statusTxt!.Text);
        Assert.Equal(old, f.Level.LineHint!.Children.Select(c => c.Position2).ToArray());
        f.Key("S", ctrl: true);
        Assert.Equal(old.Length, System.Text.RegularExpressions.Regex.Count(File.ReadAllText(Path.Combine(f.ContentRoot, "Levels", $"Level{TwoHives}.json")), "Templates/HintDot"));
    }

    [Theory]
    [InlineData("", null)]                        // empty: nothing happens, no message
    [InlineData("twelve", null)]                  // the box takes digits only, so this is empty too
    [InlineData("-", "not a level number")]
    [InlineData("99.9", "There is no level 999")] // the point does not go in
    [InlineData("999", "There is no level 999")]
    [InlineData("0", "levels start at 1")]
    public void A_bad_level_number_leaves_the_editor_as_it_was(string typed, string? message)
    {
        using var f = new EditorFixture();
        // Level 5 is loaded first so that there is a known level and number to compare with after
        // the refused one.
        f.LoadThroughPopup("5");
        var level = f.Level;
        f.LoadThroughPopup(typed);
        Assert.Same(level, f.Level);
        Assert.Equal("5", f.Play.baseIdTxt!.Text);
        // The popup stays open on a refusal, unlike after a good load, so the number can be
        // corrected.
        Assert.True(f.Play.loadPopup!.ActiveSelf);
        // A null message means that the error label must be empty, not that it goes unchecked.
        if (message is null) Assert.Equal("", f.Play.loadErrorTxt!.Text);
        else Assert.Contains(message, f.Play.loadErrorTxt!.Text);
    }

    /// <summary>
    /// The file is valid JSON and its first component is a known type, so only the second can cause
    /// the refusal. The message has to name that type, and the level already open must stay the
    /// same instance.
    /// </summary>
    [Fact]
    public void A_level_file_with_an_unknown_type_is_refused_and_named()
    {
        using var f = new EditorFixture();
        File.WriteAllText(Path.Combine(f.ContentRoot, "Levels", "Level901.json"),
            """{ "name": "Level901", "components": [ { "type": "LevelController" }, { "type": "Launcher" } ] }""");
        var level = f.Level;
        f.LoadThroughPopup("901");
        Assert.Same(level, f.Level);
        Assert.Contains("Launcher", f.Play.loadErrorTxt!.Text);
    }

    [Fact]
    public void A_win_in_play_shows_the_editors_popup_and_no_pet_cheers()
    {
        using var f = new EditorFixture();
        f.LoadThroughPopup("1");
        f.Play.PlayMode();
        // The level's own hint serves as the winning stroke, so this also needs Level 1's hint to
        // solve the level.
        var dots = f.Level.LineHint!.Children.Select(d => d.Position2).ToArray();
        f.Host.DrawStroke(dots);
        // StepUntil gives up after 30 seconds, so a level that is not won fails the test instead
        // of hanging it.
        Assert.True(f.Host.StepUntil(() => f.Play.popupComplete!.ActiveSelf, 30f));
        Assert.True(f.Level.complete);
        Assert.False(f.Play.popupGameOver!.ActiveSelf);
    }
}
