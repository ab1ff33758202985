using System.Numerics;
using Ploverkeep.Game.Tests.Support;

namespace Ploverkeep.Game.Tests.Drawing;

/// <summary>
/// The draw tool in the real game scene on fixture level 50: a wall 0.5 wide and 3 tall at the
/// origin, a budget of 50 points, and an actor that keeps the level running.
/// </summary>
public sealed class DrawToolTests : IDisposable
{
    private const float Eps = 1e-3f;
    private readonly GameFixture _f = new(currentLevel: 50);

    public void Dispose() => _f.Dispose();

    private static void Near(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < Eps, $"expected {expected}, got {actual}");

    [Fact]
    public void A_tap_on_empty_space_makes_a_physical_line_of_two_identical_points_for_no_ink_and_starts_the_level()
    {
        _f.Press(-1.5f, -2f);
        _f.Release();

        var line = _f.Line!;
        Assert.Equal(2, line.points.Count);
        Assert.Equal(line.points[0], line.points[1]);
        Near(new Vector2(-1.5f, -2f), line.points[0]);
        Assert.Equal(2, line.SceneObject.GetComponents<Ploverkeep.Platform.Physics.CircleCollider>().Count);
        Assert.True(line.m_body!.Simulated);
        Assert.Equal(0, _f.Draw.CountBrush);
        Assert.False(_f.Draw.active);
        Assert.Same(line.SceneObject, _f.Draw.drawedLine);

        _f.Host.StepSeconds(0.5f);
        Assert.True(_f.Level.checkingSurvival);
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
    public void A_step_across_the_wall_is_refused_with_the_warning_and_drawing_resumes_from_the_same_last_point()
    {
        var warning = _f.Draw.LineWarning!;
        _f.Press(-1f, 0f);
        Assert.False(warning.Enabled);

        _f.MoveTo(1f, 0f);           // both ends free, the straight step crosses the wall
        var line = _f.Line!;
        Assert.Equal(2, line.points.Count);
        Assert.Equal(0, _f.Draw.CountBrush);
        Assert.True(warning.Enabled);
        Near(new Vector2(-1f, 0f), warning.Positions[0]);
        Near(new Vector2(1f, 0f), warning.Positions[1]);

        _f.MoveTo(-1f, 0.5f);        // reachable from the last point
        Assert.Equal(3, line.points.Count);
        Near(new Vector2(-1f, 0f), line.points[1]);
        Near(new Vector2(-1f, 0.5f), line.points[2]);
        Assert.Equal(1, _f.Draw.CountBrush);
        Assert.False(warning.Enabled);
    }

    [Fact]
    public void With_the_budget_spent_nothing_is_added_and_no_warning_shows_and_the_release_still_makes_the_line_physical()
    {
        _f.Press(-2f, -3f);
        for (var i = 1; i <= 50; i++) _f.MoveTo(-2f, i % 2 == 1 ? -2.7f : -3f);
        Assert.Equal(50, _f.Draw.CountBrush);
        Assert.Equal(52, _f.Line!.points.Count);

        _f.MoveTo(-1.5f, -2f);       // a free step
        _f.MoveTo(2f, 1f);           // a step across the wall
        Assert.Equal(50, _f.Draw.CountBrush);
        Assert.Equal(52, _f.Line!.points.Count);
        Assert.False(_f.Draw.LineWarning!.Enabled);

        _f.Release();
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
            _f.MoveTo(-2.5f + 0.3f * i, -2f + (i % 2) * 0.2f);
            counts.Add(_f.Line!.lineRenderer!.PositionCount);
        }

        Assert.Equal([3, 4, 26, 27, 28, 50], counts);
        Assert.Equal(8, _f.Line!.points.Count);
        // The raw points stay as drawn; the smoothed run ends on the last point.
        Near(new Vector2(-0.7f, -2f), _f.Line.points[^1]);
        Near(new Vector2(-0.7f, -2f), _f.Line.lineRenderer!.Positions[^1]);
    }

    [Theory]
    [InlineData(0.15f, 0.2f, 1)]   // 0.15 per frame with a minimum of 0.2: a point every second frame
    [InlineData(0.25f, 0.2f, 2)]
    [InlineData(3f, 0.2f, 1)]      // one long jump costs a single point
    public void A_point_is_added_only_once_the_pointer_is_far_enough_from_the_last_one(float step, float minDistance, int pointsPerTwoFrames)
    {
        _f.Draw.pointsMinDistance = minDistance;
        _f.Press(-2.9f, -4f);
        var x = -2.9f;
        for (var frame = 0; frame < 2; frame++)
        {
            x += step;
            _f.MoveTo(x, -4f);
            if (step > 1) break;
        }

        Assert.Equal(pointsPerTwoFrames, _f.Draw.CountBrush);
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
        Assert.Equal(1, _f.Draw.CountBrush);
        Assert.Single(_f.Scene.FindAll<Ploverkeep.Game.Drawing.PhysicLine2D>());
    }
}
