using System.Numerics;
using Ploverkeep.Game.Actors;
using Ploverkeep.Game.Commands;
using Ploverkeep.Game.Tests.Support;
using Ploverkeep.Platform.Physics;

namespace Ploverkeep.Game.Tests.Actors;

/// <summary>
/// Water that holds things up (fixture level 990: a pool whose surface lies at y −3.45, where things
/// float, over a floor at −6; the pet dies at −3.5, the top of the water's sensor).
/// </summary>
public sealed class FloatingTests
{
    private const int Pool = 990;
    private const float Surface = -3.45f;
    private const float PoolFloor = -6f;

    /// <summary>A straight line from x <paramref name="from"/> to <paramref name="to"/> at y −3.28, just over the water, a point every 0.15.</summary>
    private static void DrawRaft(GameFixture s, float from, float to)
    {
        var raft = new List<Vector2>();
        for (var x = from; x <= to + 0.001f; x += 0.15f) raft.Add(new Vector2(x, -3.28f));
        s.Host.DrawStroke(raft);
    }

    /// <summary>
    /// Dropped from two units above the pool, a crate, a ball and a wooden block dive, bob and come
    /// to rest across the surface, and stay there; a stone goes down to the pool's floor.
    /// </summary>
    [Theory]
    [InlineData("Templates/Crate", true)]
    [InlineData("Templates/Ball", true)]
    [InlineData("Templates/Block", true)]
    [InlineData("Templates/Stone", false)]
    public void What_floats_comes_to_rest_at_the_surface_and_stays_and_a_stone_sinks(string template, bool floats)
    {
        using var s = new GameFixture(launch: Pool);
        var thing = s.Add(template, new Vector2(1.8f, -1.5f));
        s.Level.entities.Add(thing.GetComponent<Entity>()!);
        var box = thing.GetComponent<Collider>()!;
        s.Stick(GameFixture.FarAway);

        s.Seconds(6f);
        var half = box is CircleCollider c ? c.Radius : ((BoxCollider)box).Size.Y / 2;
        var y = thing.Transform.Position.Y;
        if (floats)
        {
            Assert.True(y + half > Surface && y - half < Surface, $"{template} at y {y} does not lie across the surface");
            Assert.True(y > Surface - half / 2, $"{template} at y {y} hangs deep");
        }
        else Assert.Equal(PoolFloor + half, y, 1);

        var rested = thing.Transform.Position2;
        s.Seconds(4f);
        Assert.True(Vector2.Distance(rested, thing.Transform.Position2) < 0.01f, $"{template} moved on from {rested} to {thing.Transform.Position2}");
    }

    /// <summary>
    /// A line laid over the pool under the waiting pet: on water that holds things up a raft of 3.4
    /// floats and carries the pet dry to the end of the level. With the water's push taken away the
    /// line and the pet go under; a scrap of 0.45 holds up no more than itself, so the pet sinks with
    /// it. Either way the pet dies.
    /// </summary>
    [Theory]
    [InlineData(-1.2f, 2.2f, true, true)]
    [InlineData(-1.2f, 2.2f, false, false)]
    [InlineData(0.3f, 0.75f, true, false)]
    public void A_line_over_the_water_is_a_raft_that_keeps_the_pet_dry_if_it_is_long_enough(float from, float to, bool waterHoldsUp, bool survives)
    {
        using var s = new GameFixture(launch: Pool);
        s.Scene.Find("Water")!.GetComponent<FluidArea>()!.Enabled = waterHoldsUp;
        DrawRaft(s, from, to);

        var ended = s.StepUntil(() => s.Level.complete || s.Pet.died, 10f);
        Assert.True(ended);
        Assert.Equal(survives, s.Level.complete);
        Assert.Equal(!survives, s.Pet.died);
        if (survives)
        {
            var line = s.Line!.GetComponent<Body>()!;
            Assert.InRange(line.Position.Y - 3.28f, Surface - 0.06f, Surface + 0.06f);
        }
    }

    /// <summary>
    /// The jointed character standing in the air over the raft's right end rides it dry with the pet;
    /// without the water's push both go under and die.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_raft_carries_the_jointed_character_too(bool waterHoldsUp)
    {
        using var s = new GameFixture(launch: Pool);
        s.Scene.Find("Water")!.GetComponent<FluidArea>()!.Enabled = waterHoldsUp;
        var o = s.Add("Templates/Character", new Vector2(1.6f, -3.2f));
        s.Level.entities.Add(o.GetComponent<CharacterDrop>()!);
        var character = o.GetComponent<MainCharacter>()!;
        s.Step(2);
        DrawRaft(s, -1.2f, 2.2f);

        Assert.True(s.StepUntil(() => s.Level.complete || (character.died && s.Pet.died), 10f));
        Assert.Equal(!waterHoldsUp, character.died);
        Assert.Equal(!waterHoldsUp, s.Pet.died);
        if (waterHoldsUp) Assert.InRange(o.Transform.Position.Y, Surface, Surface + 0.2f);
    }

    /// <summary>
    /// Fixture level 991 has floating water, a crate that drops into it, a moving block and a spike
    /// bar. Played twice on one seed, with its hint and with a stroke that misses the pet, it ends the
    /// same way at the same moment; the checker's table over the hint traced off (the robust pass)
    /// is the same on two runs.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(4, true)]
    [InlineData(2, false)]
    public void A_level_with_floating_water_and_moving_blocks_plays_the_same_twice_on_one_seed(int seed, bool useHint)
    {
        IReadOnlyList<Vector2>? stroke = useHint ? null : [new Vector2(1.5f, 1f), new Vector2(2.3f, 1f)];
        LevelRunResult Play() => LevelRun.Play(new LevelRunOptions
        {
            Level = 991, UseHint = useHint, Stroke = stroke, Seed = seed, ContentRoot = TestContent.Root, MaxSeconds = LevelChecker.RunSeconds,
        });
        var first = Play();
        Assert.Equal(useHint ? LevelRunResult.Won : LevelRunResult.Lost, first.Outcome);
        Assert.Equal(first, Play());
    }

    [Fact]
    public void The_checker_reports_a_level_with_floating_water_and_moving_blocks_the_same_on_two_runs()
    {
        string Table()
        {
            Assert.True(CheckLevelsArguments.TryParse(["--levels", "991", "--seeds", "3", "--robust"], out var parsed, out var error), error);
            var stdout = new StringWriter();
            new LevelChecker { ContentRoot = TestContent.Root }.Run(parsed, stdout, new StringWriter(), stderrIsTerminal: false);
            return stdout.ToString();
        }
        var first = Table();
        Assert.Contains("won won won", first);
        Assert.Equal(first, Table());
    }
}
