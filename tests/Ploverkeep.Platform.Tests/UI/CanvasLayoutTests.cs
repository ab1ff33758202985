/*
 * Checks how canvas units become screen pixels: first the scale factor alone, then the canvas
 * size, then the rectangles of anchored, nested and resized elements. Canvas coordinates grow
 * upwards from the bottom left, while ScreenRect counts pixels down from the top left, so expected
 * values include that flip. AssertRect compares rectangles with a small tolerance.
 */
using System.Numerics;
using Ploverkeep.Platform.UI;

namespace Ploverkeep.Platform.Tests.UI;

public class CanvasLayoutTests
{
    [Theory]
    [InlineData(1080, 1920, 0f, 1f)]
    [InlineData(540, 960, 0f, 0.5f)]
    [InlineData(540, 960, 1f, 0.5f)]
    [InlineData(1536, 2048, 0f, 1.4222222f)]
    [InlineData(1536, 2048, 1f, 1.0666667f)]
    [InlineData(1080, 2340, 0.5f, 1.1039701f)]
    public void The_scaler_fits_the_reference_by_width_height_or_a_blend_in_log_space(int w, int h, float match, float expected)
    {
        // For 1536 x 2048, matching width gives 1536 / 1080 = 1.4222 and matching height 2048 /
        // 1920 = 1.0667. For 1080 x 2340 the ratios are 1 and 1.21875, and half-way in logarithms
        // is the root of their product, 1.104.
        Assert.Equal(expected, CanvasScaler.ComputeScale(w, h, new Vector2(1080, 1920), match), 4);
    }

    [Fact]
    public void A_canvas_matching_height_on_a_wide_screen_is_wider_than_the_reference()
    {
        using var ui = new UiFixture(1536, 2048, match: 1f);
        var size = ui.Canvas.Size;
        // Height sets the scale at 1.0667, so the width is 1536 / 1.0667 = 1440 units.
        Assert.Equal(1440f, size.X, 2);
        Assert.Equal(1920f, size.Y, 2);
    }

    /// <summary>
    /// The scale is 0.5 on the first window and 0.375 on the second. The bottom-right box has its
    /// left edge at 1080 - 40 - 200 = 840 units and its top 140 above the bottom, so it lies at 840
    /// × 0.5 = 420 and (1920 - 140) × 0.5 = 890.
    /// </summary>
    public static TheoryData<string, Vector2, Vector2, Vector2, Vector2, UiRect, UiRect> Placements() => new()
    {
        // name, anchor min, anchor max, position, size delta, rect on 540 x 960, rect on 405 x 720 (pixels, top-left origin)
        { "top-left corner", new(0, 1), new(0, 1), new(36, -36), new(150, 150), new(18, 18, 75, 75), new(13.5f, 13.5f, 56.25f, 56.25f) },
        { "bottom-right corner", new(1, 0), new(1, 0), new(-40, 40), new(200, 100), new(420, 890, 100, 50), new(315, 667.5f, 75, 37.5f) },
        { "bottom strip with margins", new(0, 0), new(1, 0), new(0, 24), new(-48, 560), new(12, 668, 516, 280), new(9, 501, 387, 210) },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void Anchored_elements_keep_their_place_on_screen_when_the_window_is_resized(string name, Vector2 min, Vector2 max, Vector2 pos, Vector2 size, UiRect before, UiRect after)
    {
        using var ui = new UiFixture(540, 960);
        var rt = ui.Scene.CreateObject(name, ui.Canvas.Transform).AddComponent<RectTransform>();
        rt.AnchorMin = min;
        rt.AnchorMax = max;
        // A strip stretched between two anchors gets a centred pivot, so its size delta of -48
        // takes 24 units off each side.
        rt.Pivot = new Vector2(min.X == max.X ? min.X : 0.5f, min.Y);
        rt.AnchoredPosition = pos;
        rt.SizeDelta = size;
        AssertRect(before, rt.ScreenRect);
        // Nothing is set again on the element, so its rectangle must follow the new size by
        // itself.
        ui.Scene.Screen.Resize(405, 720);
        AssertRect(after, rt.ScreenRect);
    }

    [Fact]
    public void A_parents_scale_and_the_transforms_offset_apply_about_the_pivot()
    {
        using var ui = new UiFixture(1080, 1920);
        var panel = ui.Element("panel", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 200));
        var child = ui.Element("child", new Vector2(1, 1), Vector2.Zero, new Vector2(100, 100), panel.Transform);
        AssertRect(new UiRect(640, 860, 100, 100), child.ScreenRect);
        panel.Transform.LocalScale = new System.Numerics.Vector3(0.5f, 0.5f, 1);
        // The panel shrinks about its centre to 200 x 100, which brings its top-right corner to
        // (640, 910). The child hangs from that corner at half size.
        AssertRect(new UiRect(590, 910, 50, 50), child.ScreenRect);
        panel.Transform.LocalPosition = new System.Numerics.Vector3(100, 0, 0);
        AssertRect(new UiRect(690, 910, 50, 50), child.ScreenRect);
        Assert.True(child.ContainsScreenPoint(new Vector2(700, 920)));
        // This point was inside the child before the panel moved by 100, so hit tests must use the
        // new place.
        Assert.False(child.ContainsScreenPoint(new Vector2(600, 920)));
    }

    private static void AssertRect(UiRect expected, UiRect actual)
    {
        // A hundredth of a pixel allows for float rounding in the scale factors.
        var ok = MathF.Abs(expected.X - actual.X) < 0.01f && MathF.Abs(expected.Y - actual.Y) < 0.01f
                 && MathF.Abs(expected.Width - actual.Width) < 0.01f && MathF.Abs(expected.Height - actual.Height) < 0.01f;
        Assert.True(ok, $"expected {expected}, got {actual}");
    }
}
