using System.Numerics;
using Ploverkeep.Game.Actors;
using Ploverkeep.Game.Tests.Support;
using Ploverkeep.Platform.Physics;

namespace Ploverkeep.Game.Tests.Actors;

public sealed class GunnerAndCloudTests
{
    [Fact]
    public void A_gunner_fires_one_bullet_from_its_muzzle_when_the_level_starts_and_the_bullet_is_started_in_that_same_pass()
    {
        using var s = new GameFixture(launch: FixtureLevels.Flat);
        var gun = s.Add("Templates/Gunner", new Vector2(1.5f, 2f)).GetComponent<Gunner>()!;
        gun.bullet = s.Scene.Resources.LoadTemplate("Templates/WaitingBullet");
        s.Level.entities.Add(gun);
        s.Step();
        Assert.Equal(Vector2.UnitX, gun.shootDir);

        s.Stick(GameFixture.FarAway);

        var bullet = Assert.Single(s.Level.SceneObject.GetComponentsInChildren<Projectile>());
        Assert.Contains(bullet, s.Level.entities);
        // The bullet's body waits kinematic in its template: only a start in the same pass, right
        // after the shot, made it dynamic.
        var body = bullet.GetComponent<Body>()!;
        Assert.Equal(BodyType.Dynamic, body.BodyType);
        // The push came while the body was still kinematic, so it did not move the bullet.
        s.Step(3);
        Assert.Equal(Vector2.Zero, body.Velocity);
        Assert.False(gun.moving);
        s.Step(30);
        Assert.Single(s.Level.SceneObject.GetComponentsInChildren<Projectile>(includeInactive: true));
    }

    [Theory]
    [InlineData(90f, 1f)]
    [InlineData(-35f, 1f)]
    [InlineData(150f, -1f)] // turned and mirrored
    public void A_turned_gunner_aims_its_barrel_and_keeps_its_dome_upright(float turn, float mirror)
    {
        using var s = new GameFixture(launch: FixtureLevels.Flat);
        var o = s.Add("Templates/Gunner", new Vector2(1.5f, 2f));
        o.Transform.LocalRotation = turn;
        o.Transform.LocalScale = new Vector3(mirror, 1, 1);
        var gun = o.GetComponent<Gunner>()!;
        s.Step(2);

        var barrel = o.Transform.Find("Barrel")!;
        Assert.Equal(0f, gun.upright!.Transform.Rotation, 0.01f);
        // The barrel turns with the turret and fires along itself (from its rear to its muzzle).
        var along = gun.shootDirObjs[1].Transform.Position2 - gun.shootDirObjs[0].Transform.Position2;
        Assert.Equal(Vector2.Normalize(along), gun.shootDir, new Near(0.001f));
        if (mirror > 0) Assert.Equal(turn, barrel.Rotation, 0.01f);
    }

    private sealed class Near(float tolerance) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= tolerance;
        public int GetHashCode(Vector2 v) => 0;
    }

    [Fact]
    public void The_shipped_bullet_flies_along_the_barrel_at_eight_units_a_second_and_kills_the_pet_it_meets()
    {
        using var s = new GameFixture(launch: FixtureLevels.Flat);
        // The turret left of the pet, aimed right at it.
        var gun = s.Add("Templates/Gunner", s.Pet.Transform.Position2 + new Vector2(-2.2f, 0)).GetComponent<Gunner>()!;
        gun.shootDirObjs[0].Transform.LocalPosition = new Vector3(0, 0.3f, 0); // barrel level with the pet's middle
        gun.shootDirObjs[1].Transform.LocalPosition = new Vector3(0.72f, 0.3f, 0);
        s.Level.entities.Add(gun);

        s.Stick(GameFixture.FarAway);
        var bullet = Assert.Single(s.Level.SceneObject.GetComponentsInChildren<Projectile>());
        s.Step(2);
        var body = bullet.GetComponent<Body>()!;
        Assert.InRange(body.Velocity.X, 7.9f, 8.1f);
        Assert.InRange(body.Velocity.Y, -0.01f, 0.01f);

        Assert.True(s.StepUntil(() => s.Pet.died, 1f), "the bullet never reached the pet");
    }

    [Fact]
    public void A_gunner_whose_barrel_points_differ_in_depth_fires_along_a_shorter_direction()
    {
        using var s = new GameFixture(launch: FixtureLevels.Flat);
        var gun = s.Add("Templates/Gunner", new Vector2(1.5f, 2f)).GetComponent<Gunner>()!;
        var muzzle = gun.shootDirObjs[1].Transform;
        muzzle.LocalPosition = new Vector3(muzzle.LocalPosition.X, 0, 0.92f);
        s.Step();

        // Rear to muzzle is (0.92, 0, 0.92): the unit vector's x is 1/√2.
        Assert.Equal(1 / MathF.Sqrt(2), gun.shootDir.X, 3);
    }

    [Fact]
    public void A_cloud_placed_at_minus_one_travels_four_and_a_half_units_right_dropping_rain_every_spawn_rate_until_the_frame_it_arrives()
    {
        using var s = new GameFixture(launch: FixtureLevels.Flat);
        var cloud = s.Add("Templates/Cloud", Vector2.Zero).GetComponent<Cloud>()!;
        cloud.Transform.LocalPosition = new Vector3(-1, 2, 0);
        cloud.UpdateCloudInfo();
        Assert.Equal(1, cloud.moveDir);
        Assert.Equal(4.5f, cloud.moveDis, 4);
        cloud.moveSpeed = 1;
        cloud.spawnRate = 0.49f; // one drop every 30 frames at 1/60 s
        s.Level.entities.Add(cloud);
        s.Step();
        Assert.True(cloud.moving); // from its first frame, before the start

        s.Stick(GameFixture.FarAway);
        var started = s.Now;
        var dropFrames = new List<int>();
        var frame = 0;
        var step = cloud.moveSpeed / 60f;
        var droppedOnArrival = false;
        while (cloud.moving && frame < 400)
        {
            // Near the end, make a drop due on every frame, so the arrival frame has one due.
            var nearEnd = cloud.targetPos.X - cloud.Transform.LocalPosition.X <= step * 1.5f;
            if (nearEnd) cloud.timeCount = cloud.spawnRate - step / 2;
            var before = s.Level.entities.Count;
            s.Step();
            frame++;
            var dropped = s.Level.entities.Count > before;
            if (dropped && !nearEnd) dropFrames.Add(frame);
            if (!cloud.moving) droppedOnArrival = dropped;
        }

        Assert.False(cloud.moving);
        Assert.True(droppedOnArrival, "no drop on the frame the cloud arrived");
        Assert.InRange(s.Now - started, 4.5f - 0.05f, 4.5f + 0.05f);
        Assert.Equal(3.5f, cloud.Transform.LocalPosition.X, 4);
        // On the way: one drop every 30 frames.
        Assert.InRange(dropFrames.Count, 8, 9);
        for (var i = 1; i < dropFrames.Count; i++) Assert.Equal(30, dropFrames[i] - dropFrames[i - 1]);
        // Arrived: no more rain.
        var after = s.Level.entities.Count;
        s.Step(60);
        Assert.Equal(after, s.Level.entities.Count);
    }

    [Fact]
    public void The_drop_timer_starts_again_from_zero_after_each_drop()
    {
        using var s = new GameFixture(launch: FixtureLevels.Flat);
        var cloud = s.Add("Templates/Cloud", new Vector2(-2, 2)).GetComponent<Cloud>()!;
        cloud.spawnRate = 0.1f;
        s.Level.entities.Add(cloud);
        s.Stick(GameFixture.FarAway);
        var before = s.Level.entities.Count;
        Assert.True(s.StepUntil(() => s.Level.entities.Count > before, 1f));

        // The frame of the drop: whatever time was over the rate is dropped with it.
        Assert.Equal(0f, cloud.timeCount);
    }

    [Fact]
    public void Acid_rain_kills_the_pet_it_falls_on()
    {
        using var s = new GameFixture(launch: FixtureLevels.Flat);
        var cloud = s.Add("Templates/Cloud", s.Pet.Transform.Position2 + new Vector2(0, 3f)).GetComponent<Cloud>()!;
        cloud.moveSpeed = 0.1f;
        cloud.rangeLimits[0].Transform.LocalPosition = new Vector3(-0.2f, -0.45f, 0);
        cloud.rangeLimits[1].Transform.LocalPosition = new Vector3(0.2f, -0.45f, 0);
        s.Level.entities.Add(cloud);

        s.Stick(GameFixture.FarAway);

        Assert.True(s.StepUntil(() => s.Pet.died, 3f), "the rain never hurt the pet");
    }
}
