/*
 * Checks saved levels by rebuilding them: Tree turns a level into text, BuiltTree does the same
 * for a level file loaded in a fresh host, and equal texts mean the file builds what the editor
 * had. The file text is checked as well, for template references, length and editor-only names.
 * EditTwoHives makes one fixed set of edits through the editor, which the tests on saving and on
 * playing share; the cloud test covers movement values, which Tree does not print.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.RegularExpressions;
using Ploverkeep.Game.Actors;
using Ploverkeep.Game.Commands;
using Ploverkeep.Game.Editor;
using Ploverkeep.Game.Flow;
using Ploverkeep.Game.Sharing;
using Ploverkeep.Game.UI;
using Ploverkeep.Platform.Services;
using Ploverkeep.Game.Tests.Support;
using Ploverkeep.Platform.Objects;
using Ploverkeep.Platform.Rendering;
using Ploverkeep.Platform.Resources;
using Ploverkeep.Platform.Store;

namespace Ploverkeep.Game.Tests.Editor;

/// <summary>What the editor writes into a level file: template references where the level uses templates, and a level that builds and plays as the editor had it.</summary>
public sealed class LevelFileTextTests
{
    /// <summary>
    /// Matched against the type's short name, so a renamed component has to be renamed here too
    /// where it is given as a string.
    /// </summary>
    private static readonly HashSet<string> EditorParts = [nameof(EditableObject), nameof(LevelEntry), "GridPathfinder"];

    /// <summary>
    /// The level under <paramref name="root"/> as a designer sees it: every object's path, name, tag,
    /// placement and parts (the editor's own markers and tile maps with nothing painted left out),
    /// what the level controller starts, and the hint's dots.
    /// </summary>
    private static string Tree(SceneObject root)
    {
        // Only component type names are printed, not their field values, so two levels that differ
        // just in a setting such as moveDir give the same text.
        var sb = new StringBuilder();
        var level = root.GetComponent<LevelController>()!;
        sb.Append(CultureInfo.InvariantCulture, $"time {level.timeLimit}; starts {string.Join(",", level.entities.Select(e => e.SceneObject.Name + "." + e.GetType().Name))}; hint {level.LineHint?.ChildCount}\n");
        // An empty tile map is left out only when it has no children; with children it stays, or
        // they would vanish from the text with it.
        static bool Shown(SceneObject o) => !o.IsDestroyedOrDying && !(o.GetComponent<TileMap>() is { TileCount: 0 } && o.Transform.ChildCount == 0);
        void Walk(SceneObject o, string path)
        {
            var t = o.Transform;
            var parts = o.GetComponents<Component>().Select(c => c.GetType().Name).Where(n => !EditorParts.Contains(n));
            sb.Append(CultureInfo.InvariantCulture,
                $"{path} '{o.Name}' {o.Tag} {o.ActiveSelf} {R(t.LocalPosition.X)},{R(t.LocalPosition.Y)} r{R(t.LocalRotation)} s{R(t.LocalScale.X)},{R(t.LocalScale.Y)} [{string.Join(",", parts)}] tiles {o.GetComponent<TileMap>()?.TileCount}\n");
            // The index advances for shown children only, so a skipped marker or empty map does
            // not shift the paths of its later siblings.
            var i = 0;
            foreach (var c in t.Children)
                if (Shown(c.SceneObject)) Walk(c.SceneObject, path + "/" + i++);
        }
        Walk(root, "");
        return sb.ToString();
    }

    /// <summary>
    /// Four decimals hide float noise from writing and reading a number back: 1.23456 and 1.23459
    /// both become 1.2346. The invariant culture keeps the decimal point whatever the machine's
    /// locale.
    /// </summary>
    private static string R(float v) => MathF.Round(v, 4).ToString("0.####", CultureInfo.InvariantCulture);

    /// <summary>What the game builds from level <paramref name="n"/>'s file in <paramref name="contentRoot"/>.</summary>
    private static string BuiltTree(string contentRoot, int n)
    {
        // The host and the entered scene are disposed in reverse order once the text is made, so
        // the scene is left before its host goes.
        using var host = new GameHost(new SceneOptions { Store = new MemoryKeyValueStore(), ContentRoot = contentRoot, Seed = 1 });
        using var entered = host.Scene.Enter();
        return Tree(host.Scene.Resources.Instantiate("Levels/Level" + n.ToString(CultureInfo.InvariantCulture)));
    }

    /// <summary>
    /// Drops only lines that begin with // after any indent; a comment behind code on the same line
    /// stays.
    /// </summary>
    private static string WithoutComments(string text) =>
        string.Join("\n", text.Split('\n').Where(l => !l.TrimStart().StartsWith("//", StringComparison.Ordinal)));

    [Fact]
    public void Every_shipped_level_saved_unchanged_is_its_hand_written_file_again()
    {
        using var f = new EditorFixture();
        // Problems are gathered over all levels and asserted once at the end, so one run reports
        // every level that differs.
        var problems = new List<string>();
        var levels = Directory.GetFiles(Path.Combine(TestContent.Shipped, "Levels"), "Level*.json")
            .Select(p => int.Parse(Path.GetFileNameWithoutExtension(p)["Level".Length..], CultureInfo.InvariantCulture)).Order().ToList();
        // Guards against a wrong or empty folder, with which the loop would check nothing and
        // pass.
        Assert.True(levels.Count >= 100);
        // Lies inside the fixture's content folder, so it is deleted when the fixture is disposed.
        var resaved = Path.Combine(f.ContentRoot, "resaved");
        TestContent.TemplatesOnly(resaved);
        foreach (var n in levels)
        {
            f.LoadThroughPopup(n.ToString(CultureInfo.InvariantCulture));
            // The level runs while it is edited: waves roll, gunners aim, chasers creep.
            f.Step(30);
            var text = f.Play.LevelText(n);
            File.WriteAllText(Path.Combine(resaved, "Levels", $"Level{n}.json"), text);
            var hand = WithoutComments(File.ReadAllText(Path.Combine(TestContent.Shipped, "Levels", $"Level{n}.json")));
            // Counted without comments, so a mention of "template" in a remark is not taken for a
            // reference. A template written out in full lowers the count in the saved text and is
            // reported.
            var references = Regex.Count(hand, "\"template\"");
            if (Regex.Count(text, "\"template\"") != references) problems.Add($"Level {n}: {Regex.Count(text, "\"template\"")} template references, the hand-written file has {references}");
            // Ten per cent of slack allows for formatting; 1000 characters by hand may become
            // 1100, while spelled-out defaults would soon go past that.
            if (text.Length > hand.Length * 1.1) problems.Add($"Level {n}: {text.Length} characters, the hand-written file {hand.Length}");
            foreach (var editorOnly in new[] { "EditableObject", "LevelEntry", "GridPathfinder", "IgnoreDrawTileMap" })
                if (text.Contains(editorOnly, StringComparison.Ordinal)) problems.Add($"Level {n}: writes {editorOnly}");
            // Both files are built by the same route, so the comparison shows only what the files
            // themselves differ in.
            var built = BuiltTree(resaved, n);
            if (built != BuiltTree(TestContent.Shipped, n)) problems.Add($"Level {n}: builds another level than its hand-written file:\n{built}");
        }
        Assert.Empty(problems);
    }

    [Fact]
    public void A_level_from_My_levels_saved_again_keeps_its_template_references()
    {
        using var files = new FolderDataFiles();
        Directory.CreateDirectory(files.Levels);
        var file = Path.Combine(files.Levels, "Two hives" + PlayerLevelFolder.Extension);
        var hand = File.ReadAllText(Path.Combine(TestContent.Root, "Levels", $"Level{TwoHives}.json"));
        File.WriteAllText(file, hand);
        // The file to edit is handed over before the fixture is constructed, because the
        // constructor registers these services and then builds the scene at once.
        var handover = new SceneHandover();
        handover.Put(MyLevelsPage.EditHandoverKey, file);
        using var f = new EditorFixture(services: s =>
        {
            s.Set<IDataFiles>(files);
            s.Set(handover);
        });
        // Half a second of running, so that the level has had time to move before it is saved.
        f.Step(30);
        f.Play.Save();
        var saved = File.ReadAllText(file);
        Assert.Contains("\"name\": \"Two hives\"", saved);
        Assert.Equal(Regex.Count(WithoutComments(hand), "\"template\""), Regex.Count(saved, "\"template\""));
        Assert.DoesNotContain("EditableObject", saved);
        Assert.True(saved.Length < hand.Length * 1.1, $"{saved.Length} characters against {hand.Length}");
    }

    /// <summary>The two-hive fixture level edited: a pet moved, a hive flipped, a crate and spikes added, tiles painted, and its hint recorded again along the old one.</summary>
    private static readonly string TwoHives = FixtureLevels.TwoHives.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Leaves the editor back in edit mode with the edits unsaved, and returns the points of the
    /// old hint, read before anything is changed.
    /// </summary>
    private static Vector2[] EditTwoHives(EditorFixture f)
    {
        f.LoadThroughPopup(TwoHives);
        var hint = f.Level.LineHint!.Children.Select(c => c.Position2).ToArray();
        void Drag(Vector2 from, Vector2 to)
        {
            f.PressWorld(from);
            f.MoveWorld(to);
            f.Release();
        }
        Drag(new Vector2(1.3f, -2.3f), new Vector2(1.1f, -2.3f));   // Pet2 a little to the left
        f.AddFromPalette("Crate");
        // The last spawned entry is the object just added, so each drag has to follow its own
        // palette tap.
        Drag(f.Spawn.spawnedObjs[^1].targetObj!.Transform.Position2, new Vector2(3.5f, -2.4f));
        f.AddFromPalette("Spikes");
        Drag(f.Spawn.spawnedObjs[^1].targetObj!.Transform.Position2, new Vector2(-3.6f, 4.2f));
        f.Play.Select(f.Level.Transform.Find("HiveRight")!.SceneObject);
        f.Key("F");
        f.Brush.OnButtonHozMultiTile(1);
        f.PressWorld(new Vector2(-1.5f, 3.5f));
        f.Release();
        f.Brush.CancelBrush();
        f.Tap("Canvas/EditPanels/Toolbar/Buttons/HintButton");
        f.Host.DrawStroke(hint);
        // The recorded stroke must win within 12 seconds, or every test that uses this helper
        // fails here.
        Assert.True(f.Host.StepUntil(() => f.Play.popupComplete!.ActiveSelf, 12f));
        f.Play.ReturnToEditMode();
        f.Step();
        return hint;
    }

    [Fact]
    public void An_edited_level_is_saved_with_template_references_and_builds_the_level_the_editor_had()
    {
        using var f = new EditorFixture();
        EditTwoHives(f);
        // Taken before saving, so it is the editor's own level that both the built file and the
        // reopened one are held against.
        var edited = Tree(f.Level.SceneObject);
        Assert.Contains("s-1,1", edited);   // the flipped hive
        f.Key("S", ctrl: true);
        Assert.StartsWith($"Level {TwoHives} saved to ", f.Play.statusTxt!.Text);

        var text = File.ReadAllText(Path.Combine(f.ContentRoot, "Levels", $"Level{TwoHives}.json"));
        // Where they were dropped: an object's origin goes where the pointer lets it go.
        AssertAt(new Vector2(3.5f, -2.4f), text, "{\"template\": \"Templates/Crate\", \"position\": ");
        AssertAt(new Vector2(-3.6f, 4.2f), text, "{\"template\": \"Templates/Spikes\", \"position\": ");
        AssertAt(new Vector2(1.1f, -2.3f), text, "{\"template\": \"Templates/Pet\", \"name\": \"Pet2\", \"position\": ");
        var dots = f.Level.LineHint!.ChildCount;
        // The pattern closes the brace right after the position, so a dot that carries any further
        // field is not counted and the numbers differ.
        Assert.Equal(dots, Regex.Count(text, "\\{\"template\": \"Templates/HintDot\", \"position\": \\[[-0-9.]+, [-0-9.]+\\]\\}"));
        Assert.Equal(2, Regex.Count(text, "\"template\": \"Templates/Pet\""));
        foreach (var editorOnly in new[] { "EditableObject", "LevelEntry", "GridPathfinder", "maxBrush" })
            Assert.DoesNotContain(editorOnly, text);
        // The comment that opens the hand-written file stays at its head.
        Assert.StartsWith("// Two hives", text);

        // Reads from the fixture's own content folder, where the save went.
        Assert.Equal(edited, BuiltTree(f.ContentRoot, FixtureLevels.TwoHives));
        // Opened again in the editor, it is the same level.
        f.LoadThroughPopup(TwoHives);
        Assert.Equal(edited, Tree(f.Level.SceneObject));
    }

    /// <summary>The entry that starts with <paramref name="head"/> is in <paramref name="text"/>, whole, with its position near <paramref name="at"/>.</summary>
    private static void AssertAt(Vector2 at, string text, string head)
    {
        // The head is escaped because it holds braces and is meant literally. The closing brace
        // straight after the position makes an entry with extra fields fail, and only the first
        // match is checked.
        var m = Regex.Match(text, Regex.Escape(head) + @"\[(-?[0-9.]+), (-?[0-9.]+)\]\}");
        Assert.True(m.Success, $"no {head}... in\n{text}");
        var p = new Vector2(float.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture), float.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture));
        // The distance covers both axes together: 0.01 off in each is about 0.014 and passes.
        Assert.True(Vector2.Distance(p, at) < 0.02f, $"{head} at {p}, not {at}");
    }

    [Fact]
    public void A_saved_level_plays_with_the_outcome_it_had_in_the_editor()
    {
        using var f = new EditorFixture();
        var hint = EditTwoHives(f);
        f.Key("S", ctrl: true);

        f.Tap("Canvas/EditPanels/Toolbar/Buttons/PlayButton");
        // Draws the hint that was recorded and saved, not the older one it was traced from, since
        // the run below plays the hint in the file.
        f.Host.DrawStroke(f.Level.LineHint!.Children.Select(c => c.Position2).ToArray());
        var ink = f.Play.drawTool!.CountBrush;
        var budget = f.Level.MaxBrush;
        // Waits for either popup, so a loss is told apart from a level that has not ended after 20
        // seconds, which fails here.
        Assert.True(f.Host.StepUntil(() => f.Play.popupComplete!.ActiveSelf || f.Play.popupGameOver!.ActiveSelf, 20f));
        var inEditor = f.Play.popupComplete!.ActiveSelf ? LevelRunResult.Won : LevelRunResult.Lost;

        // Plays the saved file outside the editor with seed 1, the same seed the fixture's host
        // uses.
        var played = LevelRun.Play(new LevelRunOptions { Level = FixtureLevels.TwoHives, UseHint = true, ContentRoot = f.ContentRoot, WholeScene = false, Seed = 1 });
        Assert.Equal(LevelRunResult.Won, inEditor);
        Assert.Equal(inEditor, played.Outcome);
        // The stars of the separate run must match those worked out from the ink spent in the
        // editor, which ties the two strokes together beyond the bare outcome.
        Assert.Equal(InkScore.Stars(ink, budget), played.Stars);
        // Recording may thin the points of the stroke but must not add any.
        Assert.True(hint.Length >= f.Level.LineHint!.ChildCount);
    }

    [Fact]
    public void A_cloud_dragged_across_the_middle_travels_from_where_it_was_dropped_in_the_editor_and_in_its_file()
    {
        using var f = new EditorFixture();
        f.LoadThroughPopup("30");
        var cloud = f.Level.GetComponentInChildren<Cloud>()!;
        Assert.Equal(1, cloud.moveDir);   // placed left of the middle, it goes right
        var from = cloud.Transform.Position2;
        f.PressWorld(from);
        // Keeps the cloud's height and changes only x, to 2, across the middle.
        f.MoveWorld(new Vector2(2f, from.Y));
        f.Release();
        f.Key("S", ctrl: true);

        f.Play.PlayMode();
        // A short stroke, needed because the cloud sets off only when a line is let go.
        f.Host.DrawStroke([new Vector2(2.4f, 4.2f), new Vector2(2.8f, 4.2f)]);
        f.Host.StepSeconds(2f);
        var x = f.Level.GetComponentInChildren<Cloud>()!.Transform.LocalPosition.X;
        // Dropped right of the middle it heads for x −3.5, at 1 unit a second from the moment the line is let go.
        Assert.InRange(x, -0.5f, 1f);

        var text = File.ReadAllText(Path.Combine(f.ContentRoot, "Levels", "Level30.json"));
        Assert.Contains("\"moveDir\": -1", text);
        // The distance from the drop point to the far end is 2 − (−3.5) = 5.5, with 0.05 either
        // way for the drag.
        var dis = Regex.Match(text, "\"moveDis\": ([0-9.]+)");
        Assert.InRange(float.Parse(dis.Groups[1].Value, CultureInfo.InvariantCulture), 5.45f, 5.55f);
    }
}
