using System.Numerics;
using Ploverkeep.Platform.Objects;
using Ploverkeep.Platform.Physics;

namespace Ploverkeep.Platform.Tests.Physics;

public class FluidAreaTests
{
    /// <summary>A pool 6 wide and 4 deep whose surface lies at y 0, over a floor at y −4.</summary>
    private static FluidArea Pool(Scene s)
    {
        PhysicsScene.Ground(s, top: -4f);
        var o = s.CreateObject("pool");
        o.Transform.LocalPosition = new Vector3(-3, -4, 0);
        var pool = o.AddComponent<FluidArea>();
        pool.Offset = new Vector2(3, 2);
        pool.Size = new Vector2(6, 4);
        return pool;
    }

    private static Body Box(Scene s, Vector2 at, float buoyancy, float fixedMass = 0f)
    {
        var o = s.CreateObject("box");
        o.Transform.LocalPosition = new Vector3(at, 0);
        o.AddComponent<BoxCollider>().Size = new Vector2(1, 0.5f);
        var body = o.AddComponent<Body>();
        body.Buoyancy = buoyancy;
        body.FixedMass = fixedMass;
        return body;
    }

    /// <summary>
    /// A plank 1 x 0.5 dropped from above the surface: it dives, bobs and comes to rest with its own
    /// density (mass over its area of 0.5) over its buoyancy of it under, and stays there.
    /// </summary>
    [Theory]
    [InlineData(2f, 0f, 0.5f)]
    [InlineData(4f, 0f, 0.25f)]
    [InlineData(1.25f, 0f, 0.8f)]
    [InlineData(4f, 1f, 0.5f)]
    [InlineData(10f, 0.5f, 0.1f)]
    public void A_body_that_floats_dives_bobs_and_rests_with_its_share_under_the_surface(float buoyancy, float fixedMass, float under)
    {
        using var host = PhysicsScene.NewHost();
        Body plank = null!;
        host.Build(s =>
        {
            Pool(s);
            plank = Box(s, new Vector2(0, 1.5f), buoyancy, fixedMass);
        });
        var deepest = float.MaxValue;
        for (var i = 0; i < 60; i++)
        {
            host.StepSeconds(0.05f);
            deepest = MathF.Min(deepest, plank.Position.Y);
        }
        Assert.True(deepest < -0.05f, $"it never dived under (deepest {deepest})");

        host.StepSeconds(5f);
        // Its bottom (0.25 below its centre) lies `under` × 0.5 below the surface.
        PhysicsScene.Near(-0.5f * under + 0.25f, plank.Position.Y, 0.02);
        PhysicsScene.Near(0, plank.Rotation % 180f, 1);
        var rested = plank.Position;
        host.StepSeconds(3f);
        Assert.True(Vector2.Distance(rested, plank.Position) < 0.005f, "it drifted away from where it rested");
    }

    [Theory]
    [InlineData(0f, 0f, true)]
    [InlineData(0.5f, 0f, false)]
    [InlineData(4f, 6f, false)]
    public void A_body_that_does_not_float_sinks_to_the_floor(float buoyancy, float fixedMass, bool downInTwoSeconds)
    {
        using var host = PhysicsScene.NewHost();
        Body stone = null!;
        host.Build(s =>
        {
            Pool(s);
            stone = Box(s, new Vector2(0, 1.5f), buoyancy, fixedMass);
        });
        // Untouched by the water, it falls straight through; slowed by it, one held up by less than
        // its weight (half of it; a third, for a heavy one of the same size) sinks at well under a
        // unit a second.
        host.StepSeconds(2f);
        Assert.Equal(downInTwoSeconds, stone.Position.Y < -3.7f);
        host.StepSeconds(12f);
        PhysicsScene.Near(-3.75f, stone.Position.Y, 0.03);
    }

    [Fact]
    public void Beside_the_pool_the_liquid_holds_nothing_up()
    {
        using var host = PhysicsScene.NewHost();
        Body plank = null!;
        host.Build(s =>
        {
            Pool(s);
            plank = Box(s, new Vector2(5, 1.5f), buoyancy: 4f);
        });
        host.StepSeconds(3f);
        PhysicsScene.Near(-3.75f, plank.Position.Y, 0.03);
    }
}
