using System.Numerics;
using Ploverkeep.Game.Tests.Support;

namespace Ploverkeep.Game.Tests.Drawing;

/// <summary>
/// The draw tool in the real game scene on the walled fixture level: a wall 0.5 wide and 3 tall at the
/// origin, a budget of 50 points, and an actor that keeps the level running.
/// </summary>
public sealed class DrawToolTests : IDisposable
{
    private const float Eps = 1e-3f;
    private readonly GameFixture _f = new(level: FixtureLevels.Walled);

    public void Dispose() => _f.Dispose();

    private static void Near(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < Eps, $"expected {expected}, got {actual}");

    [Fact]
    public void A_press_and_release_without_movement_leaves_drawing_on_and_starts_nothing()
    {
        _f.Press(-1.5f, -2f);
        _f.Release();

        Assert.True(_f.Draw.active);
        Assert.Null(_f.Draw.drawedLine);
        Assert.Empty(_f.Scene.FindAll<Ploverkeep.Game.Drawing.PhysicLine2D>());
        Assert.Equal(0, _f.Draw.CountBrush);
        _f.Host.StepSeconds(1f);
        Assert.False(_f.Level.checkingSurvival);

        // The next stroke is a line as usual.
        _f.Press(-1.5f, -2f);
        _f.MoveTo(-1.5f, -1.7f);
        _f.Release();
        Assert.False(_f.Draw.active);
        Assert.Equal(2, _f.Draw.CountBrush);
        Assert.True(_f.Line!.m_body!.Simulated);
    }

    [Fact]
    public void A_stroke_of_one_point_is_dropped_with_its_ink()
    {
        _f.Press(-1.5f, -2f);
        _f.MoveTo(-1.5f, -1.85f);    // exactly one spacing of 0.15: one point, nothing left for a tail
        Assert.Equal(1, _f.Draw.CountBrush);
        _f.Release();

        Assert.True(_f.Draw.active);
        Assert.Equal(0, _f.Draw.CountBrush);
        Assert.Null(_f.Draw.drawedLine);
    }

    [Fact]
    public void A_press_on_a_collider_starts_nothing_and_a_drag_into_free_space_starts_the_line_there()
    {
        _f.Press(0f, 0.5f);          // inside the wall
        _f.MoveTo(0.1f, 0.6f);       // still inside
        Assert.Equal(0, _f.Draw.count);
        Assert.Null(_f.Line);

        _f.MoveTo(0.9f, 0.6f);       // free space
        Assert.Equal(1, _f.Draw.count);
        var line = _f.Line!;
        Assert.Equal(2, line.points.Count);
        Near(new Vector2(0.9f, 0.6f), line.points[0]);
        Near(new Vector2(0.9f, 0.6f), line.points[1]);
        Assert.Equal(0, _f.Draw.CountBrush);
    }

    [Fact]
    public void A_jump_across_the_wall_lays_points_up_to_it_and_the_step_through_it_is_refused_with_the_warning()
    {
        // Wall from x = -0.25 to 0.25, y = -1.5 to 1.5.
        var warning = _f.Draw.LineWarning!;
        _f.Press(-1f, 0f);
        Assert.False(warning.Enabled);

        _f.MoveTo(1f, 0f);           // both ends free, the straight jump crosses the wall
        var line = _f.Line!;
        Assert.All(line.points, p => Assert.True(p.X < -0.25f, $"a point at {p} lies in or beyond the wall"));
        Assert.InRange(_f.Draw.CountBrush, 4, 5);
        Assert.True(warning.Enabled);
        Near(line.points[^1], warning.Positions[0]);
        Near(new Vector2(1f, 0f), warning.Positions[1]);

        var count = line.points.Count;
        _f.MoveTo(line.points[^1].X, 0.5f);   // reachable from the last point
        Assert.True(line.points.Count > count);
        Assert.False(warning.Enabled);
    }

    [Theory]
    [InlineData(1.5f)]    // the whole bar in one frame
    [InlineData(0.5f)]
    [InlineData(0.16f)]
    [InlineData(0.1f)]    // slower than the spacing: a point every second frame or so
    [InlineData(0.03f)]
    public void Ink_measures_the_length_of_the_line_however_fast_it_is_drawn(float perFrame)
    {
        // A bar of 1.5 at a spacing of 0.15 is ten points, drawn in one jump or slowly.
        _f.Press(-2.5f, -3f);
        for (var x = -2.5f + perFrame; x < -1f + 1e-4f; x += perFrame) _f.MoveTo(MathF.Min(x, -1f), -3f);
        _f.MoveTo(-1f, -3f);

        Assert.InRange(_f.Draw.CountBrush, 9, 10);
        Assert.All(_f.Line!.points, p => Assert.InRange(p.X, -2.5f - Eps, -1f + Eps));
    }

    [Fact]
    public void Points_are_accepted_only_inside_the_view()
    {
        var (min, max) = _f.Scene.MainCamera is Ploverkeep.Platform.Rendering.Camera c ? c.ViewBounds : default;

        _f.Press(min.X - 0.5f, -3f);  // a press left of the view starts nothing
        Assert.Equal(0, _f.Draw.count);
        _f.Release();

        _f.Press(min.X + 0.5f, -3f);
        _f.MoveTo(min.X - 1f, -3f);   // a pull out of the view stops at its edge
        _f.MoveTo(min.X + 0.5f, max.Y + 2f);
        Assert.All(_f.Line!.points, p =>
        {
            Assert.InRange(p.X, min.X, max.X);
            Assert.InRange(p.Y, min.Y, max.Y);
        });
        Assert.True(_f.Draw.CountBrush >= 2);
    }

    [Fact]
    public void A_press_inside_a_pool_starts_a_line_and_steps_through_the_pool_are_accepted()
    {
        // Pool: x 1.0 to 2.0, y -4.3 to -3.7, a sensor like every liquid.
        _f.Press(1.5f, -4f);
        Assert.Equal(1, _f.Draw.count);
        _f.MoveTo(0.5f, -4f);
        _f.MoveTo(2.5f, -4f);
        // 1.0 to the left is 6 points (the last at x 0.6), then 1.9 back through the pool is 12 more.
        Assert.Equal(18, _f.Draw.CountBrush);
        Assert.Contains(_f.Line!.points, p => p.X > 1f && p.X < 2f);
        Assert.False(_f.Draw.LineWarning!.Enabled);
    }

    [Fact]
    public void With_the_ink_spent_nothing_is_added_and_the_warning_follows_the_pointer_and_the_release_still_makes_the_line_physical()
    {
        _f.Press(-2f, -3f);
        for (var i = 1; i <= 25; i++) _f.MoveTo(-2f, i % 2 == 1 ? -2.7f : -3f);
        Assert.Equal(50, _f.Draw.CountBrush);
        Assert.Equal(52, _f.Line!.points.Count);
        Assert.False(_f.Draw.OutOfInk);

        _f.MoveTo(-1.5f, -2f);       // a free pull
        var warning = _f.Draw.LineWarning!;
        Assert.True(_f.Draw.OutOfInk);
        Assert.True(warning.Enabled);
        Near(_f.Line.points[^1], warning.Positions[0]);
        Near(new Vector2(-1.5f, -2f), warning.Positions[1]);
        _f.MoveTo(-1f, -1.2f);       // the warning follows, and the gauge flashes
        Near(new Vector2(-1f, -1.2f), warning.Positions[1]);
        var gauge = Assert.Single(_f.Scene.FindAll<Ploverkeep.Game.UI.InkGaugeFlash>());
        Assert.True(gauge.Flashing);
        Assert.Equal(50, _f.Draw.CountBrush);
        Assert.Equal(52, _f.Line!.points.Count);

        _f.Release();
        Assert.False(_f.Draw.OutOfInk);
        Assert.False(warning.Enabled);
        Assert.False(gauge.Flashing);
        Assert.True(_f.Line!.m_body!.Simulated);
        Assert.Equal(52, _f.Line.edgeCollider!.Points.Count);
    }

    [Fact]
    public void Every_third_point_smooths_the_last_three_positions_so_six_points_leave_50_positions_and_8_points()
    {
        _f.Press(-2.5f, -2f);
        var counts = new List<int>();
        for (var i = 1; i <= 6; i++)
        {
            _f.MoveTo(-2.5f + 0.15f * i, -2f);
            counts.Add(_f.Line!.lineRenderer!.PositionCount);
        }

        Assert.Equal([3, 4, 26, 27, 28, 50], counts);
        Assert.Equal(8, _f.Line!.points.Count);
        // The raw points stay as drawn; the smoothed run ends on the last point.
        Near(new Vector2(-1.6f, -2f), _f.Line.points[^1]);
        Near(new Vector2(-1.6f, -2f), _f.Line.lineRenderer!.Positions[^1]);
    }

    [Fact]
    public void A_second_press_after_the_release_does_nothing_in_that_attempt()
    {
        _f.Press(-1.5f, -2f);
        _f.MoveTo(-1.5f, -1.5f);
        _f.Release();
        var line = _f.Draw.drawedLine;

        _f.Press(1.5f, -2f);
        _f.MoveTo(1.5f, -1.5f);
        _f.Release();

        Assert.Same(line, _f.Draw.drawedLine);
        Assert.Equal(4, _f.Draw.CountBrush);   // 0.5: three spacings, and the last 0.05 at the release
        Assert.Single(_f.Scene.FindAll<Ploverkeep.Game.Drawing.PhysicLine2D>());
    }

    [Fact]
    public void The_tutorial_pen_hides_at_the_first_point_and_glides_again_when_a_stray_stroke_is_dropped()
    {
        using var f = new GameFixture(level: 1);
        var pen = f.Game.PenTutorial!;
        Assert.True(pen.ActiveSelf);

        f.Press(-2.5f, 0.5f);
        Assert.True(pen.ActiveSelf);          // a press alone lays no point
        f.MoveTo(-2.5f, 0.65f);               // one spacing: the first point
        Assert.False(pen.ActiveSelf);
        f.Release();                          // one point is no line: dropped

        Assert.True(f.Draw.active);
        Assert.True(pen.ActiveSelf);
    }
}
