/*
 * Checks the timing and the outcome of route requests made through PathRequester. Each test puts a
 * requester in a scene, with or without a configured GridPathfinder, steps once so that the
 * components are running, calls StartPath and steps again to receive the answer. Failures arrive
 * through the same callback as an error route.
 */
using System.Numerics;
using Ploverkeep.Platform.Objects;
using Ploverkeep.Platform.Pathfinding;
using Ploverkeep.Platform.Tests.Physics;

namespace Ploverkeep.Platform.Tests.Pathfinding;

/// <summary>Route requests through the scene's path finder: answered on a later frame, on the main thread.</summary>
public sealed class GridPathfinderTests
{
    /// <summary>
    /// The requester is not handed a finder, so it has to reach one through the scene.
    /// </summary>
    private static PathRequester Requester(Scene scene)
    {
        var seeker = scene.CreateObject("seeker").AddComponent<PathRequester>();
        return seeker;
    }

    [Fact]
    public void A_request_stays_in_progress_until_its_callback_runs_on_the_next_frame()
    {
        using var host = PhysicsScene.NewHost();
        var finder = host.Scene.CreateObject("paths").AddComponent<GridPathfinder>();
        // Twenty half-unit cells each way from (-5, -5) cover the square up to (5, 5).
        finder.Configure(new Vector2(-5, -5), 20, 20, 0.5f);
        var seeker = Requester(host.Scene);
        host.Step();
        var got = new List<(PathResult path, long frame, int thread)>();

        seeker.StartPath(new Vector3(-3, 0, 0), new Vector3(3, 0, 0), p => got.Add((p, host.Scene.Time.FrameCount, Environment.CurrentManagedThreadId)));

        Assert.False(seeker.IsDone());
        Assert.Empty(got);
        // Read between the request and the step, so asked + 1 is the frame of the very next step.
        var asked = host.Scene.Time.FrameCount;
        host.Step();
        Assert.True(seeker.IsDone());
        var (path, frame, thread) = Assert.Single(got);
        Assert.False(path.error);
        Assert.Equal(asked + 1, frame);
        Assert.Equal(Environment.CurrentManagedThreadId, thread);
    }

    [Fact]
    public void Without_a_path_finder_the_answer_is_an_error_route_on_the_next_frame()
    {
        using var host = PhysicsScene.NewHost();
        var seeker = Requester(host.Scene);
        host.Step();
        PathResult? got = null;

        seeker.StartPath(Vector3.Zero, Vector3.One, p => got = p);
        // Even with nobody to answer, the request first counts as in progress.
        Assert.False(seeker.IsDone());
        host.Step();

        Assert.True(seeker.IsDone());
        Assert.Equal(PathError.NoPathfinder, got?.Reason);
    }

    [Fact]
    public void A_point_outside_the_grid_comes_back_as_an_error_route_and_not_an_exception()
    {
        using var host = PhysicsScene.NewHost();
        var finder = host.Scene.CreateObject("paths").AddComponent<GridPathfinder>();
        finder.Configure(new Vector2(-5, -5), 20, 20, 0.5f);
        var seeker = Requester(host.Scene);
        host.Step();
        PathResult? got = null;

        // The start lies inside the grid and x 40 is far beyond its edge at 5, so the reason must
        // name the end.
        seeker.StartPath(new Vector3(0, 0, 0), new Vector3(40, 0, 0), p => got = p);
        host.Step();

        Assert.Equal(PathError.EndOutsideGrid, got?.Reason);
    }

    [Fact]
    public void A_destroyed_requester_gets_no_callback()
    {
        using var host = PhysicsScene.NewHost();
        host.Scene.CreateObject("paths").AddComponent<GridPathfinder>().Configure(new Vector2(-5, -5), 20, 20, 0.5f);
        var seeker = Requester(host.Scene);
        host.Step();
        var calls = 0;

        seeker.StartPath(Vector3.Zero, Vector3.One, _ => calls++);
        seeker.SceneObject.Destroy();
        // Two steps go past the frame on which the answer would have come.
        host.Step(2);

        Assert.Equal(0, calls);
    }
}
