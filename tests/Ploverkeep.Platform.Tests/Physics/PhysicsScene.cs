using System.Numerics;
using Ploverkeep.Platform.Objects;
using Ploverkeep.Platform.Physics;

namespace Ploverkeep.Platform.Tests.Physics;

/// <summary>Small builders for physics fixtures: a ground, balls and boxes, made the way game code makes them.</summary>
internal static class PhysicsScene
{
    public static void Near(double expected, double actual, double tolerance = 0.02) =>
        Assert.InRange(actual, expected - tolerance, expected + tolerance);

    public static GameHost NewHost(int seed = 0) => new(new SceneOptions { Seed = seed, RethrowExceptions = true });

    /// <summary>A static box 20 wide and 1 high whose top face lies at <paramref name="top"/>.</summary>
    public static BoxCollider Ground(Scene s, float top = 0f, string tag = "Ground")
    {
        var o = s.CreateObject("ground");
        o.Tag = tag;
        o.Transform.LocalPosition = new Vector3(0, top - 0.5f, 0);
        var box = o.AddComponent<BoxCollider>();
        box.Size = new Vector2(20, 1);
        return box;
    }

    /// <summary>A dynamic ball: a body and a circle collider on one object.</summary>
    public static Body Ball(Scene s, Vector2 at, float radius = 0.5f, string tag = "Ball", string name = "ball")
    {
        var o = s.CreateObject(name);
        o.Tag = tag;
        o.Transform.LocalPosition = new Vector3(at, 0);
        o.AddComponent<CircleCollider>().Radius = radius;
        return o.AddComponent<Body>();
    }

    /// <summary>A collider with no body (static geometry) at a position.</summary>
    public static T Static<T>(Scene s, Vector2 at, string tag = "Untagged", int layer = 0) where T : Collider, new()
    {
        var o = s.CreateObject(typeof(T).Name);
        o.Tag = tag;
        o.Layer = layer;
        o.Transform.LocalPosition = new Vector3(at, 0);
        return o.AddComponent<T>();
    }
}
