/*
 * Checks the geometry of partly filled images and the alpha and order of drawn elements. The fill
 * tests call UiFill.Polygon directly and measure the returned points, which lie in a unit square
 * with y upwards; Area turns them into a covered fraction. The last test builds a real scene
 * through UiFixture and reads the draw list.
 */
using System.Numerics;
using Ploverkeep.Platform.UI;

namespace Ploverkeep.Platform.Tests.UI;

public class UiImageTests
{
    [Theory]
    [InlineData(FillMethod.Horizontal, 0.3f)]
    [InlineData(FillMethod.Vertical, 0.75f)]
    [InlineData(FillMethod.Radial, 0.25f)]
    [InlineData(FillMethod.Radial, 0.5f)]
    [InlineData(FillMethod.Radial, 0.75f)]
    [InlineData(FillMethod.Radial, 1f - 1e-6f)]
    public void The_filled_part_covers_the_fill_amount_of_the_picture(FillMethod method, float amount)
    {
        // The whole picture has area 1, so the polygon's area equals the fill amount. The second
        // call flips both direction flags, which must move the filled part without resizing it.
        Assert.Equal(amount, Area(UiFill.Polygon(method, amount, false, true)), 3);
        Assert.Equal(amount, Area(UiFill.Polygon(method, amount, true, false)), 3);
    }

    [Theory]
    [InlineData(0.1f)]
    [InlineData(0.3f)]
    [InlineData(0.6f)]
    [InlineData(0.9f)]
    public void A_radial_fill_sweeps_its_amount_of_a_full_turn_from_the_top(float amount)
    {
        var poly = UiFill.Polygon(FillMethod.Radial, amount, false, true);
        var end = poly[^1] - new Vector2(0.5f, 0.5f);
        // Passing X before Y makes Atan2 measure clockwise from the top. Results run from -180 to
        // 180, so an amount of 0.6 gives -144 and becomes 216.
        var degrees = MathF.Atan2(end.X, end.Y) * 180f / MathF.PI; // clockwise from the top
        if (degrees < 0) degrees += 360f;
        Assert.Equal(amount * 360f, degrees, 2);
        // Every border point lies on the square's edge.
        Assert.All(poly.Skip(1), p => Assert.True(MathF.Abs(MathF.Max(MathF.Abs(p.X - 0.5f), MathF.Abs(p.Y - 0.5f)) - 0.5f) < 1e-5f));
    }

    [Fact]
    public void Fills_start_from_their_side_and_a_clockwise_sweep_starts_at_the_top_going_right()
    {
        var left = UiFill.Polygon(FillMethod.Horizontal, 0.3f, false, true);
        Assert.Equal(0.3f, left.Max(p => p.X), 4);
        var right = UiFill.Polygon(FillMethod.Horizontal, 0.3f, true, true);
        Assert.Equal(0.7f, right.Min(p => p.X), 4);
        var quarter = UiFill.Polygon(FillMethod.Radial, 0.25f, false, true);
        Assert.Equal(new Vector2(0.5f, 1f), quarter[1]);
        Assert.All(quarter, p => Assert.True(p.X >= 0.5f - 1e-5f && p.Y >= 0.5f - 1e-5f, $"{p} outside the top-right quarter"));
    }

    /// <summary>
    /// NaN needs its own case, since Math.Clamp would pass it through.
    /// </summary>
    [Theory]
    [InlineData(1.7f, 1f)]
    [InlineData(-0.2f, 0f)]
    [InlineData(float.NaN, 0f)]
    public void The_fill_amount_stays_between_zero_and_one(float set, float expected)
    {
        var image = new UiImage { FillAmount = set };
        Assert.Equal(expected, image.FillAmount);
    }

    [Fact]
    public void Group_alphas_multiply_down_the_tree_and_elements_draw_parent_first()
    {
        using var ui = new UiFixture();
        var panel = ui.Image("panel", new(0.5f, 0.5f), Vector2.Zero, new(400, 400));
        panel.SceneObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var inner = ui.Element("inner", new(0.5f, 0.5f), Vector2.Zero, new(200, 200), panel.Transform);
        inner.SceneObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var icon = inner.SceneObject.AddComponent<UiImage>();
        var label = inner.SceneObject.AddComponent<Label>();
        var items = new List<UiDrawItem>();
        ui.Ui.BuildDrawList(items);
        Assert.Equal(new object[] { panel, icon, label }, items.Select(i => i.Element));
        // The inner group sits inside the panel's, so its two elements get 0.5 * 0.5 = 0.25.
        Assert.Equal([0.5f, 0.25f, 0.25f], items.Select(i => i.Alpha));
    }

    /// <summary>
    /// Shoelace formula: the sum is twice the signed area, and Abs makes the winding irrelevant.
    /// The modulo joins the last point to the first.
    /// </summary>
    private static float Area(List<Vector2> poly)
    {
        var a = 0f;
        for (var i = 0; i < poly.Count; i++)
        {
            var p = poly[i];
            var q = poly[(i + 1) % poly.Count];
            a += p.X * q.Y - q.X * p.Y;
        }
        return MathF.Abs(a) / 2f;
    }
}
