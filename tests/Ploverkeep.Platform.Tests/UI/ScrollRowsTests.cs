/*
 * Checks that a ScrollContent lists only its visible rows for drawing and that a tap goes to what
 * is on screen when it lands. LongList builds a 60-row list in a UiFixture; tests scroll it
 * through Position, then read the draw list or tap a row's ScreenRect. The last two tests draw a
 * frame, change the active buttons or the window size behind it, and then tap.
 */
using System.Numerics;
using Ploverkeep.Platform.Objects;
using Ploverkeep.Platform.UI;

namespace Ploverkeep.Platform.Tests.UI;

/// <summary>A long scroll list lists only the rows in view; the drawn list is what the next press is routed by.</summary>
public sealed class ScrollRowsTests
{
    private const int RowCount = 60;

    /// <summary>A 600-unit list of 60 rows 150 tall, 170 apart, each with a picture inside it.</summary>
    private static (UiFixture ui, ScrollContent scroll, List<RectTransform> rows) LongList(bool inOrder)
    {
        var ui = new UiFixture();
        var viewport = ui.Image("list", new(0.5f, 0.5f), Vector2.Zero, new(600, 600));
        var scroll = viewport.SceneObject.AddComponent<ScrollContent>();
        scroll.Inertia = false;
        scroll.RowsInOrder = inOrder;
        var content = ui.Scene.CreateObject("content", viewport.Transform).AddComponent<RectTransform>();
        // Both anchors and the pivot sit on the viewport's top edge, so the content hangs down
        // from it and row i starts 170 * i below the top.
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        content.Pivot = new Vector2(0.5f, 1);
        // 60 rows of 170 make 10200 units; less the 600 in view, the furthest scroll is 9600.
        content.SizeDelta = new Vector2(0, 170 * RowCount);
        scroll.Content = content;
        var rows = new List<RectTransform>();
        for (var i = 0; i < RowCount; i++)
        {
            var row = ui.Image("row" + i, new(0.5f, 1f), new(0, -170 * i), new(500, 150), content.Transform);
            ui.Image("icon", new(0.5f, 0.5f), Vector2.Zero, new(100, 100), row.Transform);
            rows.Add(row.SceneObject.GetComponent<RectTransform>()!);
        }
        return (ui, scroll, rows);
    }

    [Theory]
    [InlineData(true, 0f)]
    [InlineData(true, 1234f)]
    [InlineData(true, 99999f)]
    [InlineData(false, 1234f)]
    public void Only_the_rows_that_meet_the_viewport_are_listed_with_what_is_inside_them(bool inOrder, float position)
    {
        var (ui, scroll, rows) = LongList(inOrder);
        // The fixture arrives in a tuple, so this line takes on its disposal.
        using var _ = ui;
        ui.Host.Step();
        // No step follows, so BuildDrawList has to go by the new position itself. 99999 lies past
        // the end; held to 9600, it shows rows 56 to 59.
        scroll.Position = position;
        var view = scroll.SceneObject.GetComponent<RectTransform>()!.ScreenRect;
        var listed = new List<UiDrawItem>();
        ui.Ui.BuildDrawList(listed);

        var shown = 0;
        foreach (var row in rows)
        {
            var r = row.ScreenRect;
            // Strict comparisons leave out a row that only touches the edge. At 1234 the view
            // reaches to 1834: row 7 (1190 to 1340) meets it, row 11 (from 1870) does not, so rows
            // 7 to 10 show.
            var meets = r.YMax > view.Y && r.Y < view.YMax;
            var icon = row.Transform.GetChild(0).SceneObject.GetComponent<UiImage>()!;
            Assert.Equal(meets, listed.Any(d => d.Element == row.SceneObject.GetComponent<UiImage>()));
            Assert.Equal(meets, listed.Any(d => d.Element == icon));
            if (meets) shown++;
        }
        // 600 units of list over rows 170 apart: four or five rows show, never the whole list.
        Assert.InRange(shown, 4, 5);
    }

    [Fact]
    public void A_row_in_view_after_scrolling_takes_the_tap()
    {
        var (ui, scroll, rows) = LongList(true);
        using var _ = ui;
        var button = rows[30].SceneObject.AddComponent<Button>();
        var clicks = 0;
        button.Clicked += () => clicks++;
        ui.Host.Step();
        // Row 30 starts 5100 units down, so this puts it at the top of the view.
        scroll.Position = 170 * 30;
        ui.Host.Step();
        ui.Tap(rows[30].ScreenRect.Center);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_press_after_a_drawn_frame_is_routed_by_the_scene_as_it_is_when_it_was_changed_from_outside()
    {
        using var ui = new UiFixture();
        var first = ui.ButtonAt("first", new(0.5f, 0.5f), Vector2.Zero, new(400, 200));
        var second = ui.ButtonAt("second", new(0.5f, 0.5f), Vector2.Zero, new(400, 200));
        // Both buttons have the same place and size, so only their active state decides which one
        // a tap reaches.
        second.SceneObject.SetActive(false);
        int firstClicks = 0, secondClicks = 0;
        first.Clicked += () => firstClicks++;
        second.Clicked += () => secondClicks++;
        ui.Host.Step();
        // A window draws the frame, then a key swaps the buttons before the next frame.
        ui.Ui.DrawList();
        first.SceneObject.SetActive(false);
        second.SceneObject.SetActive(true);
        // Reports the change made outside a step, so the press is not routed by the list drawn
        // before the swap.
        ui.Ui.Invalidate();
        ui.Tap(new Vector2(270, 480));
        Assert.Equal((0, 1), (firstClicks, secondClicks));
    }

    [Fact]
    public void A_press_after_the_window_was_resized_is_routed_by_the_new_layout()
    {
        using var ui = new UiFixture();
        var button = ui.ButtonAt("corner", new(1f, 1f), Vector2.Zero, new(200, 200));
        var clicks = 0;
        button.Clicked += () => clicks++;
        ui.Host.Step();
        ui.Ui.DrawList();
        ui.Scene.Screen.Resize(1080, 1920);
        // 50 in from the right and top edges of the new screen, with no step between the resize
        // and the tap.
        ui.Tap(new Vector2(1030, 50));
        Assert.Equal(1, clicks);
    }
}
