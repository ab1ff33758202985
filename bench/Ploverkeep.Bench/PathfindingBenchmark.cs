using System.Numerics;
using BenchmarkDotNet.Attributes;
using Ploverkeep.Platform.Objects;
using Ploverkeep.Platform.Pathfinding;
using Ploverkeep.Platform.Physics;

namespace Ploverkeep.Bench;

/// <summary>
/// One route on the level editor's grid, 50 x 40 cells of one unit from (-25, -20): from the lower
/// left to the upper right round three long walls that force the search back and forth across the
/// grid (the worst case a level can pose: most of the grid is opened). Also one full rescan of that
/// grid from its colliders, which the game runs at a level's start and once the line is released.
/// </summary>
[MemoryDiagnoser]
public class PathfindingBenchmark
{
    private GameHost _host = null!;
    private GridGraph _graph = null!;
    private readonly Vector2 _from = new(-24, -19);
    private readonly Vector2 _to = new(23, 18);

    [GlobalSetup]
    public void SetUp()
    {
        _host = new GameHost(new SceneOptions { Seed = 1 });
        var scene = _host.Scene;
        // Three walls with gaps at alternate ends: the route must zig-zag through the whole grid.
        AddWall(scene, new Vector2(-10, -4), new Vector2(1, 32));
        AddWall(scene, new Vector2(3, 4), new Vector2(1, 32));
        AddWall(scene, new Vector2(14, -4), new Vector2(1, 32));
        // A drawn line: a row of small circles, as the game's line is made.
        var line = scene.CreateObject("line");
        for (var x = -20f; x < -12f; x += 0.1f)
        {
            var dot = line.AddComponent<CircleCollider>();
            dot.Radius = 0.1f;
            dot.Offset = new Vector2(x, 6 + 0.3f * MathF.Sin(x));
        }
        _host.Step();
        _graph = new GridGraph(new Vector2(-25, -20), 50, 40, 1f) { Clearance = 0.4f };
        _graph.Scan(scene.Physics);
        var check = _graph.FindPath(_from, _to);
        if (check.error) throw new InvalidOperationException("The bench grid has no route: " + check);
    }

    [GlobalCleanup]
    public void CleanUp() => _host.Dispose();

    [Benchmark]
    public PathResult RouteOn50x40Grid() => _graph.FindPath(_from, _to);

    [Benchmark]
    public int RescanOf50x40Grid()
    {
        _graph.Scan(_host.Scene.Physics);
        return _graph.BlockedCount;
    }

    private static void AddWall(Scene scene, Vector2 centre, Vector2 size)
    {
        var o = scene.CreateObject("wall");
        o.Transform.LocalPosition = new Vector3(centre, 0);
        o.AddComponent<BoxCollider>().Size = size;
    }
}
