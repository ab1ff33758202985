using System.Numerics;
using Ploverkeep.Game.Actors;
using Ploverkeep.Game.Tests.Support;
using Ploverkeep.Game.Tests.UI;
using Ploverkeep.Platform.Objects;
using Ploverkeep.Platform.Physics;
using Ploverkeep.Platform.Rendering;
using Ploverkeep.Platform.Services;

namespace Ploverkeep.Game.Tests.Actors;

public sealed class BombTests
{
    private const string BombSound = "Sounds/bomb";

    /// <summary>A bomb held 1.6 u over the pet's head falls on it when the line is released.</summary>
    private static SceneObject BombOverPet(GameFixture s) => s.Add("Templates/FallingBomb", s.Pet.Transform.Position2 + new Vector2(0, 1.6f));

    private static void Start(GameFixture s, SceneObject bomb)
    {
        s.Level.entities.Add(bomb.GetComponentInChildren<Entity>()!);
    }

    [Fact]
    public void A_pet_touching_a_bomb_dies_and_sets_it_off_with_the_buzz_the_boom_and_the_blast_for_three_quarters_of_a_second()
    {
        using var s = new GameFixture(launch: FixtureLevels.Flat);
        var buzz = new FakeVibration();
        s.Scene.Services.Set<IVibration>(buzz);
        var bomb = BombOverPet(s);
        Start(s, bomb);
        var explosion = bomb.GetComponent<Explosion>()!;
        var blast = explosion.exploseFx!;

        s.Stick(GameFixture.FarAway);
        Assert.True(s.StepUntil(() => s.Pet.died, 3f), "the bomb never reached the pet");
        var at = s.Now;

        Assert.True(explosion.Detonated);
        Assert.False(explosion.bomb!.ActiveSelf);
        Assert.False(explosion.bomb.GetComponent<Entity>()!.moving);
        Assert.True(blast.ActiveSelf);
        Assert.Equal(Explosion.ExploseState, blast.GetComponent<Animator>()!.State);
        Assert.Equal(explosion.bomb.Transform.Position2, blast.Transform.Position2);
        Assert.Equal(1, s.OneShots.Count(c => c == BombSound));
        Assert.Equal([Explosion.VibrationMs], buzz.Durations);

        s.StepUntil(() => !blast.ActiveSelf, 2f);
        Assert.InRange(s.Now - at, Explosion.EffectSeconds - 0.02f, Explosion.EffectSeconds + 0.05f);
    }

    [Fact]
    public void With_vibration_off_a_bomb_only_booms()
    {
        using var s = new GameFixture(launch: FixtureLevels.Flat);
        var buzz = new FakeVibration();
        s.Scene.Services.Set<IVibration>(buzz);
        Ploverkeep.Game.Services.SoundManager.Instance!.haptic = false;
        Start(s, BombOverPet(s));

        s.Stick(GameFixture.FarAway);
        Assert.True(s.StepUntil(() => s.Pet.died, 3f));

        Assert.Empty(buzz.Durations);
        Assert.Contains(BombSound, s.OneShots);
    }

    [Fact]
    public void Two_bombs_in_reach_both_go_off_the_second_from_inside_the_first_and_a_bomb_out_of_reach_stays_armed()
    {
        using var s = new GameFixture(launch: FixtureLevels.Flat);
        var first = s.Add("Templates/Bomb", new Vector2(-2, 0)).GetComponent<Explosion>()!;
        var near = s.Add("Templates/Bomb", new Vector2(-2 + first.radius - 0.5f, 0)).GetComponent<Explosion>()!;
        var far = s.Add("Templates/Bomb", new Vector2(-2 + first.radius + near.radius + 1f, 0)).GetComponent<Explosion>()!;
        s.Step();

        first.Detonate();

        // No frame has run: the second went off inside the first's call.
        Assert.True(near.Detonated);
        Assert.False(far.Detonated);
        s.Step(5);
        Assert.Equal(2, s.OneShots.Count(c => c == BombSound));
        Assert.False(far.Detonated);
    }

    [Fact]
    public void A_bomb_that_went_off_stays_quiet_when_touched_again()
    {
        using var s = new GameFixture(launch: FixtureLevels.Flat);
        var bomb = s.Add("Templates/Bomb", new Vector2(-2, 0)).GetComponent<Explosion>()!;
        s.Step();

        bomb.Detonate();
        bomb.Detonate();

        Assert.Equal(1, s.OneShots.Count(c => c == BombSound));
    }

    /// <summary>
    /// A weightless body of mass 1 at an offset from the blast (power 100, radius 2, upward bias 1):
    /// the force acts over one 0.02 s step, so the velocity it leaves is push × 0.02.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 2f)]       // at the centre: the full power, straight up
    [InlineData(2f, 0f, 0f, 0f)]       // exactly at the radius: nothing, though the collider overlaps the circle
    [InlineData(0f, 2.5f, 0f, 0f)]     // beyond the radius: nothing
    [InlineData(0f, -1f, 0f, 0f)]      // one unit straight below: the upward bias cancels the direction
    [InlineData(1f, 0f, 0.7071f, 0.7071f)] // half way out to the right: half the power, along (1, 1) / √2
    public void The_blast_pushes_with_full_power_at_the_centre_falling_to_nothing_at_the_radius(float dx, float dy, float vx, float vy)
    {
        using var host = new GameHost(new SceneOptions { Seed = 1, RethrowExceptions = true });
        host.Scene.Physics.Gravity = Vector2.Zero;
        var o = host.Scene.CreateObject("box");
        o.Transform.Position = new Vector3(5 + dx, 5 + dy, 0);
        o.AddComponent<CircleCollider>().Radius = 0.6f;
        var body = o.AddComponent<Body>();
        body.FixedMass = 1;
        host.Step();

        ExplosionForce.AddExplosionForce(body, 100, new Vector2(5, 5), 2, 1, ForceMode.Force);
        host.Step();

        Assert.InRange(body.Velocity.X, vx - 0.01f, vx + 0.01f);
        Assert.InRange(body.Velocity.Y, vy - 0.01f, vy + 0.01f);
    }
}
