/*
 * Pins down the answers of the scene's spatial queries: rays, points and circles against boxes,
 * circles, edges and polygons. The tests place bodiless colliders with PhysicsScene and mostly
 * query straight after Build, without stepping, so fixtures have to be ready by then. The
 * positions are chosen close to shape borders, where a test against bounds or a convex hull would
 * give a different answer. Only the last test steps the world, to see a ball land on a polygon.
 */
using System.Numerics;
using Ploverkeep.Platform.Objects;
using Ploverkeep.Platform.Physics;

namespace Ploverkeep.Platform.Tests.Physics;

public class QueryTests
{
    [Fact]
    public void A_ray_starting_inside_a_collider_hits_it_at_distance_zero()
    {
        using var host = PhysicsScene.NewHost();
        BoxCollider box = null!, wall = null!;
        host.Build(s =>
        {
            box = PhysicsScene.Static<BoxCollider>(s, Vector2.Zero);
            wall = PhysicsScene.Static<BoxCollider>(s, new Vector2(3, 0));
        });
        var physics = host.Scene.Physics;

        var inside = physics.Raycast(new Vector2(0.2f, 0.1f), new Vector2(1, 0), 5f);
        Assert.NotNull(inside);
        Assert.Same(box, inside.Value.Collider);
        Assert.Equal(0f, inside.Value.Distance);
        Assert.Equal(new Vector2(0.2f, 0.1f), inside.Value.Point);

        // The direction has length 2, yet the expected distance is 1.5, from x 1 to the wall's
        // face at 2.5: distance is measured in world units, not in multiples of the direction.
        var outside = physics.Raycast(new Vector2(1, 0.1f), new Vector2(2, 0), 5f);
        Assert.NotNull(outside);
        Assert.Same(wall, outside.Value.Collider);
        PhysicsScene.Near(1.5, outside.Value.Distance, 1e-4);
        Assert.Equal(new Vector2(-1, 0), outside.Value.Normal);

        // A reach of 1.4 ends at x 2.4, just 0.1 short of the wall.
        Assert.Null(physics.Raycast(new Vector2(1, 0.1f), new Vector2(1, 0), 1.4f));
    }

    /// <summary>
    /// Either a zero direction or a zero distance makes the ray zero length, and the rows try both
    /// from inside and from outside the circle.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0.2f, 0f, 0f, 3f, true)]
    [InlineData(0.1f, 0.2f, 1f, 0f, 0f, true)]
    [InlineData(2f, 2f, 0f, 0f, 3f, false)]
    [InlineData(2f, 2f, 0f, 1f, 0f, false)]
    public void A_zero_length_ray_is_a_point_query(float x, float y, float dx, float dy, float distance, bool inside)
    {
        using var host = PhysicsScene.NewHost();
        CircleCollider circle = null!;
        // This box starts at y 2.1, only 0.1 above the outside point (2, 2), so a ray that ignored
        // its zero distance would hit it.
        host.Build(s => circle = PhysicsScene.Static<CircleCollider>(s, Vector2.Zero));
        // Something along the direction that a real ray would reach.
        host.Build(s => PhysicsScene.Static<BoxCollider>(s, new Vector2(2, 2.6f)));

        var hit = host.Scene.Physics.Raycast(new Vector2(x, y), new Vector2(dx, dy), distance);
        if (!inside)
        {
            Assert.Null(hit);
            return;
        }
        Assert.NotNull(hit);
        Assert.Same(circle, hit.Value.Collider);
        Assert.Equal(0f, hit.Value.Distance);
        // Normalizing a zero direction divides by zero, and the resulting NaN would show up in the
        // point or the normal.
        Assert.True(PhysicsMath.IsFinite(hit.Value.Point) && PhysicsMath.IsFinite(hit.Value.Normal));
    }

    /// <summary>
    /// The radii bracket the true gap. The box's face lies 0.136 from (0.45, 0.45), so 0.1 misses
    /// and 0.2 hits; the edge lies 0.566 from (0.5, -0.3), between 0.3 and 0.6; the circle lies
    /// 0.207 from (0.5, 0.5), between 0.2 and 0.25. The point (1.2, 1.2) is 0.283 past the edge's
    /// end, so 0.25 misses, though an endless line would be hit.
    /// </summary>
    [Theory]
    // A box turned 45° at the origin is a diamond reaching 0.707 along the axes; its box of bounds reaches (0.707, 0.707).
    [InlineData("box", 0.6f, 0.6f, 0.1f, false)]
    [InlineData("box", 0.45f, 0.45f, 0.1f, false)]
    [InlineData("box", 0.45f, 0.45f, 0.2f, true)]
    [InlineData("box", 0.8f, 0f, 0.1f, true)]
    // An edge from (-1, -1) to (1, 1).
    [InlineData("edge", 0.5f, -0.3f, 0.3f, false)]
    [InlineData("edge", 0.5f, -0.3f, 0.6f, true)]
    [InlineData("edge", 1.2f, 1.2f, 0.25f, false)]
    // A circle of radius 0.5.
    [InlineData("circle", 0.5f, 0.5f, 0.2f, false)]
    [InlineData("circle", 0.5f, 0.5f, 0.25f, true)]
    public void Overlap_circle_tests_the_true_shape_not_its_bounds(string kind, float x, float y, float radius, bool overlaps)
    {
        using var host = PhysicsScene.NewHost();
        Collider target = null!;
        host.Build(s =>
        {
            switch (kind)
            {
                case "box":
                    target = PhysicsScene.Static<BoxCollider>(s, Vector2.Zero);
                    target.Transform.LocalRotation = 45;
                    break;
                case "edge":
                    var edge = PhysicsScene.Static<EdgeCollider>(s, Vector2.Zero);
                    edge.SetPoints(new[] { new Vector2(-1, -1), new Vector2(1, 1) });
                    target = edge;
                    break;
                default:
                    target = PhysicsScene.Static<CircleCollider>(s, Vector2.Zero);
                    break;
            }
        });
        // The list starts out holding the target, so the rows that expect a miss also prove that
        // the query clears old content.
        var results = new List<Collider> { target };
        var count = host.Scene.Physics.OverlapCircle(new Vector2(x, y), radius, results);
        Assert.Equal(overlaps ? 1 : 0, count);
        Assert.Equal(overlaps, results.Contains(target));
    }

    [Fact]
    public void Overlap_circle_lists_each_collider_once_and_includes_sensors()
    {
        using var host = PhysicsScene.NewHost();
        EdgeCollider zigzag = null!;
        CircleCollider zone = null!;
        host.Build(s =>
        {
            zigzag = PhysicsScene.Static<EdgeCollider>(s, Vector2.Zero);
            // Four segments, all within reach of the query circle below; a result per segment
            // rather than per collider would push the count past 2.
            zigzag.SetPoints(new[] { new Vector2(-1, 0), new Vector2(-0.5f, 0.5f), new Vector2(0, 0), new Vector2(0.5f, 0.5f), new Vector2(1, 0) });
            zone = PhysicsScene.Static<CircleCollider>(s, new Vector2(0, 1));
            zone.IsSensor = true;
        });
        var found = host.Scene.Physics.OverlapCircle(new Vector2(0, 0.3f), 1f);
        Assert.Equal(2, found.Count);
        Assert.Contains(zigzag, found);
        Assert.Contains(zone, found);
        // Sensors are not solid for rays and point queries.
        Assert.Null(host.Scene.Physics.OverlapPoint(new Vector2(0, 1)));
        // The ray ends at y 1.1, inside the sensor that spans 0.5 to 1.5 but above the zigzag's
        // peaks at 0.5, so the sensor is the only thing it could hit.
        Assert.Null(host.Scene.Physics.Raycast(new Vector2(0, 3), new Vector2(0, -1), 1.9f));
    }

    [Theory]
    [InlineData("Default", true, false)]
    [InlineData("Wall", false, true)]
    [InlineData("Default,Wall", true, true)]
    [InlineData("", false, false)]
    public void Layer_masks_filter_every_query(string layers, bool seesDefault, bool seesWall)
    {
        using var host = PhysicsScene.NewHost();
        var physics = host.Scene.Physics;
        // The name has to be registered before GetMask looks it up; index 3 matches the layer
        // given to the wall.
        physics.LayerNames[3] = "Wall";
        BoxCollider plain = null!, wall = null!;
        host.Build(s =>
        {
            plain = PhysicsScene.Static<BoxCollider>(s, new Vector2(0, 0));
            wall = PhysicsScene.Static<BoxCollider>(s, new Vector2(3, 0), layer: 3);
        });
        // Dropping empty pieces keeps a blank from being looked up as a layer name.
        var mask = physics.GetMask(layers.Split(',', StringSplitOptions.RemoveEmptyEntries));

        Assert.Equal(seesDefault, physics.OverlapPoint(Vector2.Zero, mask) == plain);
        Assert.Equal(seesWall, physics.OverlapPoint(new Vector2(3, 0), mask) == wall);

        var ray = physics.Raycast(new Vector2(-3, 0), Vector2.UnitX, 10, mask);
        // The ray meets the plain box first, at x -0.5. With that layer masked out it has to pass
        // through and report the wall behind it.
        Collider? expectedFirst = seesDefault ? plain : seesWall ? wall : null;
        Assert.Equal(expectedFirst, ray?.Collider);
        // A zero-length ray is answered as a point query, so the mask is checked on that path too.
        Assert.Equal(seesWall, physics.Raycast(new Vector2(3, 0), Vector2.Zero, 0, mask)?.Collider == wall);

        // The circle spans x 0.4 to 2.6 and so reaches 0.1 into each box, whose near faces are at
        // 0.5 and 2.5.
        var overlaps = physics.OverlapCircle(new Vector2(1.5f, 0), 1.1f, mask);
        Assert.Equal(seesDefault, overlaps.Contains(plain));
        Assert.Equal(seesWall, overlaps.Contains(wall));
    }

    /// <summary>
    /// The row (1.5, 1.5) matters most: it lies in the notch but inside the convex hull, whose
    /// slanted side runs along x + y = 4. The row (2.5, 2.5) is outside both.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f, true)]
    [InlineData(2.5f, 0.5f, true)]
    [InlineData(0.5f, 2.5f, true)]
    [InlineData(2.5f, 2.5f, false)]
    [InlineData(1.5f, 1.5f, false)]
    [InlineData(-0.2f, 0.5f, false)]
    public void A_concave_polygon_keeps_its_notch(float x, float y, bool inside)
    {
        using var host = PhysicsScene.NewHost();
        PolygonCollider poly = null!;
        host.Build(s =>
        {
            poly = PhysicsScene.Static<PolygonCollider>(s, Vector2.Zero);
            // An L: the square (1..3, 1..3) is cut out of (0..3, 0..3).
            poly.SetPoints(new Vector2[] { new(0, 0), new(3, 0), new(3, 1), new(1, 1), new(1, 3), new(0, 3) });
        });
        Assert.Equal(inside, host.Scene.Physics.OverlapPoint(new Vector2(x, y)) == poly);
        // The collider's own point test must agree with the scene-wide query.
        Assert.Equal(inside, poly.OverlapPoint(new Vector2(x, y)));
    }

    [Fact]
    public void A_polygon_with_many_vertices_is_split_into_pieces_the_solver_takes()
    {
        using var host = PhysicsScene.NewHost();
        PolygonCollider poly = null!;
        Body ball = null!;
        host.Build(s =>
        {
            poly = PhysicsScene.Static<PolygonCollider>(s, Vector2.Zero);
            var ring = new Vector2[20];
            for (var i = 0; i < ring.Length; i++)
            {
                // Vertices are 18 degrees apart, so number 5 sits at 90 degrees, about (0, 2),
                // directly below the ball.
                var a = i * MathF.Tau / ring.Length;
                ring[i] = new Vector2(MathF.Cos(a), MathF.Sin(a)) * 2f;
            }
            poly.SetPoints(ring);
            ball = PhysicsScene.Ball(s, new Vector2(0, 4), 0.25f);
        });
        Assert.True(poly.Fixtures.Count > 1);
        // This point is about 1.87 from the centre, close to the rim, where a missing piece would
        // leave a hole.
        Assert.Same(poly, host.Scene.Physics.OverlapPoint(new Vector2(1.85f, 0.3f)));
        host.StepSeconds(2f);
        // The top vertex at 2 plus the ball's radius of 0.25 gives the rest height.
        PhysicsScene.Near(2.25, ball.Transform.Position.Y, 0.03);
    }
}
