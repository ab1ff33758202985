using System.Numerics;
using Ploverkeep.Platform.Objects;
using Ploverkeep.Platform.Pathfinding;
using Ploverkeep.Platform.Physics;
using Ploverkeep.Platform.Tests.Physics;

namespace Ploverkeep.Platform.Tests.Pathfinding;

/// <summary>
/// The grid path finder over real colliders: a 10 x 10 unit grid of half-unit cells from (-5, -5),
/// with a clearance of a quarter unit, so a collider blocks the cells whose centres lie within a
/// quarter unit of it.
/// </summary>
public sealed class GridGraphTests
{
    private static (GameHost host, GridGraph graph) Grid()
    {
        var host = PhysicsScene.NewHost();
        var graph = new GridGraph(new Vector2(-5, -5), 20, 20, 0.5f) { Clearance = 0.25f };
        return (host, graph);
    }

    /// <summary>A wall from (0, -5) up to (0, 3): 0.2 wide, so only a way over its top at y 3 is open.</summary>
    private static BoxCollider Wall(Scene scene)
    {
        var wall = PhysicsScene.Static<BoxCollider>(scene, new Vector2(0, -1));
        wall.Size = new Vector2(0.2f, 8f);
        return wall;
    }

    [Fact]
    public void The_route_round_a_wall_goes_over_its_top_and_is_no_longer_than_the_shortest_way_round()
    {
        var (host, graph) = Grid();
        using var _ = host;
        Wall(host.Scene);
        graph.Scan(host.Scene.Physics);

        var path = graph.FindPath(new Vector2(-3, -3), new Vector2(3, -3));

        Assert.False(path.error, path.ToString());
        Assert.Equal(new Vector3(-3, -3, 0), path.vectorPath[0]);
        Assert.Equal(new Vector3(3, -3, 0), path.vectorPath[^1]);
        // Over the wall: some way-point clears its top (y 3) ...
        Assert.Contains(path.vectorPath, p => p.Y > 3f);
        // ... and none goes through it.
        for (var i = 1; i < path.vectorPath.Count; i++)
        {
            var a = path.vectorPath[i - 1];
            var b = path.vectorPath[i];
            if (MathF.Sign(a.X) != MathF.Sign(b.X) && a.X != 0 && b.X != 0) Assert.True(MathF.Min(a.Y, b.Y) > 3f, $"the step {a} to {b} crosses the wall");
        }
        // The shortest way round a wall tip at (0, 3.25): two straight legs of about 8.8 u together;
        // eight-way cell steps add at most 8 % to a straight line.
        var shortest = 2 * Vector2.Distance(new Vector2(-3, -3), new Vector2(0, 3.25f));
        Assert.InRange(path.Length, shortest - 0.01f, shortest * 1.1f);
    }

    [Fact]
    public void A_goal_walled_in_on_every_side_is_an_unreachable_error_route()
    {
        var (host, graph) = Grid();
        using var _ = host;
        // A closed ring of four walls round (2, 2).
        foreach (var (at, size) in new[] { (new Vector2(2, 3.5f), new Vector2(3.2f, 0.2f)), (new Vector2(2, 0.5f), new Vector2(3.2f, 0.2f)),
                                           (new Vector2(0.5f, 2), new Vector2(0.2f, 3.2f)), (new Vector2(3.5f, 2), new Vector2(0.2f, 3.2f)) })
            PhysicsScene.Static<BoxCollider>(host.Scene, at).Size = size;
        graph.Scan(host.Scene.Physics);

        var path = graph.FindPath(new Vector2(-3, -3), new Vector2(2, 2));

        Assert.True(path.error);
        Assert.Equal(PathError.Unreachable, path.Reason);
        Assert.Empty(path.vectorPath);
    }

    [Fact]
    public void A_goal_sealed_in_a_ring_too_tight_for_a_free_cell_is_unreachable_not_routed_through_the_ring()
    {
        var (host, graph) = Grid();
        using var _ = host;
        // A ring of four walls round (2.25, 2.25) with 0.5 u of room inside: every cell in it is
        // within the clearance of a wall, and the nearest free cells lie outside.
        foreach (var (at, size) in new[] { (new Vector2(2.25f, 2.6f), new Vector2(0.9f, 0.2f)), (new Vector2(2.25f, 1.9f), new Vector2(0.9f, 0.2f)),
                                           (new Vector2(1.9f, 2.25f), new Vector2(0.2f, 0.9f)), (new Vector2(2.6f, 2.25f), new Vector2(0.2f, 0.9f)) })
            PhysicsScene.Static<BoxCollider>(host.Scene, at).Size = size;
        graph.Scan(host.Scene.Physics);
        Assert.True(graph.TryGetCell(new Vector2(2.25f, 2.25f), out var gx, out var gy) && graph.IsBlocked(gx, gy));

        var path = graph.FindPath(new Vector2(-3, -3), new Vector2(2.25f, 2.25f));

        Assert.Equal(PathError.Unreachable, path.Reason);
    }

    [Theory]
    [InlineData(2f, -3.8f)] // resting on the floor, as a pet does
    [InlineData(0.2f, -2f)] // pressed against the wall's right face
    public void A_goal_pressed_against_a_wall_is_reached_on_its_own_side_with_no_leg_through_the_wall(float x, float y)
    {
        var (host, graph) = Grid();
        using var _ = host;
        PhysicsScene.Static<BoxCollider>(host.Scene, new Vector2(0, -4.4f)).Size = new Vector2(10, 1); // floor, top at -3.9
        Wall(host.Scene);
        graph.Scan(host.Scene.Physics);
        var goal = new Vector2(x, y);
        Assert.True(graph.TryGetCell(goal, out var gx, out var gy) && graph.IsBlocked(gx, gy));

        var path = graph.FindPath(new Vector2(3, 2), goal);

        Assert.False(path.error, path.ToString());
        Assert.Equal(new Vector3(goal, 0), path.vectorPath[^1]);
        var last = path.vectorPath[^2];
        Assert.True(last.X > 0.1f && last.Y > -3.9f, $"the last leg starts at {last}, beyond the wall or the floor");
        var hit = host.Scene.Physics.Raycast(new Vector2(last.X, last.Y), Vector2.Normalize(goal - new Vector2(last.X, last.Y)), Vector2.Distance(goal, new Vector2(last.X, last.Y)));
        Assert.Null(hit);
    }

    [Theory]
    [InlineData(-6f, 0f, 0f, 0f, PathError.StartOutsideGrid)]
    [InlineData(0f, 0f, 0f, 5.01f, PathError.EndOutsideGrid)]
    [InlineData(float.NaN, 0f, 0f, 0f, PathError.InvalidPoint)]
    [InlineData(0f, 0f, float.PositiveInfinity, 0f, PathError.InvalidPoint)]
    public void A_request_from_or_to_a_point_off_the_grid_is_an_error_route(float sx, float sy, float ex, float ey, PathError reason)
    {
        var (host, graph) = Grid();
        using var _ = host;

        var path = graph.FindPath(new Vector2(sx, sy), new Vector2(ex, ey));

        Assert.True(path.error);
        Assert.Equal(reason, path.Reason);
    }

    [Fact]
    public void A_rescan_sees_a_line_drawn_after_the_first_scan()
    {
        var (host, graph) = Grid();
        using var _ = host;
        graph.Scan(host.Scene.Physics);
        Assert.Equal(0, graph.BlockedCount);
        var straight = graph.FindPath(new Vector2(-3, 0), new Vector2(3, 0));
        Assert.Equal(2, straight.vectorPath.Count);

        // A line across the whole grid, drawn the way the game draws: circles on a falling body.
        var line = host.Scene.CreateObject("line");
        line.Tag = "DrawObj";
        for (var x = -5f; x <= 5f; x += 0.1f)
        {
            var dot = line.AddComponent<CircleCollider>();
            dot.Radius = 0.1f;
            dot.Offset = new Vector2(x, 0);
        }
        line.AddComponent<Body>().GravityScale = 0;
        host.Step();

        Assert.False(graph.FindPath(new Vector2(-3, -3), new Vector2(-3, 3)).error); // the stale grid still lets it through
        graph.Scan(host.Scene.Physics);
        Assert.Equal(PathError.Unreachable, graph.FindPath(new Vector2(-3, -3), new Vector2(-3, 3)).Reason);
    }

    [Fact]
    public void A_filter_leaves_out_colliders_it_refuses_and_sensors_never_block()
    {
        var (host, graph) = Grid();
        using var _ = host;
        Wall(host.Scene).SceneObject.Tag = "Ghost";
        var sensor = PhysicsScene.Static<BoxCollider>(host.Scene, new Vector2(2, 0));
        sensor.Size = new Vector2(1, 1);
        sensor.IsSensor = true;
        graph.Filter = c => c.SceneObject.Tag != "Ghost";
        graph.Scan(host.Scene.Physics);

        Assert.Equal(0, graph.BlockedCount);
    }
}
