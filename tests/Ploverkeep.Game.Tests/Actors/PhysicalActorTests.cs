/*
 * Covers the level's other actors: crates and blocks that fall, a hive, a turning saw, a one-time
 * push and drifting background layers. The crate and hive tests clear the level's entities and
 * list only their own actors, so that the moment of completion depends on those alone. They then
 * release a line with Stick and step until the level is complete. The drift test needs no level
 * and builds a bare scene in a GameHost with a coarse frame time, so that direction changes fall
 * on countable frames.
 */
using System.Numerics;
using Ploverkeep.Game.Actors;
using Ploverkeep.Game.Tests.Support;
using Ploverkeep.Platform.Objects;
using Ploverkeep.Platform.Physics;

namespace Ploverkeep.Game.Tests.Actors;

public sealed class PhysicalActorTests
{
    /// <summary>
    /// Only a crate is listed: the level is won as soon as it has landed and come to rest, long
    /// before its 30 s. A block that falls out of the level beside it changes nothing and stays.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_level_of_plain_physical_actors_ends_once_they_rest_and_a_cube_never_delays_it(bool withBlock)
    {
        using var s = new GameFixture(launch: FixtureLevels.Flat);
        var crate = s.Add("Templates/Crate", new Vector2(1f, 1f)).GetComponent<PhysicEntity>()!;
        s.Level.entities.Clear();
        s.Level.entities.Add(crate);
        CubeMove? block = null;
        if (withBlock)
        {
            // x 6 lies beyond the edge of the ground, so the block drops out of the level while
            // the crate lands at x 1.
            block = s.Add("Templates/Block", new Vector2(6f, 3f)).GetComponent<CubeMove>()!;
            s.Level.entities.Add(block);
        }
        s.Step(30);
        // Half a second before the release the crate still hangs where it was placed: physical
        // actors are held while the player draws.
        Assert.Equal(new Vector2(1f, 1f), crate.Transform.Position2);
        Assert.False(crate.moving);

        s.Stick(GameFixture.FarAway);
        var released = s.Now;
        // The crate must first be seen moving; without this wait, a level that ended without ever
        // letting it fall could pass.
        Assert.True(s.StepUntil(() => crate.moving, 0.2f));
        Assert.True(s.StepUntil(() => s.Level.complete, 10f), "the level never ended");

        Assert.InRange(s.Now - released, 0.6f, 4f);
        // The ground's top is at y -3, so a centre at -2.5 means the crate lies flat on it.
        Assert.Equal(-2.5f, crate.Transform.Position.Y, 1);
        Assert.True(crate.GetComponent<Body>()!.Velocity.Length() < PhysicEntity.RestSpeed);
        if (block is not null)
        {
            Assert.False(block.moving);
            // The block is followed a full unit past the fall-off height to show that it stays
            // active there, unlike a crate, which is switched off.
            Assert.True(s.StepUntil(() => block.Transform.Position.Y < Entity.FallOffY - 1f, 3f));
            Assert.True(block.SceneObject.ActiveSelf);
            Assert.False(block.moving);
        }
    }

    [Fact]
    public void A_physical_actor_that_falls_out_of_the_level_stops_counting_as_moving()
    {
        using var s = new GameFixture(launch: FixtureLevels.Flat);
        var crate = s.Add("Templates/Crate", new Vector2(6f, 1f)).GetComponent<PhysicEntity>()!;
        s.Level.entities.Clear();
        s.Level.entities.Add(crate);
        s.Stick(GameFixture.FarAway);

        Assert.True(s.StepUntil(() => s.Level.complete, 5f), "the level waits for a crate that is gone");
        Assert.False(crate.SceneObject.ActiveSelf);
        Assert.False(crate.moving);
        // The crate leaves the level within 2 s, so the win came from its fall and not from the
        // time limit.
        Assert.True(s.Level.timeCount < 2f);
    }

    [Fact]
    public void A_listed_hive_keeps_the_level_running_to_its_time_limit()
    {
        using var s = new GameFixture(launch: FixtureLevels.Flat);
        s.Level.timeLimit = 3;
        var hive = s.Add("Templates/Hive", new Vector2(2.4f, 2.2f)).GetComponent<SpawnBee>()!;
        // With no bees to spawn, the hive alone is what can hold the level open until the 3 s are
        // over.
        hive.MaxSpawn = 0;
        s.Level.entities.Clear();
        s.Level.entities.Add(hive);
        s.Stick(GameFixture.FarAway);

        Assert.True(s.StepUntil(() => s.Level.complete, 5f));
        Assert.Equal(3f, s.Level.timeCount, 1);
    }

    [Fact]
    public void A_clockwise_rotating_object_turns_minus_90_degrees_a_second_of_physics_time_while_the_player_draws()
    {
        using var s = new GameFixture(launch: FixtureLevels.Flat);
        var saw = s.Add("Templates/Saw", new Vector2(1f, 1f));
        // A positive speed turns clockwise, which lowers the angle: 90 for one second ends near
        // start - 90.
        saw.GetComponent<RotatingObject>()!.speed = 90;
        s.Step();
        var start = saw.Transform.LocalRotation;

        s.Host.StepSeconds(1f);

        // The margin of 1.8 degrees is 90 degrees a second times one step of 0.02 s.
        Assert.InRange(saw.Transform.LocalRotation, start - 90f - 1.8f, start - 90f + 1.8f); // to a physics step
        Assert.False(s.Level.checkingSurvival);
    }

    [Fact]
    public void A_test_force_pushes_its_body_once_on_its_first_frame()
    {
        using var s = new GameFixture(launch: FixtureLevels.Flat);
        // Without gravity the force is the only thing that can change the body's speed, so any
        // later change would mean a second push.
        s.Scene.Physics.Gravity = Vector2.Zero;
        var o = s.Scene.CreateObject("Pushed", s.Level.Transform);
        o.Transform.Position = new Vector3(0, 2, 0);
        var body = o.AddComponent<Body>();
        o.AddComponent<CircleCollider>().Radius = 0.25f;
        o.AddComponent<TestForce>().force = new Vector2(10, 0);

        s.Step(3);
        var speed = body.Velocity.X;
        s.Step(10);

        Assert.True(speed > 0.1f, $"no push ({speed})");
        // Ten more frames must leave the speed as it was; a force applied on every frame would
        // have raised it.
        Assert.Equal(speed, body.Velocity.X, 3);
    }

    /// <summary>
    /// A layer placed at local (2, 0) is clamped into its box on the first frame; with 0.25 s frames
    /// and 2 s between changes, new directions come on frames 1, 8, 16 and 24 (the time left carries over).
    /// Water that holds things up only swells a little about the surface things float at.
    /// </summary>
    [Theory]
    [InlineData(false, false, 0.05f, 0.1f)]
    [InlineData(true, false, 0.1f, 0.5f)]
    [InlineData(true, true, 0.02f, 0.04f)]
    public void A_drifting_layer_changes_direction_every_two_seconds_and_stays_in_its_box(bool water, bool holdsUp, float randomY, float yBound)
    {
        // The fixed seed makes the random directions repeat from run to run, and rethrowing turns
        // an exception inside the scene into a failed test.
        using var host = new GameHost(new SceneOptions { Seed = 4, RethrowExceptions = true }) { FrameTime = 0.25f };
        DriftLayer drift = null!;
        SceneObject layer = null!;
        host.Build(scene =>
        {
            var pool = scene.CreateObject("Pool");
            layer = scene.CreateObject("Layer", pool.Transform);
            layer.Transform.LocalPosition = new Vector3(2, 0, 3);
            // The fluid is added ahead of the drift component, so it is already on the pool
            // whenever that component looks for it.
            if (holdsUp) pool.AddComponent<FluidArea>();
            drift = water ? pool.AddComponent<WaterController>() : pool.AddComponent<PoisonController>();
            drift.Background = layer;
        });

        var changes = new List<int>();
        // Read before the first step, so that the direction chosen on frame 1 counts as a change.
        var last = drift.movement;
        var swell = 0f;
        for (var frame = 1; frame <= 26; frame++)
        {
            host.Step();
            if (frame == 1)
            {
                // The layer started at x 2 and z 3: x is pulled back to the box's edge at 0.5 and
                // z is set to 0.
                Assert.Equal(0.5f, layer.Transform.LocalPosition.X);
                Assert.Equal(0f, layer.Transform.LocalPosition.Z);
            }
            if (drift.movement != last) changes.Add(frame);
            last = drift.movement;
            var p = layer.Transform.LocalPosition;
            Assert.InRange(p.X, -0.5f, 0.5f);
            Assert.InRange(p.Y, -yBound, yBound);
            swell = MathF.Max(swell, MathF.Abs(p.Y));
            Assert.InRange(drift.movement.X, -0.1f, 0.1f);
            Assert.InRange(drift.movement.Y, -randomY, randomY);
        }

        // Frame 1 uses up 0.25 s of the first 2 s, so seven more frames end it on frame 8; after
        // that 2 / 0.25 = 8 frames lead to 16 and 24.
        Assert.Equal([1, 8, 16, 24], changes);
        // A layer that never moved would satisfy the range checks above, so it must also reach a
        // tenth of its vertical bound.
        Assert.True(swell > yBound / 10, $"the layer hardly moved ({swell})");
    }
}
