/*
 * Drives the level editor through a fixture made anew in each test, and checks that the object
 * list, the level's objects and its actors stay in step. Objects enter by a palette card, a level
 * load or direct building; row buttons, world presses and the Delete key then act on them. A row
 * in spawnedObjs points at its object through targetObj, and an object with an Entity also stands
 * in the level's entities, so a removal has to reach all three. Layout is read from the rows'
 * transforms and screen rectangles, and visibility from the UI draw list.
 */
using System.Numerics;
using Ploverkeep.Game.Actors;
using Ploverkeep.Game.Editor;
using Ploverkeep.Platform.UI;
using Ploverkeep.Game.Tests.Support;
using Ploverkeep.Platform.Objects;
using Ploverkeep.Platform.Physics;

namespace Ploverkeep.Game.Tests.Editor;

/// <summary>The palette, the rows of the object list, picking, dragging and mirroring.</summary>
public sealed class ObjectPlacementTests
{
    /// <summary>
    /// Copies the values out, so a result taken before a change does not follow the rows
    /// afterwards. Y is local to the list and falls as rows go down.
    /// </summary>
    private static (string Caption, float Y, int Id)[] Rows(EditorFixture f) =>
        f.Spawn.spawnedObjs.Select(r => (r.nameTxt!.Text, r.Transform.LocalPosition.Y, r.id)).ToArray();

    [Fact]
    public void Rows_are_captioned_by_a_running_number_and_laid_out_170_apart()
    {
        using var f = new EditorFixture();
        for (var i = 0; i < 3; i++) f.AddFromPalette("Crate");
        Assert.Equal([("Crate-0", -35f, 0), ("Crate-1", -205f, 1), ("Crate-2", -375f, 2)], Rows(f));
        // The content reaches the last row's bottom and the first row's margin again: 35 + 170 × 2 + 160 + 35.
        Assert.Equal(570f, f.Spawn.ContentHeight);

        // Removing the middle row closes the gap: Crate-2 keeps its caption but takes id 1 and the
        // place at -205. The id is thus a position in the list, while the caption is a lasting
        // name.
        f.Tap(f.Spawn.spawnedObjs[1].removeButton!.SceneObject);
        Assert.Equal([("Crate-0", -35f, 0), ("Crate-2", -205f, 1)], Rows(f));
        Assert.Equal(400f, f.Spawn.ContentHeight);

        // The caption number runs on from the last one given, not from the row count; with two
        // rows left, counting would give a second Crate-2.
        f.AddFromPalette("Crate");
        Assert.Equal(("Crate-3", -375f, 2), Rows(f)[2]);
        Assert.Equal(570f, f.Spawn.ContentHeight);
    }

    [Theory]
    [InlineData(3, false)]
    [InlineData(40, false)]
    [InlineData(40, true)]
    public void After_each_add_the_list_shows_the_new_row_and_ends_at_the_last_row(int adds, bool removeFirst)
    {
        using var f = new EditorFixture();
        // Leaves two crates and a caption counter ahead of the row count, so a layout that mistook
        // one for the other would put the new row in the wrong place.
        if (removeFirst)
        {
            for (var i = 0; i < 3; i++) f.AddFromPalette("Crate");
            f.Tap(f.Spawn.spawnedObjs[0].removeButton!.SceneObject);
        }
        var viewport = f.Find("Canvas/EditPanels/ObjectList/Viewport").GetComponent<RectTransform>()!;
        // Reused for each add, so the check of hidden rows needs BuildDrawList to start it afresh:
        // items left from an earlier pass would still name captions that have scrolled out.
        var drawn = new List<UiDrawItem>();
        for (var i = 0; i < adds; i++)
        {
            f.AddFromPalette("Ball");
            var view = viewport.ScreenRect;
            // FirstRowY is negative, in layout units; ScreenRect is in pixels with Y growing
            // downwards, hence the sign change and the scaling.
            var margin = -SpawnObject.FirstRowY * viewport.PixelsPerUnit;
            var last = f.Spawn.spawnedObjs[^1].GetComponent<RectTransform>()!.ScreenRect;
            Assert.InRange(last.Y, view.Y - 0.5f, view.YMax);
            Assert.InRange(last.YMax, view.Y, view.YMax + 0.5f);
            // Once the list is longer than its viewport, it ends a margin under the new row: no blank.
            if (f.Spawn.ContentHeight > viewport.Rect.Height) Assert.InRange(view.YMax - last.YMax, margin - 0.5f, margin + 0.5f);

            // The player sees the caption of every row in view, and nothing of the rows out of it.
            UiSystem.Of(f.Scene).BuildDrawList(drawn);
            foreach (var row in f.Spawn.spawnedObjs)
            {
                var r = row.GetComponent<RectTransform>()!.ScreenRect;
                // Checked both ways: a row that overlaps the view even partly must have its
                // caption drawn, and one that merely touches the edge or lies beyond it must not.
                Assert.Equal(r.YMax > view.Y && r.Y < view.YMax, drawn.Any(d => d.Element == row.nameTxt));
            }
        }
    }

    [Fact]
    public void Removing_a_row_removes_its_own_object_and_actor()
    {
        using var f = new EditorFixture();
        f.AddFromPalette("Crate");
        f.AddFromPalette("Ball");
        f.AddFromPalette("Stone");
        // Taken before the tap, because the row that leads to them leaves the list with the
        // removal.
        var ball = f.Spawn.spawnedObjs[1].targetObj!;
        var ballActor = ball.GetComponent<Entity>()!;
        Assert.Contains(ballActor, f.Level.entities);

        f.Tap(f.Spawn.spawnedObjs[1].removeButton!.SceneObject);
        Assert.True(ball.IsDestroyed);
        Assert.DoesNotContain(ballActor, f.Level.entities);
        Assert.Equal(["Crate", "Stone"], f.Spawn.spawnedObjs.Select(r => r.targetObj!.Name));
        Assert.Equal(2, f.Level.entities.Count);
    }

    [Fact]
    public void A_loaded_level_lists_its_own_objects_and_each_row_removes_its_own()
    {
        using var f = new EditorFixture();
        f.AddFromPalette("Crate"); // a row of the level that is about to be replaced
        f.LoadThroughPopup("5");
        // The added crate is an unsaved change, so the load waits on this question; Discard lets
        // it go on.
        f.Tap("Canvas/Popups/AskSavePopup/Card/Discard");
        var names = f.Spawn.spawnedObjs.Select(r => r.targetObj!.Name).ToArray();
        Assert.Contains("Crate", names);
        Assert.Contains("Pet", names);
        Assert.DoesNotContain("Hint", names);
        // A row left over from the replaced level would point at an object that is not under the
        // current level's transform.
        Assert.All(f.Spawn.spawnedObjs, r => Assert.Same(f.Level.Transform, r.targetObj!.Transform.Parent));

        // Level 5 lists its ball second of its four actors; its row removes the ball, not the crate.
        var ballRow = f.Spawn.spawnedObjs.First(r => r.targetObj!.Name == "Ball");
        // Held by reference, so the later check finds this very actor and not another in its
        // place.
        var crate = f.Level.entities[0];
        f.Tap(ballRow.removeButton!.SceneObject);
        Assert.Null(f.Level.Transform.Find("Ball"));
        Assert.Contains(crate, f.Level.entities);
        Assert.Equal(3, f.Level.entities.Count);
    }

    [Fact]
    public void A_press_on_a_child_collider_drags_the_editable_parent()
    {
        using var f = new EditorFixture();
        // An editable parent whose only collider sits on a child.
        SceneObject parent = null!, child = null!;
        f.Host.Build(s =>
        {
            parent = s.CreateObject("Parent", f.Level.Transform);
            parent.AddComponent<EditableObject>();
            child = s.CreateObject("Child", parent.Transform);
            // With the parent at the origin, the child's centre is at (0.5, 0), which is where the
            // press lands.
            child.Transform.LocalPosition = new Vector3(0.5f, 0, 0);
            child.AddComponent<BoxCollider>().Size = new Vector2(1, 1);
        });
        f.Step();
        f.PressWorld(new Vector2(0.5f, 0f));
        Assert.Same(parent, f.Edit.selectedObject);
        f.MoveWorld(new Vector2(2f, 1f));
        f.Release();
        // The parent's origin goes to the pointer itself. Keeping the grab offset of 0.5 would
        // have left it at (1.5, 1).
        Assert.True(Vector3.Distance(new Vector3(2f, 1f, 0), parent.Transform.Position) < 1e-4f);
        Assert.Equal(new Vector3(0.5f, 0, 0), child.Transform.LocalPosition);
        Assert.False(f.Edit.objSelected);
        Assert.Same(parent, f.Edit.focused); // still the selection, outlined
    }

    [Fact]
    public void The_selected_object_is_outlined_until_the_selection_goes()
    {
        using var f = new EditorFixture();
        f.AddFromPalette("Crate");
        var crate = f.Spawn.spawnedObjs[0].targetObj!;
        f.PressWorld(crate.Transform.Position2);
        f.Release();
        // The outline belongs to the edit tool's own object, not to the crate, so it outlives the
        // crate and can be checked after Delete.
        var line = f.Edit.SceneObject.GetComponent<Ploverkeep.Platform.Rendering.LineRenderer>()!;
        Assert.True(line.Enabled);
        // A closed rectangle around the crate (the test content draws placeholders, so only that it encloses it).
        var xs = line.Positions.Select(p => p.X).ToArray();
        var ys = line.Positions.Select(p => p.Y).ToArray();
        // Four corners, with the first repeated to close the loop.
        Assert.Equal(5, line.PositionCount);
        Assert.Equal(line.Positions[0], line.Positions[4]);
        var c = crate.Transform.Position2;
        Assert.True(xs.Min() < c.X - 0.05f && xs.Max() > c.X + 0.05f && ys.Min() < c.Y - 0.05f && ys.Max() > c.Y + 0.05f);

        f.Key("Delete");
        Assert.False(line.Enabled);
    }

    [Fact]
    public void A_press_on_empty_space_picks_nothing_and_the_drag_moves_nothing()
    {
        using var f = new EditorFixture();
        f.AddFromPalette("Crate");
        var crate = f.Spawn.spawnedObjs[0].targetObj!;
        var at = crate.Transform.Position;
        f.PressWorld(new Vector2(3f, 3f));
        // The drag ends on the crate, so this also shows that an object is picked at the press and
        // not when a held pointer passes over it.
        f.MoveWorld(new Vector2(crate.Transform.Position.X, crate.Transform.Position.Y));
        f.Release();
        Assert.Null(f.Edit.focused);
        Assert.Equal(at, crate.Transform.Position);
    }

    [Fact]
    public void Flipping_twice_restores_the_object()
    {
        using var f = new EditorFixture();
        f.AddFromPalette("Hive");
        var row = f.Spawn.spawnedObjs[0];
        var hive = row.targetObj!;
        f.Tap(row.flipButton!.SceneObject);
        // Mirroring negates the X scale alone, so a second tap gives exactly 1 again and needs no
        // tolerance.
        Assert.Equal(new Vector3(-1, 1, 1), hive.Transform.LocalScale);
        f.Tap(row.flipButton.SceneObject);
        Assert.Equal(Vector3.One, hive.Transform.LocalScale);
    }

    [Fact]
    public void The_palette_lists_every_actor_and_prop_template_in_the_content()
    {
        using var f = new EditorFixture();
        var listed = f.Spawn.objects.Select(t => t.Path).ToHashSet();
        // Every template whose root is an actor or a prop the designer places (not the line, a hint
        // dot, a bee, a row or the empty level, which the game and the editor make themselves).
        var notPlaced = new[] { "Templates/Line", "Templates/HintDot", "Templates/Bee", "Templates/EditorRow", "Templates/NewLevel" };
        var placeable = Directory.GetFiles(Path.Combine(TestContent.Shipped, "Templates"), "*.json")
            .Select(p => "Templates/" + Path.GetFileNameWithoutExtension(p))
            .Where(p => !notPlaced.Contains(p) && !p.StartsWith("Templates/Bullet") && !p.StartsWith("Templates/Rain"));
        // Goes one way: a new template file must be on the palette or be excluded above, while
        // extra palette entries do not fail here.
        Assert.All(placeable, p => Assert.Contains(p, listed));
        Assert.Equal(f.Spawn.objects.Count, f.Spawn.icons.Count);
        Assert.All(f.Spawn.icons, i => Assert.NotNull(i));
    }
}
