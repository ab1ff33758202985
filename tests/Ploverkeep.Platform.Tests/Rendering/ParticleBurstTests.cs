/*
 * Steps a particle burst in a hosted scene from its upward throw through fall and fade to its end,
 * and checks that equal seeds repeat a burst exactly. A second host with the same scene seed is
 * never stepped and serves as the reference for the scene's random numbers.
 */
using Ploverkeep.Platform.Objects;
using Ploverkeep.Platform.Rendering;

namespace Ploverkeep.Platform.Tests.Rendering;

public class ParticleBurstTests
{
    [Fact]
    public void A_burst_flies_up_falls_fades_and_dies_without_touching_the_games_random_numbers()
    {
        using var host = new GameHost(new SceneOptions { Seed = 7 });
        using var reference = new GameHost(new SceneOptions { Seed = 7 });
        ParticleBurst burst = null!;
        host.Build(s =>
        {
            burst = s.CreateObject("confetti").AddComponent<ParticleBurst>();
            burst.Count = 50;
            burst.PlayOnStart = true;
        });
        host.Step();
        Assert.Equal(50, burst.Particles.Count);
        host.Step(10);
        Assert.All(burst.Particles, p => Assert.True(p.Position.Y > 0, "thrown upwards"));
        var highest = burst.Particles.Max(p => p.Position.Y);
        host.StepSeconds(1.3f);
        Assert.True(burst.Particles.Average(p => p.Velocity.Y) < 0, "falling by now");
        // First throws when no particle is past 0.9 of its life, so the test also needs one that
        // old.
        var late = burst.Particles.First(p => p.LifeFraction > 0.9f);
        Assert.True(burst.AlphaOf(late) < 0.5f);
        host.StepSeconds(burst.MaxLifetime);
        Assert.False(burst.IsPlaying);
        Assert.True(highest > 0.5f);
        // Both scenes began with seed 7, so equal next draws mean the burst took none from the
        // scene's generator.
        Assert.Equal(reference.Scene.Random.Range(0, 1_000_000), host.Scene.Random.Range(0, 1_000_000));
    }

    [Fact]
    public void The_same_seed_throws_the_same_burst()
    {
        // Used without a scene, so Emit and Simulate drive the burst directly.
        var a = new ParticleBurst { Seed = 3 };
        var b = new ParticleBurst { Seed = 3 };
        a.Emit(20);
        b.Emit(20);
        a.Simulate(0.5f);
        b.Simulate(0.5f);
        Assert.Equal(a.Particles.Select(p => p.Position), b.Particles.Select(p => p.Position));
    }
}
