/*
 * Checks how a Body and its colliders behave in a stepped scene when code adds, changes, hides,
 * moves or destroys them. A typical test fills its locals inside the host.Build callback, steps
 * the host, makes a change, steps again and reads transforms, masses, sleep state or physics
 * queries. The expected numbers share a few facts: a collider adds its area to the mass, the
 * ground's top is at y 0 unless given, and a ball at rest has its centre one radius above what
 * holds it.
 */
using System.Numerics;
using Ploverkeep.Platform.Objects;
using Ploverkeep.Platform.Physics;

namespace Ploverkeep.Platform.Tests.Physics;

public class BodyTests
{
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_fast_ball_is_stopped_by_a_thin_held_wall_unless_the_wall_sits_out_continuous_collision(bool wallIgnores, bool stopped)
    {
        // A wall 0.1 thick held static, and a small ball crossing 0.8 a step: only the time-of-impact
        // pass can stop it. The switch is set before the wall's body exists, as a template sets it.
        using var host = PhysicsScene.NewHost();
        Body ball = null!;
        host.Build(s =>
        {
            var wall = s.CreateObject("wall");
            wall.Transform.LocalPosition = new Vector3(2, 0, 0);
            wall.AddComponent<BoxCollider>().Size = new Vector2(0.1f, 4);
            var body = wall.AddComponent<Body>();
            body.BodyType = BodyType.Static;
            body.IgnoreContinuousCollision = wallIgnores;
            ball = PhysicsScene.Ball(s, Vector2.Zero, radius: 0.05f);
            ball.GravityScale = 0;
            ball.Velocity = new Vector2(40, 0);
        });
        // Half a second at 40 units a second would carry a free ball 20 units, far past the wall
        // at x 2, so the side it ends on tells whether it was stopped.
        host.StepSeconds(0.5f);
        Assert.Equal(stopped, ball.Position.X < 2f);
    }

    [Fact]
    public void A_body_added_to_an_object_with_colliders_takes_them_and_the_object_falls_onto_the_ground()
    {
        using var host = PhysicsScene.NewHost();
        CircleCollider circle = null!;
        ContactLog log = null!;
        host.Build(s =>
        {
            PhysicsScene.Ground(s);
            var pet = s.CreateObject("pet");
            pet.Transform.LocalPosition = new Vector3(0, 3, 0);
            circle = pet.AddComponent<CircleCollider>();
            circle.Radius = 0.5f;
            log = pet.AddComponent<ContactLog>();
        });
        host.StepSeconds(0.5f);
        // A collider with no Body is static geometry: half a second passes and the object has not
        // moved from y 3.
        Assert.Null(circle.AttachedBody);
        Assert.Equal(3f, circle.Transform.Position.Y);

        var body = circle.SceneObject.AddComponent<Body>();
        Assert.Same(body, circle.AttachedBody);
        Assert.Contains(circle, body.AttachedColliders);
        // The mass is the circle's area, π × 0.5² ≈ 0.785, and is right as soon as the body is
        // added, with no step between.
        PhysicsScene.Near(MathF.PI * 0.25f, body.Mass, 1e-3);

        host.StepSeconds(2.5f);
        PhysicsScene.Near(0.5, circle.Transform.Position.Y, 0.02);
        Assert.Equal(new[] { "Ground" }, log.Tags);
        // The shape left the static world: nothing is left standing at the old place.
        Assert.Null(host.Scene.Physics.OverlapPoint(new Vector2(0, 3)));
    }

    [Fact]
    public void Settings_made_before_the_scene_creates_the_body_apply_when_it_is_created()
    {
        using var host = PhysicsScene.NewHost();
        Body drifting = null!, pushed = null!;
        host.Build(s =>
        {
            drifting = PhysicsScene.Ball(s, new Vector2(0, 5));
            drifting.GravityScale = 0;
            drifting.Velocity = new Vector2(1, 0);
            pushed = PhysicsScene.Ball(s, new Vector2(0, 0));
            pushed.GravityScale = 0;
            pushed.AddForce(new Vector2(50, 0));
            // Read back inside Build, before any step, the velocity is already the one just set.
            Assert.Equal(new Vector2(1, 0), drifting.Velocity);
        });
        host.StepSeconds(1f);

        PhysicsScene.Near(1, drifting.Transform.Position.X, 0.02);
        PhysicsScene.Near(5, drifting.Transform.Position.Y, 1e-3);
        // The force acted over exactly one step: v = F / m × 0.02, and never again.
        var expected = 50f / (MathF.PI * 0.25f) * 0.02f;
        // With a force of 50 and a mass of about 0.785, the expected speed is about 1.27 units a
        // second.
        PhysicsScene.Near(expected, pushed.Velocity.X, 1e-3);
        host.StepSeconds(0.5f);
        PhysicsScene.Near(expected, pushed.Velocity.X, 1e-3);
    }

    [Fact]
    public void A_hidden_floor_leaves_the_simulation_and_comes_back_when_shown()
    {
        using var host = PhysicsScene.NewHost();
        BoxCollider floor = null!;
        Body ball = null!;
        host.Build(s =>
        {
            floor = PhysicsScene.Ground(s);
            ball = PhysicsScene.Ball(s, new Vector2(0, 2));
        });
        floor.SceneObject.SetActive(false);
        host.StepSeconds(1.5f);
        Assert.True(ball.Transform.Position.Y < -1f, $"fell to {ball.Transform.Position.Y}");
        // The ray runs from y 5 to y -5 in the ball's own column, so a null result means both that
        // the hidden floor is out of queries and that the ball has fallen below the ray's end.
        Assert.Null(host.Scene.Physics.Raycast(new Vector2(0, 5), new Vector2(0, -1), 10));

        // Put the ball back by code and show the floor again: it lands on it.
        ball.Transform.LocalPosition = new Vector3(0, 2, 0);
        // The ball has been falling for a second and a half; clearing its speed makes this a fresh
        // drop from y 2.
        ball.Velocity = Vector2.Zero;
        floor.SceneObject.SetActive(true);
        host.StepSeconds(2f);
        PhysicsScene.Near(0.5, ball.Transform.Position.Y, 0.02);
        // The ray is cast at x 3, clear of the ball at x 0, so the floor is the first thing it can
        // meet.
        Assert.Same(floor, host.Scene.Physics.Raycast(new Vector2(3, 5), new Vector2(0, -1), 10)?.Collider);
    }

    [Fact]
    public void A_disabled_collider_and_an_unsimulated_body_take_no_part()
    {
        using var host = PhysicsScene.NewHost();
        Body ball = null!;
        BoxCollider floor = null!;
        host.Build(s =>
        {
            floor = PhysicsScene.Ground(s);
            ball = PhysicsScene.Ball(s, new Vector2(0, 2));
            ball.Simulated = false;
        });
        host.StepSeconds(1f);
        // The comparison is exact: an unsimulated body must not move at all, not merely fall
        // slowly.
        Assert.Equal(2f, ball.Transform.Position.Y);
        Assert.Null(host.Scene.Physics.OverlapPoint(new Vector2(0, 2)));

        floor.Enabled = false;
        ball.Simulated = true;
        // No step comes between the switch and this query, so setting Simulated must make the ball
        // visible to queries without waiting for a frame.
        Assert.NotNull(host.Scene.Physics.OverlapPoint(new Vector2(0, 2)));
        host.StepSeconds(1.5f);
        Assert.True(ball.Transform.Position.Y < -1f);
    }

    [Fact]
    public void Colliders_changed_at_run_time_change_the_body()
    {
        using var host = PhysicsScene.NewHost();
        Body ball = null!;
        host.Build(s =>
        {
            PhysicsScene.Ground(s);
            ball = PhysicsScene.Ball(s, new Vector2(0, 3), radius: 0.25f);
        });
        host.StepSeconds(2f);
        PhysicsScene.Near(0.25, ball.Transform.Position.Y, 0.02);

        ball.GetComponent<CircleCollider>()!.Radius = 1f;
        // Setting the radius rebuilds the mass at once: the area is now π × 1².
        PhysicsScene.Near(MathF.PI, ball.Mass, 1e-3);
        host.StepSeconds(2f);
        // The ball rested with its centre at 0.25, so growing to radius 1 sinks it 0.75 into the
        // ground; the simulation has to push it out until the centre stands at 1.
        PhysicsScene.Near(1, ball.Transform.Position.Y, 0.02);

        // A floor turned into a sensor no longer holds the ball up.
        var floor = host.Scene.Physics.OverlapPoint(new Vector2(5, -0.5f))!;
        floor.IsSensor = true;
        host.StepSeconds(1f);
        Assert.True(ball.Transform.Position.Y < -1f);
        // With no gravity and no speed the ball stops falling, which leaves a still body for the
        // child collider to join.
        ball.GravityScale = 0;
        ball.Velocity = Vector2.Zero;

        // A second collider added on a child joins the same body.
        var arm = host.Scene.CreateObject("arm", ball.Transform);
        arm.Transform.LocalPosition = new Vector3(3, 0, 0);
        var box = arm.AddComponent<BoxCollider>();
        Assert.Same(ball, box.AttachedBody);
        // A new box is one unit square and adds 1 to the circle's π; the bound of 0.9 leaves room
        // for rounding.
        Assert.True(ball.Mass > MathF.PI + 0.9f);
    }

    /// <summary>
    /// In the null case no Body is added, so the bare collider itself has to follow its transform.
    /// </summary>
    [Theory]
    [InlineData(BodyType.Static)]
    [InlineData(BodyType.Kinematic)]
    [InlineData(null)]
    public void Code_moving_a_static_or_kinematic_object_moves_its_shape(BodyType? type)
    {
        using var host = PhysicsScene.NewHost();
        BoxCollider box = null!;
        host.Build(s =>
        {
            box = PhysicsScene.Static<BoxCollider>(s, new Vector2(0, 0));
            if (type is { } t) box.SceneObject.AddComponent<Body>().BodyType = t;
        });
        host.Step();
        box.Transform.LocalPosition = new Vector3(5, 1, 0);
        box.Transform.LocalRotation = 45;
        host.Step(3);

        var physics = host.Scene.Physics;
        // The box covered the origin before the move; a shape left behind there would still be
        // found.
        Assert.Null(physics.OverlapPoint(Vector2.Zero));
        Assert.Same(box, physics.OverlapPoint(new Vector2(5, 1)));
        // Turned by 45°: the corner direction is now straight up.
        Assert.Same(box, physics.OverlapPoint(new Vector2(5, 1.68f)));
        // A unit square's corner is about 0.707 from its centre, so the turned box reaches up to y
        // 1.707 and holds the point at 1.68. This point would lie inside the unturned box, but its
        // offsets add up to 0.45 + 0.45 = 0.9, more than 0.707, so it is outside the turned one.
        Assert.Null(physics.OverlapPoint(new Vector2(5.45f, 1.45f)));
        Assert.Equal(new Vector2(5, 1), box.Transform.Position2);
    }

    [Fact]
    public void A_body_at_rest_under_a_turned_parent_falls_asleep_so_its_own_writes_never_feed_back()
    {
        using var host = PhysicsScene.NewHost();
        Body ball = null!;
        Body spinner = null!;
        host.Build(s =>
        {
            PhysicsScene.Ground(s);
            var holder = s.CreateObject("holder");
            holder.Transform.LocalPosition = new Vector3(1.3f, 0.7f, 0);
            holder.Transform.LocalRotation = 33;
            ball = PhysicsScene.Ball(s, new Vector2(0.4f, 2.1f));
            // The ball keeps its world place while its local position is now measured in a frame
            // turned by 33°. Each write-back therefore goes through a rotation, where rounding can
            // make the value read back differ slightly from the one written.
            ball.Transform.SetParent(holder.Transform, worldPositionStays: true);
            spinner = PhysicsScene.Ball(s, new Vector2(-4, 4));
            spinner.GravityScale = 0;
            // Without damping the spin stays at 90° a second, which the full-turn check below
            // depends on.
            spinner.AngularDamping = 0;
            spinner.AngularVelocity = 90;
        });
        host.StepSeconds(4f);

        // A write-back read as a move by code would teleport (and wake) the ball every step.
        Assert.False(ball.IsAwake);
        PhysicsScene.Near(0.5, ball.Transform.Position.Y, 0.02);
        Assert.True(Vector2.Distance(ball.Position, ball.Transform.Position2) < 1e-4f);
        // 4 s at 90°/s is a full turn: the transform follows the body without drifting.
        PhysicsScene.Near(360, spinner.Rotation, 0.1);
        // The body's angle keeps counting and reads 360 after the turn, while the transform gives
        // the same direction as 0.
        PhysicsScene.Near(0, spinner.Transform.Rotation, 0.1);
        PhysicsScene.Near(90, spinner.AngularVelocity, 1e-3);
    }

    [Fact]
    public void A_tapped_line_with_two_identical_points_becomes_physical_without_an_edge()
    {
        using var host = PhysicsScene.NewHost();
        Body line = null!;
        EdgeCollider edge = null!;
        host.Build(s =>
        {
            PhysicsScene.Ground(s);
            var o = s.CreateObject("line");
            o.Tag = "DrawObj";
            line = o.AddComponent<Body>();
            // The body stays out of the simulation while the line is being put together, and joins
            // only once its circles and points are in place.
            line.Simulated = false;
            edge = o.AddComponent<EdgeCollider>();
        });
        var p = new Vector2(1, 2);
        foreach (var _ in new[] { 0, 1 })
        {
            var c = line.SceneObject.AddComponent<CircleCollider>();
            c.Radius = 0.1f;
            c.Offset = p;
        }
        // Two equal points span no length, so there is no edge to build. The collider must end up
        // with no fixtures, and the two circles alone give the line its shape.
        edge.SetPoints(new[] { p, p });
        line.Simulated = true;
        host.StepSeconds(2f);

        // An edge of zero length can bring a division by zero into the solver, which would show
        // here as a position that is not finite.
        Assert.True(PhysicsMath.IsFinite(line.Position));
        // The circles sit 2 above the object's origin, so the origin comes to rest near y -1.9,
        // and adding 2 gives the height of their centre, one radius of 0.1 above the ground.
        PhysicsScene.Near(0.1, line.Transform.Position.Y + 2f, 0.02);
        Assert.Empty(edge.Fixtures);
    }

    [Fact]
    public void A_fixed_mass_holds_when_colliders_change_and_sets_how_impulses_move_the_body()
    {
        using var host = PhysicsScene.NewHost();
        Body ball = null!;
        host.Build(s =>
        {
            ball = PhysicsScene.Ball(s, Vector2.Zero);
            ball.GravityScale = 0;
            ball.FixedMass = 2;
        });
        PhysicsScene.Near(2, ball.Mass, 1e-4);
        // The circle's area grows to 4π and the box adds 1, yet the mass must stay at the fixed 2.
        ball.GetComponent<CircleCollider>()!.Radius = 2;
        ball.SceneObject.AddComponent<BoxCollider>();
        PhysicsScene.Near(2, ball.Mass, 1e-4);
        ball.ApplyImpulse(new Vector2(3, 0));
        // An impulse changes the speed by itself divided by the mass: 3 / 2 = 1.5. Had the
        // colliders set the mass, about 13.6, the result would be near 0.22.
        PhysicsScene.Near(1.5, ball.Velocity.X, 1e-4);

        // Zero lifts the fixed mass and hands the reckoning back to the colliders as they are now,
        // 4π + 1, and not as they were when it was set.
        ball.FixedMass = 0;
        PhysicsScene.Near(MathF.PI * 4 + 1, ball.Mass, 1e-3);
    }

    [Fact]
    public void Colliders_of_a_destroyed_body_stay_behind_as_static_geometry()
    {
        using var host = PhysicsScene.NewHost();
        Body ball = null!;
        host.Build(s => ball = PhysicsScene.Ball(s, new Vector2(0, 3)));
        host.Step(10);
        var circle = ball.GetComponent<CircleCollider>()!;
        // This destroys the Body component only; the object and its circle live on.
        ball.Destroy();
        host.Step();
        // Taken after the step in which the destruction is carried out, so that the exact
        // comparison below measures only what happens without a body.
        var at = circle.Transform.Position2;
        host.StepSeconds(1f);

        Assert.Null(circle.AttachedBody);
        Assert.Equal(at, circle.Transform.Position2);
        Assert.Same(circle, host.Scene.Physics.OverlapPoint(at));
        // One collider and no body: the circle was neither lost nor added twice when it passed to
        // the static world, and static geometry does not count as a live body.
        Assert.Equal(1, host.Scene.Physics.LiveColliderCount);
        Assert.Equal(0, host.Scene.Physics.LiveBodyCount);
    }

    [Theory]
    [InlineData("hide")]
    [InlineData("disable")]
    [InlineData("destroy")]
    [InlineData("unsimulate")]
    public void A_ball_asleep_on_a_floor_falls_when_the_floor_goes(string how)
    {
        using var host = PhysicsScene.NewHost();
        BoxCollider floor = null!;
        Body ball = null!;
        host.Build(s =>
        {
            floor = PhysicsScene.Ground(s);
            // Simulated belongs to a Body, so only this case gives the floor one; the other three
            // remove a floor that is a bare collider.
            if (how == "unsimulate") floor.SceneObject.AddComponent<Body>().BodyType = BodyType.Static;
            ball = PhysicsScene.Ball(s, new Vector2(0, 1));
        });
        host.StepSeconds(3f);
        // The ball must be asleep for the test to mean anything. The solver leaves a sleeping body
        // alone, so unless the loss of its support wakes it, it would hang in the air at y 0.5.
        Assert.False(ball.IsAwake);

        switch (how)
        {
            case "hide": floor.SceneObject.SetActive(false); break;
            case "disable": floor.Enabled = false; break;
            case "destroy": floor.SceneObject.Destroy(); break;
            // The default branch is the "unsimulate" case, the only one in which the floor has a
            // Body to fetch.
            default: floor.GetComponent<Body>()!.Simulated = false; break;
        }
        host.StepSeconds(1f);
        Assert.True(ball.Transform.Position.Y < -1f, $"the ball stayed at {ball.Transform.Position.Y}");
    }

    [Theory]
    [InlineData(BodyType.Kinematic)]
    [InlineData(null)]
    public void A_ball_asleep_on_a_platform_follows_it_when_code_lowers_it(BodyType? type)
    {
        using var host = PhysicsScene.NewHost();
        BoxCollider platform = null!;
        Body ball = null!;
        host.Build(s =>
        {
            platform = PhysicsScene.Ground(s, top: 1f);
            if (type is { } t) platform.SceneObject.AddComponent<Body>().BodyType = t;
            ball = PhysicsScene.Ball(s, new Vector2(0, 2));
        });
        host.StepSeconds(3f);
        // The ball now sleeps with its centre near 1.5, half a unit above the platform's top at 1.
        Assert.False(ball.IsAwake);

        // The platform drops a whole unit in one write and leaves no contact to pass the motion
        // on, so the move itself must wake the ball, which then settles at 0.5.
        platform.Transform.LocalPosition -= new Vector3(0, 1, 0);
        host.StepSeconds(1.5f);
        PhysicsScene.Near(0.5, ball.Transform.Position.Y, 0.03);
    }

    [Fact]
    public void Sleeping_the_resting_leaves_a_ball_at_the_top_of_its_throw_awake_and_sends_a_ball_still_on_the_ground_to_sleep()
    {
        using var host = PhysicsScene.NewHost();
        Body thrown = null!;
        Body lying = null!;
        host.Build(s =>
        {
            PhysicsScene.Ground(s);
            thrown = PhysicsScene.Ball(s, new Vector2(-3, 0.5f));
            lying = PhysicsScene.Ball(s, new Vector2(3, 0.5f));
        });
        host.Step();
        // The upward throw slows to nothing at its top before the ball falls back. For that moment
        // it is as slow as the lying ball, so speed alone cannot tell the two apart.
        thrown.Velocity = new Vector2(0, 6);
        var highest = 0f;
        var asleepInFlight = false;
        for (var frame = 0; frame < 60; frame++)
        {
            host.Step();
            // Called after every frame, so the top of the flight is covered whichever frame it
            // falls in.
            host.Scene.Physics.SleepResting(host.FrameTime, 0.1f);
            highest = MathF.Max(highest, thrown.Transform.Position.Y);
            // On the ground the centre is at 0.5 and the ball may rightly sleep after landing, so
            // only heights above 1 count as flight.
            if (thrown.Transform.Position.Y > 1f && !thrown.IsAwake) asleepInFlight = true;
        }

        Assert.False(asleepInFlight, "the thrown ball was sent to sleep in the air");
        // Without this, a ball that never left the ground would pass the check above without
        // testing anything.
        Assert.True(highest > 2f, $"the thrown ball rose only to {highest}");
        Assert.False(lying.IsAwake);
    }
}
