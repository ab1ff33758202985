using System.Numerics;
using Ploverkeep.Game.Actors;
using Ploverkeep.Game.Commands;
using Ploverkeep.Game.Tests.Support;
using Ploverkeep.Platform.Pathfinding;
using Ploverkeep.Platform.Physics;

namespace Ploverkeep.Game.Tests.Actors;

/// <summary>
/// Routes chasers receive in a level whose hint is a dome closed against the ground over what the
/// chasers hunt (a fixture kept from an earlier shipped level): the dome is a wall, so no route may cross it.
/// </summary>
public sealed class ChaserRouteTests
{
    [Fact]
    public void No_route_a_chaser_receives_crosses_a_hint_dome_closed_on_the_grass()
    {
        const int level = 972;
        using var game = new GameFixture(level: level, contentRoot: TestContent.Root);
        var dots = game.Level.LineHint!.Children.Select(d => d.Position2).ToList();
        var stroke = CheckStrokes.Trace(dots);
        game.Press(stroke[0].X, stroke[0].Y);
        foreach (var p in stroke.Skip(1)) game.MoveTo(p.X, p.Y);
        game.Release();

        var chasers = game.Level.entities.OfType<MoveToMainCharEntity>().ToList();
        Assert.NotEmpty(chasers);
        var seen = new HashSet<PathResult>();
        var physics = game.Scene.Physics;
        var hits = new List<Collider>();
        for (var frame = 0; frame < 240 && !game.Level.complete; frame++)
        {
            game.Step();
            foreach (var chaser in chasers)
            {
                if (chaser.SceneObject.GetComponent<PathRequester>()?.LastPath is not { } path || !seen.Add(path) || path.error) continue;
                var points = path.vectorPath;
                for (var i = 1; i < points.Count; i++)
                {
                    var a = new Vector2(points[i - 1].X, points[i - 1].Y);
                    var b = new Vector2(points[i].X, points[i].Y);
                    var n = Math.Max(1, (int)MathF.Ceiling(Vector2.Distance(a, b) / 0.02f));
                    for (var k = 0; k <= n; k++)
                    {
                        var p = Vector2.Lerp(a, b, k / (float)n);
                        hits.Clear();
                        physics.OverlapCircle(p, 0.01f, hits);
                        Assert.False(hits.Any(c => c.SceneObject.Tag == "DrawObj"), $"frame {frame}: the route {string.Join(" ", points)} of {chaser.Name} crosses the line at {p}");
                    }
                }
            }
        }
        // Sealed in, the character gives every chaser an unreachable route.
        Assert.All(chasers, c => Assert.Equal(PathError.Unreachable, c.SceneObject.GetComponent<PathRequester>()?.LastPath?.Reason));
    }
}
