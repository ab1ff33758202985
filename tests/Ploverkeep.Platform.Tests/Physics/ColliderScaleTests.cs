using System.Numerics;
using Ploverkeep.Platform.Objects;
using Ploverkeep.Platform.Physics;

namespace Ploverkeep.Platform.Tests.Physics;

public class ColliderScaleTests
{
    [Theory]
    // A circle of radius 0.5 under a parent scaled by 2 reaches 1.
    [InlineData("circle", 2f, 2f, 0.9f, false, true)]
    [InlineData("circle", 2f, 2f, 1.1f, false, false)]
    [InlineData("body circle", 2f, 2f, 0.9f, false, true)]
    // Unequal scales: the circle follows the larger one.
    [InlineData("circle", 1f, 3f, 1.4f, false, true)]
    // A box offset to (1, 0) lands at (-1, 0) when the parent is mirrored.
    [InlineData("box", -1f, 1f, -1f, false, true)]
    [InlineData("box", -1f, 1f, 1f, true, false)]
    [InlineData("body box", -1f, 1f, -1f, false, true)]
    public void Changing_the_world_scale_rebuilds_the_shape(string kind, float sx, float sy, float x, bool before, bool after)
    {
        using var host = PhysicsScene.NewHost();
        SceneObject parent = null!;
        Collider collider = null!;
        host.Build(s =>
        {
            parent = s.CreateObject("parent");
            var child = s.CreateObject("child", parent.Transform);
            if (kind.StartsWith("body")) child.AddComponent<Body>().BodyType = BodyType.Kinematic;
            if (kind.EndsWith("circle")) collider = child.AddComponent<CircleCollider>();
            else
            {
                var box = child.AddComponent<BoxCollider>();
                box.Offset = new Vector2(1, 0);
                collider = box;
            }
        });
        var physics = host.Scene.Physics;
        var point = new Vector2(x, 0);
        Assert.Equal(before, physics.OverlapPoint(point) == collider);

        parent.Transform.LocalScale = new Vector3(sx, sy, 1);
        host.Step();
        Assert.Equal(after, physics.OverlapPoint(point) == collider);
        var built = collider.Fixtures.Count;

        // Steps without a change of scale leave the fixtures alone.
        var fixture = collider.Fixtures[0];
        host.Step(5);
        Assert.Same(fixture, collider.Fixtures[0]);
        Assert.Equal(built, collider.Fixtures.Count);
    }
}
