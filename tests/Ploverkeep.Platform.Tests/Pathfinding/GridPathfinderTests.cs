/*
 * Drives route requests through real frames and checks when, where and with what they are
 * answered. A test usually puts a GridPathfinder on one object and a PathRequester on another,
 * steps once, asks, and steps again, while the callback stores its result in a local for the
 * assertions. Failures are expected as a PathResult with a Reason, not as exceptions. The last
 * test leaves out the requester and asks the finder directly, to watch its work per frame.
 */
using System.Numerics;
using Ploverkeep.Platform.Objects;
using Ploverkeep.Platform.Pathfinding;
using Ploverkeep.Platform.Tests.Physics;

namespace Ploverkeep.Platform.Tests.Pathfinding;

/// <summary>Route requests through the scene's path finder: answered on a later frame, on the main thread.</summary>
public sealed class GridPathfinderTests
{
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
        finder.Configure(new Vector2(-5, -5), 20, 20, 0.5f);
        var seeker = Requester(host.Scene);
        host.Step();
        var got = new List<(PathResult path, long frame, int thread)>();

        // The callback notes the frame and thread at the moment it runs, so a call made too early
        // or from a worker thread would show.
        seeker.StartPath(new Vector3(-3, 0, 0), new Vector3(3, 0, 0), p => got.Add((p, host.Scene.Time.FrameCount, Environment.CurrentManagedThreadId)));

        Assert.False(seeker.IsDone());
        Assert.Empty(got);
        // No step lies between the request and this read, so it is the frame of asking and the
        // answer is due at exactly one more.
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

        // The grid covers 20 cells of 0.5, from -5 to 5 on each axis, so only the end point lies
        // outside.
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
        // The requester goes before any step could deliver the answer; the two steps then give a
        // late callback its chance to appear.
        seeker.SceneObject.Destroy();
        host.Step(2);

        Assert.Equal(0, calls);
    }

    [Fact]
    public void Many_requests_at_once_are_answered_over_several_frames_in_order_within_the_budget_with_the_same_routes()
    {
        using var host = PhysicsScene.NewHost();
        var finder = host.Scene.CreateObject("paths").AddComponent<GridPathfinder>();
        var graph = finder.Configure(new Vector2(-5, -5), 20, 20, 0.5f);
        // A wall from the bottom to y 3: every route from the left half to the right goes over it.
        for (var y = 0; y < 16; y++) graph.SetBlocked(10, y, true);
        // One pass over the grid is 400 cells, so 40 requests cannot all fit in a frame's 500 if
        // each searches a fair part of it.
        finder.CellsPerFrame = 500;
        host.Step();
        var answers = new List<(int index, PathResult path, long frame)>();
        var starts = Enumerable.Range(0, 40).Select(i => new Vector2(-4.6f + 0.1f * i % 3f, -4.5f + 0.2f * i)).ToList();
        for (var i = 0; i < starts.Count; i++)
        {
            // A for loop has one variable shared by its lambdas, so without this copy the
            // callbacks would all record its final value, 40.
            var index = i;
            finder.RequestPath(new Vector3(starts[i], 0), new Vector3(4, -4, 0), p => answers.Add((index, p, host.Scene.Time.FrameCount)));
        }

        var frames = 0;
        // The cap of 100 frames turns a finder that stops answering into a failed count below
        // instead of an endless loop.
        while (answers.Count < starts.Count && frames < 100)
        {
            host.Step();
            frames++;
            // A frame may overrun its budget, but by no more than one whole grid and one
            // CellsPerAnswer: 500 + 400 + CellsPerAnswer.
            Assert.True(finder.LastFrameCells <= finder.CellsPerFrame + 20 * 20 + GridPathfinder.CellsPerAnswer, $"a frame did {finder.LastFrameCells} cells of work");
        }

        Assert.Equal(starts.Count, answers.Count);
        Assert.True(frames > 1, "every answer came in one frame");
        Assert.Equal(Enumerable.Range(0, starts.Count), answers.Select(a => a.index));
        foreach (var (index, path, _) in answers)
            Assert.Equal(graph.FindPath(starts[index], new Vector2(4, -4)).vectorPath, path.vectorPath);
    }
}
