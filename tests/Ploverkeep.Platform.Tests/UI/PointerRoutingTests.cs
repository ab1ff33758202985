/*
 * Checks how the UI system routes pointer and text input: which element a screen point hits, when
 * the pointer counts as over UI, and how buttons, selection and scroll lists respond. Each test
 * builds a UiFixture scene, sets the pointer on its host and steps frames so that the system acts
 * on it, then reads the outcome. Screen points are pixels with y downwards, while elements are
 * placed in reference units with y upwards. ScrollList prepares the setup of the two scrolling
 * tests, which must dispose the fixture it returns.
 */
using System.Numerics;
using Ploverkeep.Platform.UI;

namespace Ploverkeep.Platform.Tests.UI;

public class PointerRoutingTests
{
    // On a 540 x 960 screen one reference unit is half a pixel.
    private static readonly Vector2 Centre = new(270, 480);

    [Fact]
    public void The_hit_test_finds_the_topmost_raycast_target_in_drawing_order()
    {
        using var ui = new UiFixture();
        var back = ui.Image("back", new(0.5f, 0.5f), Vector2.Zero, new(400, 400));
        var front = ui.Image("front", new(0.5f, 0.5f), Vector2.Zero, new(200, 200));
        var glass = ui.Image("glass", new(0.5f, 0.5f), Vector2.Zero, new(600, 600));
        glass.RaycastTarget = false;
        ui.Host.Step();
        // Half-widths on screen are 50 pixels for front, 100 for back and 150 for glass. So 80
        // pixels to the right misses front but hits back, and 140 is inside glass alone, which is
        // no raycast target and leaves nothing to hit.
        Assert.Same(front, ui.Ui.HitTest(Centre));
        Assert.Same(back, ui.Ui.HitTest(Centre + new Vector2(80, 0)));
        Assert.Null(ui.Ui.HitTest(Centre + new Vector2(140, 0)));

        front.SceneObject.SetActive(false);
        Assert.Same(back, ui.Ui.HitTest(Centre));
        // The group sits on back itself, so BlocksRaycasts covers the group's own object too; with
        // front inactive and glass ignored, nothing else is left to hit.
        var group = back.SceneObject.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;
        Assert.Null(ui.Ui.HitTest(Centre));
    }

    [Fact]
    public void A_canvas_with_a_higher_sorting_order_is_hit_and_drawn_on_top()
    {
        using var ui = new UiFixture();
        var overlayObj = ui.Scene.CreateObject("Overlay");
        overlayObj.AddComponent<RectTransform>();
        var overlay = overlayObj.AddComponent<Canvas>();
        overlay.SortingOrder = 10;
        overlayObj.AddComponent<CanvasScaler>();
        var popup = ui.Image("popup", new(0.5f, 0.5f), Vector2.Zero, new(300, 300), overlayObj.Transform);
        // Both images cover the same area and popup is created first, so the order in which the
        // images were made cannot put it on top.
        var below = ui.Image("below", new(0.5f, 0.5f), Vector2.Zero, new(300, 300));
        Assert.Same(popup, ui.Ui.HitTest(Centre));
        var items = new List<UiDrawItem>();
        ui.Ui.BuildDrawList(items);
        Assert.Equal(new object[] { below, popup }, items.Select(i => i.Element));
    }

    [Fact]
    public void The_pointer_is_over_ui_on_a_raycast_target_and_stays_so_while_a_press_that_began_there_is_held()
    {
        using var ui = new UiFixture();
        ui.Image("button", new(0.5f, 0.5f), Vector2.Zero, new(200, 200));
        var input = ui.Scene.Input;
        ui.Host.Pointer.MoveTo(Centre);
        ui.Host.Step();
        Assert.True(input.OverUi);
        ui.Host.Pointer.Press(Centre);
        ui.Host.Step();
        Assert.True(input.Pressed && input.OverUi); // what a draw tool sees on the press frame
        // This point is outside the button, which covers 50 pixels each side of the centre; only
        // the held press keeps OverUi true.
        ui.Host.Pointer.MoveTo(new Vector2(20, 20));
        ui.Host.Step();
        Assert.True(input.OverUi);
        ui.Host.Pointer.Release();
        ui.Host.Step();
        ui.Host.Step();
        Assert.False(input.OverUi);
        ui.Host.Pointer.Press(new Vector2(20, 20));
        ui.Host.Step();
        Assert.False(input.OverUi);
    }

    [Fact]
    public void A_button_acts_on_release_over_itself_only()
    {
        using var ui = new UiFixture();
        var button = ui.ButtonAt("ok", new(0.5f, 0.5f), Vector2.Zero, new(300, 120));
        var clicks = 0;
        button.Clicked += () => clicks++;

        ui.Host.Pointer.Press(Centre);
        ui.Host.Step();
        Assert.Equal(0, clicks);
        ui.Host.Pointer.Release();
        ui.Host.Step();
        Assert.Equal(1, clicks);

        // The button is 150 by 60 pixels on screen, so a point 200 pixels below its centre is well
        // outside.
        ui.Tap(Centre, Centre + new Vector2(0, 200)); // dragged off before the release
        Assert.Equal(1, clicks);
        ui.Tap(Centre + new Vector2(0, 200), Centre); // pressed elsewhere, released over it
        Assert.Equal(1, clicks);

        button.Interactable = false;
        ui.Tap(Centre);
        Assert.Equal(1, clicks);
        button.Interactable = true;
        button.SceneObject.AddComponent<CanvasGroup>().Interactable = false;
        ui.Tap(Centre);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_held_button_shrinks_and_darkens_while_the_pointer_is_over_it()
    {
        using var ui = new UiFixture();
        var button = ui.ButtonAt("ok", new(0.5f, 0.5f), Vector2.Zero, new(300, 120));
        var rt = button.SceneObject.GetComponent<RectTransform>()!;
        var rest = rt.ScreenRect;
        ui.Host.Pointer.Press(Centre);
        ui.Host.Step(6);
        Assert.Equal(button.PressedScale, button.VisualScale, 3);
        Assert.True(rt.ScreenRect.Width < rest.Width);
        var items = new List<UiDrawItem>();
        ui.Ui.BuildDrawList(items);
        Assert.True(items.Single().Tint.R < 1f);

        // The press is still held here: the scale depends on the pointer being over the button,
        // and returns to 1 before the release.
        ui.Host.Pointer.MoveTo(new Vector2(10, 10));
        ui.Host.Step(6);
        Assert.Equal(1f, button.VisualScale, 3);
        ui.Host.Pointer.Release();
        ui.Host.Step();
        Assert.False(button.IsPressed);
    }

    [Fact]
    public void A_press_selects_the_selectable_element_under_it_and_a_press_elsewhere_clears_the_selection()
    {
        using var ui = new UiFixture();
        var field = ui.Image("field", new(0.5f, 0.5f), Vector2.Zero, new(400, 100)).SceneObject.AddComponent<TextInput>();
        // An offset of -300 units puts the button 150 pixels below the centre on screen, the point
        // tapped later.
        var button = ui.ButtonAt("ok", new(0.5f, 0.5f), new(0, -300), new(300, 120));
        ui.Tap(Centre);
        Assert.Same(field, ui.Ui.Selected);
        Assert.True(field.IsFocused);
        // Text goes to whatever is selected, so the same call reaches the field here and leaves it
        // unchanged once the button is selected.
        ui.Ui.SendText("Pip");
        ui.Ui.SendBackspace();
        Assert.Equal("Pi", field.Text);

        ui.Tap(Centre + new Vector2(0, 150));
        Assert.Same(button, ui.Ui.Selected);
        ui.Ui.SendText("x");
        Assert.Equal("Pi", field.Text);

        ui.Tap(new Vector2(10, 10));
        Assert.Null(ui.Ui.Selected);
    }

    private static (UiFixture ui, ScrollContent scroll, RectTransform content, Button first) ScrollList()
    {
        var ui = new UiFixture();
        var viewport = ui.Image("list", new(0.5f, 0.5f), Vector2.Zero, new(600, 600));
        var scroll = viewport.SceneObject.AddComponent<ScrollContent>();
        // Without inertia the content stays where the drag leaves it, so positions can be compared
        // right after the release.
        scroll.Inertia = false;
        var content = ui.Scene.CreateObject("content", viewport.Transform).AddComponent<RectTransform>();
        // Anchored and pivoted to the viewport's top edge and stretched to its width, so the
        // content hangs downwards; 1600 units of content in a 600 unit viewport leave 1000 to
        // scroll.
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        content.Pivot = new Vector2(0.5f, 1);
        content.SizeDelta = new Vector2(0, 1600);
        scroll.Content = content;
        var first = ui.ButtonAt("row0", new(0.5f, 1f), new(0, -100), new(500, 150), content.Transform);
        return (ui, scroll, content, first);
    }

    [Fact]
    public void Dragging_inside_a_scroll_list_moves_its_content_with_the_pointer_and_stops_at_the_ends()
    {
        var (ui, scroll, _, first) = ScrollList();
        using var _ = ui;
        var clicks = 0;
        first.Clicked += () => clicks++;
        Assert.Equal(1000f, scroll.MaxPosition, 2);

        // 100 pixels up is 200 reference units up, starting on a button: the drag wins, no click.
        var onRow = new Vector2(270, 420);
        ui.Tap(onRow, onRow + new Vector2(0, -50), onRow + new Vector2(0, -100));
        Assert.Equal(200f, scroll.Position, 1);
        Assert.Equal(0, clicks);

        // 800 pixels is 1600 units, which from 200 would reach 1800; the position stops at 1000.
        // The way back asks for 1800 units and stops at 0.
        ui.Tap(Centre, Centre + new Vector2(0, -400), Centre + new Vector2(0, -800));
        Assert.Equal(1000f, scroll.Position, 1);
        ui.Tap(Centre, Centre + new Vector2(0, 900));
        Assert.Equal(0f, scroll.Position, 1);

        ui.Host.Pointer.MoveTo(Centre);
        ui.Host.Pointer.Wheel = -2; // two notches towards the user: down the list
        ui.Host.Step();
        Assert.Equal(2 * scroll.WheelStep, scroll.Position, 1);
    }

    [Fact]
    public void A_row_scrolled_out_of_the_list_cannot_be_hit_and_a_tap_on_a_visible_row_clicks_it()
    {
        var (ui, scroll, _, first) = ScrollList();
        using var _ = ui;
        var clicks = 0;
        first.Clicked += () => clicks++;
        // The list's top is at screen y 330; the first row sits 100..250 units below it (y 380..455).
        var rowPoint = new Vector2(270, 420);
        ui.Tap(rowPoint);
        Assert.Equal(1, clicks);
        // 600 units move the content up 300 pixels, so the row spans y 80 to 155. The point at y
        // 150 lies in the row's rectangle but outside the list, which starts at 330, so a missing
        // clip would show as a hit.
        scroll.Position = 600;
        ui.Host.Step();
        // The row is now above the list: the point above the list hits nothing.
        Assert.Null(ui.Ui.HitTest(new Vector2(270, 150)));
        Assert.NotSame(first.SceneObject.GetComponent<UiImage>(), ui.Ui.HitTest(new Vector2(270, 335)));
    }
}
