/*
 * Drives the real editor scene through EditorFixture and checks undo, redo, the shortcut keys and
 * the camera controls. The undo theory takes a name from Changes, has Make carry out that change
 * with taps and drags, and compares the texts that Text gives before and after. The other tests
 * read the editor's state directly: the history count, the selection, play mode and the camera.
 * Each test builds its own fixture, so no level or history carries over.
 */
using System.Numerics;
using Ploverkeep.Platform.Objects;

namespace Ploverkeep.Game.Tests.Editor;

/// <summary>The desktop habits: undo and redo, the keys, the wheel and the middle button.</summary>
public sealed class EditorHabitsTests
{
    /// <summary>
    /// The number passed is fixed at 1, so it can't be what makes two snapshots differ.
    /// </summary>
    private static string Text(EditorFixture f) => f.Play.LevelText(1);

    /// <summary>
    /// Each name needs a case in Make: an unknown one would match nothing, leave the level as it
    /// was and fail at Assert.NotEqual.
    /// </summary>
    public static TheoryData<string> Changes => new() { "add", "move", "flip", "remove", "tiles" };

    private static void Make(EditorFixture f, string change)
    {
        // Row 0 has to be the crate, so the caller adds it before calling this.
        var crate = f.Spawn.spawnedObjs[0].targetObj!;
        switch (change)
        {
            case "add": f.AddFromPalette("Stone"); break;
            case "move":
                f.PressWorld(crate.Transform.Position2);
                f.MoveWorld(new Vector2(1.5f, 2f));
                f.Release();
                break;
            case "flip": f.Tap(f.Spawn.spawnedObjs[0].flipButton!.SceneObject); break;
            case "remove": f.Tap(f.Spawn.spawnedObjs[0].removeButton!.SceneObject); break;
            case "tiles":
                f.Brush.OnButtonHozMultiTile(0);
                f.PressWorld(new Vector2(-2.5f, -4.5f));
                f.MoveWorld(new Vector2(0.5f, -4.5f));
                f.Release();
                f.Brush.CancelBrush();
                break;
        }
        f.Step();
    }

    [Theory]
    [MemberData(nameof(Changes))]
    public void Undo_goes_back_and_redo_comes_back_to_the_same_level(string change)
    {
        using var f = new EditorFixture();
        f.AddFromPalette("Crate");
        f.Edit.ClearSelection();
        var before = Text(f);
        Make(f, change);
        var after = Text(f);
        Assert.NotEqual(before, after);

        // Two round trips, because redo has two shortcuts: the first comes back with Ctrl+Shift+Z,
        // the second with Ctrl+Y.
        f.Key("Z", ctrl: true);
        Assert.Equal(before, Text(f));
        f.Key("Z", ctrl: true, shift: true);
        Assert.Equal(after, Text(f));
        f.Key("Z", ctrl: true);
        f.Key("Y", ctrl: true);
        Assert.Equal(after, Text(f));
        // The rows follow the level back and forth.
        Assert.Equal(f.Level.Transform.Children.Count(c => c.SceneObject.Name is "Crate" or "Stone"), f.Spawn.spawnedObjs.Count);
    }

    [Fact]
    public void Undoing_New_brings_back_the_opened_level_and_saving_over_it()
    {
        using var f = new EditorFixture();
        f.LoadThroughPopup("5");
        var opened = Text(f);
        f.Tap("Canvas/EditPanels/Toolbar/Buttons/NewButton");
        Assert.StartsWith("Ctrl+S saves as new level", f.Play.saveTargetTxt!.Text);
        // New is a step that can be undone, and the undo has to restore the save target along with
        // the content. Otherwise Ctrl+S would write level 5's content as a new level.
        f.Key("Z", ctrl: true);
        Assert.Equal(opened, Text(f));
        Assert.Equal("Ctrl+S overrides level 5", f.Play.saveTargetTxt.Text);
    }

    [Fact]
    public void A_press_on_an_object_that_is_not_dragged_is_no_step_to_undo()
    {
        using var f = new EditorFixture();
        f.AddFromPalette("Crate");
        // Counted after the add, which is a step itself, so only the press and release can change
        // the number.
        var steps = f.Play.history.UndoCount;
        f.PressWorld(f.Spawn.spawnedObjs[0].targetObj!.Transform.Position2);
        f.Release();
        Assert.Equal(steps, f.Play.history.UndoCount);
    }

    [Fact]
    public void Delete_removes_the_selected_object_and_its_row()
    {
        using var f = new EditorFixture();
        f.AddFromPalette("Crate");
        f.AddFromPalette("Ball");
        var ball = f.Spawn.spawnedObjs[1].targetObj!;
        f.PressWorld(ball.Transform.Position2);
        f.Release();
        f.Key("Delete");
        Assert.True(ball.IsDestroyed);
        Assert.Single(f.Spawn.spawnedObjs);
        Assert.Null(f.Edit.focused);
    }

    [Fact]
    public void P_plays_and_Esc_comes_back_to_editing_but_P_typed_into_a_box_does_not()
    {
        using var f = new EditorFixture();
        f.Key("P");
        Assert.True(f.Play.playMode);
        Assert.True(f.Play.playModeHide.All(o => o.ActiveSelf));
        Assert.Equal(5.35f, f.Play.m_Camera!.OrthographicSize);
        // OnBack is called directly and not through f.Key, so the scene must be entered here, as
        // the fixture does for keys.
        using (f.Scene.Enter()) f.Play.OnBack();
        f.Step();
        Assert.False(f.Play.playMode);
        Assert.Equal(8.28f, f.Play.m_Camera.OrthographicSize);

        // Opening the popup puts the focus in its text box, which LoadThroughPopup relies on too,
        // so the P that follows is typing.
        f.Tap("Canvas/EditPanels/Toolbar/Buttons/LoadButton");
        f.Key("P");
        Assert.False(f.Play.playMode);
    }

    [Fact]
    public void The_wheel_zooms_about_the_pointer_within_limits_and_the_middle_button_pans()
    {
        using var f = new EditorFixture();
        var cam = f.Play.m_Camera!;
        var centre = new Vector2(640, 400);
        var aside = new Vector2(700, 300);
        f.Host.Pointer.MoveTo(aside);
        f.Step();
        // The world point under the pointer is noted before the zoom and must still be under the
        // same pixel after it.
        var under = cam.ScreenToWorld(aside);
        f.Host.Pointer.Wheel = 2;
        f.Step();
        Assert.True(cam.OrthographicSize < 8.28f);
        Assert.True(Vector2.Distance(under, cam.ScreenToWorld(aside)) < 1e-3f);
        // Forty frames of -3 push far beyond the limit, so the size has to stop at exactly 20.
        for (var i = 0; i < 40; i++) { f.Host.Pointer.Wheel = -3; f.Step(); }
        Assert.Equal(20f, cam.OrthographicSize);

        var before = cam.Transform.Position2;
        f.Host.Pointer.MoveTo(centre);
        f.Host.Pointer.MiddleDown = true;
        // This frame takes the press at the centre, so the next one sees a drag of 100 pixels. The
        // camera moves left as the pointer goes right, which keeps the level under the pointer.
        f.Step();
        f.Host.Pointer.MoveTo(centre + new Vector2(100, 0));
        f.Step();
        f.Host.Pointer.MiddleDown = false;
        f.Step();
        Assert.True(cam.Transform.Position2.X < before.X - 1f);
    }
}
