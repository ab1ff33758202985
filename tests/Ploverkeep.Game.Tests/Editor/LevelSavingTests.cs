using System.Numerics;
using Ploverkeep.Game.Commands;
using Ploverkeep.Game.Editor;
using Ploverkeep.Game.Flow;
using Ploverkeep.Game.Tests.Support;
using Ploverkeep.Platform.Objects;
using Ploverkeep.Platform.Resources;
using Ploverkeep.Platform.Services;

namespace Ploverkeep.Game.Tests.Editor;

/// <summary>Saving from the editor: new levels and overrides, written whole into the content folder, and judged by the checker.</summary>
public sealed class LevelSavingTests
{
    private static string LevelFile(EditorFixture f, int n) => Path.Combine(f.ContentRoot, "Levels", $"Level{n}.json");

    /// <summary>
    /// A level made from nothing with the pointer: two blocks of ground with a gap between them, a
    /// pet over the gap, and a hint line across it that the pet lands on. Without a line the pet
    /// falls through the gap.
    /// </summary>
    private static void MakeGapLevel(EditorFixture f)
    {
        f.Tap("Canvas/EditPanels/Toolbar/Buttons/NewButton");
        // New objects appear near the view's centre; a block's origin is its lower-left corner.
        void Drag(Vector2 from, Vector2 to)
        {
            f.PressWorld(from);
            f.MoveWorld(to);
            f.Release();
        }
        Vector2 Added(string name)
        {
            f.AddFromPalette(name);
            return f.Spawn.spawnedObjs[^1].targetObj!.Transform.Position2;
        }
        Drag(Added("Ground") + new Vector2(1.5f, 1f), new Vector2(-3f, -4f));     // ground from x -3 to 0, top at y -2
        Drag(Added("Ground") + new Vector2(1.5f, 1f), new Vector2(1.3f, -4f));    // ground from x 1.3 to 4.3
        Drag(Added("Pet") + new Vector2(0f, -0.1f), new Vector2(0.65f, 0f));      // the pet over the 1.3-wide gap
        f.Tap("Canvas/EditPanels/Toolbar/Buttons/HintButton");
        f.Host.DrawStroke(Enumerable.Range(0, 11).Select(i => new Vector2(-1.0f + 0.35f * i, -1.85f)).ToArray());
        // A hint is kept once the level is won with it.
        Assert.True(f.Host.StepUntil(() => f.Play.popupComplete!.ActiveSelf, 10f));
        f.Play.ReturnToEditMode();
        f.Step();
    }

    /// <summary>Steps the editor until the check of the last save has its verdict; what the status bar said meanwhile.</summary>
    private static List<string> WaitForCheck(EditorFixture f)
    {
        var seen = new List<string>();
        var deadline = DateTime.UtcNow.AddSeconds(300);
        while (f.Play.runningCheck is not null && DateTime.UtcNow < deadline)
        {
            Thread.Sleep(20);
            f.Step();
            if (f.Play.runningCheck is not null && (seen.Count == 0 || seen[^1] != f.Play.checkTxt!.Text)) seen.Add(f.Play.checkTxt!.Text);
        }
        Assert.Null(f.Play.runningCheck);
        return seen;
    }

    [Fact]
    public void A_new_level_saved_from_the_editor_plays_with_its_hint_and_its_verdict_names_the_passes_it_fails()
    {
        using var f = new EditorFixture(newId: 0);
        MakeGapLevel(f);
        f.Key("S", ctrl: true);

        // The first number from 1 with no level file is the new level's.
        var id = Enumerable.Range(1, 9999).First(n => !File.Exists(Path.Combine(TestContent.Shipped, "Levels", $"Level{n}.json")));
        Assert.True(File.Exists(LevelFile(f, id)));
        Assert.Equal(id + 1, f.Store.GetInt(ProgressKeys.NewId, 0));
        Assert.Equal($"Save as new level {id}\nPath: {LevelFile(f, id)}", f.Play.saveNotifyTxt!.Text);
        Assert.True(f.Play.saveNotifyTxt.Transform.Parent!.SceneObject.ActiveSelf);
        Assert.Equal(id.ToString(System.Globalization.CultureInfo.InvariantCulture), f.Play.baseIdTxt!.Text);

        f.Step();
        Assert.True(f.Play.checkProgress!.Transform.Parent!.SceneObject.ActiveSelf);
        var progress = WaitForCheck(f).Select(t => Assert.Single(System.Text.RegularExpressions.Regex.Matches(t, $@"^Checking level {id}: (\d+) %$")).Groups[1].Value).Select(int.Parse).ToList();
        // The bar fills as the plays are made, never going back.
        Assert.Equal(progress.Order(), progress);
        Assert.Contains(progress, p => p is > 5 and < 95);
        // The passes the build makes of the shipped levels: a flat line over a gap is the hint of many a
        // level, and a short stroke under the pet holds it up as well. The verdict names both passes.
        Assert.Equal($"Level {id} fails search, cross", f.Play.checkTxt!.Text);
        Assert.True(f.Play.checkCard!.ActiveSelf);
        var verdict = f.Play.checkCardTxt!.Text;
        Assert.StartsWith($"Level {id} fails search, cross: the search found '", verdict);
        Assert.Contains("winning on every seed for", verdict);
        Assert.Matches(@"the hint of levels \d+, \d+, \d+, \d+ and \d+ more wins it", verdict);
        Assert.Matches(@"its hint wins levels? \d+", verdict);
        Assert.False(f.Play.checkProgress!.Transform.Parent!.SceneObject.ActiveSelf);

        // The commands take it as they take a shipped level.
        var number = id.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var output = new StringWriter();
        Assert.Equal(0, HeadlessCommands.Run(["check-levels", "--levels", number, "--content-dir", f.ContentRoot], output, new StringWriter()));
        Assert.Contains("PASS", output.ToString());
        output = new StringWriter();
        Assert.Equal(0, HeadlessCommands.Run(["play", "--level", number, "--stroke", "hint", "--seed", "3", "--content-dir", f.ContentRoot], output, new StringWriter()));
        Assert.Contains("\"outcome\":\"won\"", output.ToString());
        // The game computes its own budget from the hint: 6 × 11 dots + 30.
        Assert.Contains("\"budget\":96", output.ToString());
    }

    [Fact]
    public void Saving_then_loading_gives_the_same_level()
    {
        using var f = new EditorFixture();
        f.LoadThroughPopup("5");
        f.AddFromPalette("Hive");
        f.Brush.OnButtonHozMultiTile(1);
        f.PressWorld(new Vector2(-1.5f, -3.5f));
        f.Release();
        f.Brush.CancelBrush();
        f.Play.ExportLevelPrefab();
        // Read after the save, when it names the level just written.
        var id = f.Play.baseId;
        var saved = f.Play.LevelText(id);

        // Level 1 is opened in between, so the second load has to rebuild the level from its file
        // and can't pass on what was still in the scene.
        f.LoadThroughPopup("1");
        f.LoadThroughPopup(id.ToString());
        Assert.Equal(saved, f.Play.LevelText(id));
        Assert.Equal(4, f.Level.BGTilemap!.TileCount);
        Assert.Contains(f.Level.Transform.Children, c => c.SceneObject.Name == "Hive");
    }

    [Fact]
    public void Saving_over_a_loaded_level_keeps_the_old_file_as_a_backup()
    {
        using var f = new EditorFixture();
        var file = LevelFile(f, 5);
        var old = File.ReadAllText(file);
        f.LoadThroughPopup("5");
        f.AddFromPalette("Saw");
        f.Key("S", ctrl: true);

        Assert.Equal(old, File.ReadAllText(file + LevelFileWriter.BackupSuffix));
        Assert.Contains("\"template\": \"Templates/Saw\"", File.ReadAllText(file));
        Assert.StartsWith("Override level 5\nPath: ", f.Play.saveNotifyTxt!.Text);
        Assert.Equal(0, f.Store.GetInt(ProgressKeys.NewId, 0)); // an override does not use up a number
        Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(file)!, "*.tmp"));
    }

    [Fact]
    public void A_full_disk_leaves_the_old_file_intact_and_says_why()
    {
        using var f = new EditorFixture();
        var file = LevelFile(f, 5);
        var old = File.ReadAllText(file);
        // The second argument supplies the stream to write to, so the write fails as on a full
        // disk without needing one.
        var writer = new LevelFileWriter(f.Scene.Resources, _ => new FailingStream());
        Assert.False(writer.Write(5, "{ \"name\": \"Level5\" }", out _, out var error));
        Assert.Contains("No space left on device", error);
        Assert.Contains("unchanged", error);
        Assert.Equal(old, File.ReadAllText(file));
        Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(file)!, ".*.tmp"));
    }

    [Fact]
    public void A_content_folder_whose_level_folder_cannot_be_made_refuses_the_save_with_the_reason()
    {
        using var f = new EditorFixture();
        var levels = Path.Combine(f.ContentRoot, "Levels");
        Directory.Delete(levels, recursive: true);
        // A plain file now takes the folder's name, so the folder can't be created, whatever
        // rights the user has.
        File.WriteAllText(levels, "not a folder");
        f.Play.ExportLevelPrefab();
        Assert.Contains("was not saved", f.Play.statusTxt!.Text);
        Assert.False(f.Play.saveNotifyTxt!.Transform.Parent!.SceneObject.ActiveSelf);
        // A failed save must not use up a level number.
        Assert.Equal(0, f.Store.GetInt(ProgressKeys.NewId, 0));
    }

    [Fact]
    public void A_save_after_a_failed_one_clears_the_error_and_says_where_the_file_went()
    {
        using var f = new EditorFixture();
        var levels = Path.Combine(f.ContentRoot, "Levels");
        Directory.Move(levels, levels + "-aside");
        File.WriteAllText(levels, "not a folder");
        f.AddFromPalette("Crate");
        f.Play.ExportLevelPrefab();
        Assert.Contains("was not saved", f.Play.statusTxt!.Text);

        File.Delete(levels);
        Directory.Move(levels + "-aside", levels);
        f.Play.ExportLevelPrefab();
        var id = f.Play.baseId;
        Assert.Equal($"Level {id} saved to {LevelFile(f, id)}", f.Play.statusTxt.Text);
        Assert.True(File.Exists(LevelFile(f, id)));
    }

    [Fact]
    public void In_an_installed_game_a_level_is_saved_among_the_players_levels_and_never_beside_the_program()
    {
        using var files = new FolderDataFiles();
        using var f = new EditorFixture(contentRoot: ResourceLoader.DefaultContentRoot(), services: s => s.Set<IDataFiles>(files));
        var before = Directory.GetFiles(Path.Combine(f.ContentRoot, "Levels"));
        Assert.Equal("Ctrl+S saves a new level in My levels", f.Play.saveTargetTxt!.Text);
        f.AddFromPalette("Crate");
        f.Play.Save();
        var mine = Path.Combine(files.Levels, "My level 1.plover");
        Assert.Equal($"\"My level 1\" saved to My levels: {mine}", f.Play.statusTxt!.Text);
        Assert.Contains("\"name\": \"My level 1\"", File.ReadAllText(mine));

        // The next save goes over it; Save new makes the next one.
        var first = File.ReadAllText(mine);
        f.AddFromPalette("Crate");
        f.Play.OverrideLevel();
        Assert.NotEqual(first, File.ReadAllText(mine));
        Assert.Single(Directory.GetFiles(files.Levels));
        f.Play.ExportLevelPrefab();
        Assert.Equal(["My level 1.plover", "My level 2.plover"], Directory.GetFiles(files.Levels).Select(Path.GetFileName).Order());
        Assert.Equal(before, Directory.GetFiles(Path.Combine(f.ContentRoot, "Levels")));
        Assert.Equal(0, f.Store.GetInt(ProgressKeys.NewId, 0));
    }

    [Fact]
    public void Without_a_data_folder_an_installed_game_says_the_level_was_not_saved_and_writes_nothing()
    {
        using var f = new EditorFixture(contentRoot: ResourceLoader.DefaultContentRoot());
        var before = Directory.GetFiles(Path.Combine(f.ContentRoot, "Levels"));
        f.AddFromPalette("Crate");
        f.Play.ExportLevelPrefab();
        Assert.Contains("was not saved", f.Play.statusTxt!.Text);
        Assert.Equal(before, Directory.GetFiles(Path.Combine(f.ContentRoot, "Levels")));
    }

    [Theory]
    [InlineData(true)]  // the Levels folder is a link to a folder outside
    [InlineData(false)] // the level file is a link to a file outside
    public void Nothing_is_written_through_a_link_out_of_the_content_folder(bool folderLink)
    {
        using var f = new EditorFixture();
        var outside = Path.Combine(Path.GetTempPath(), "ploverkeep-outside-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(outside);
        try
        {
            var levels = Path.Combine(f.ContentRoot, "Levels");
            var target = Path.Combine(outside, "Level5.json");
            // This known text shows whether anything was written through the link. The count of
            // files at the end also catches a temporary or backup file left beside it.
            File.WriteAllText(target, "outside");
            if (folderLink)
            {
                // The real folder is moved aside first, because a link can't be created under a
                // name in use. The other branch deletes the level file for the same reason.
                Directory.Move(levels, levels + "-real");
                Directory.CreateSymbolicLink(levels, outside);
            }
            else
            {
                File.Delete(Path.Combine(levels, "Level5.json"));
                File.CreateSymbolicLink(Path.Combine(levels, "Level5.json"), target);
            }
            var writer = new LevelFileWriter(f.Scene.Resources);
            Assert.False(writer.Write(5, "{}", out _, out var error));
            Assert.Contains("is a link", error);
            Assert.Equal("outside", File.ReadAllText(target));
            Assert.Single(Directory.GetFiles(outside));
        }
        finally { Directory.Delete(outside, recursive: true); }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-3)]
    public void A_level_number_below_1_has_no_file(int level)
    {
        using var f = new EditorFixture();
        // A bad number gives null and a reason, not an exception, so callers have to check the
        // result.
        Assert.Null(new LevelFileWriter(f.Scene.Resources).FileOf(level, out var error));
        Assert.Contains("levels start at 1", error);
    }

    [Fact]
    public void Saving_is_refused_in_play_mode()
    {
        using var f = new EditorFixture();
        f.LoadThroughPopup("5");
        var old = File.ReadAllText(LevelFile(f, 5));
        // Level 5 is loaded before play starts, so Ctrl+S has a file it could override, and the
        // unchanged text shows that the mode stopped it.
        f.Play.PlayMode();
        f.Key("S", ctrl: true);
        Assert.Equal(old, File.ReadAllText(LevelFile(f, 5)));
        Assert.Contains("edit mode", f.Play.statusTxt!.Text);
    }

    /// <summary>
    /// Stands for a disk with no room left. Both overloads throw, because a writer may use either,
    /// and one left out would write to memory and succeed.
    /// </summary>
    private sealed class FailingStream : MemoryStream
    {
        public override void Write(ReadOnlySpan<byte> buffer) => throw new IOException("No space left on device");
        public override void Write(byte[] buffer, int offset, int count) => throw new IOException("No space left on device");
    }
}
