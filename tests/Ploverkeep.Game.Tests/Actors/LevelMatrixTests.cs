using System.Numerics;
using Ploverkeep.Game.Commands;
using Ploverkeep.Game.Scenes;
using Ploverkeep.Game.Tests.Support;

namespace Ploverkeep.Game.Tests.Actors;

/// <summary>The shipped levels 1 to 10, played headless as the play command plays them.</summary>
public sealed class LevelMatrixTests
{
    public const int Levels = 10;

    public static TheoryData<int, int> LevelsAndSeeds()
    {
        var data = new TheoryData<int, int>();
        for (var level = 1; level <= Levels; level++)
            for (var seed = 1; seed <= 5; seed++) data.Add(level, seed);
        return data;
    }

    private static LevelRunResult Play(int level, int seed, bool hint, IReadOnlyList<Vector2>? stroke = null) => LevelRun.Play(new LevelRunOptions
    {
        Level = level,
        Seed = seed,
        UseHint = hint,
        Stroke = stroke,
        ContentRoot = TestContent.Shipped,
    });

    [Theory]
    [MemberData(nameof(LevelsAndSeeds))]
    public void Drawing_the_hint_saves_the_pet_with_three_stars(int level, int seed)
    {
        float length;
        // The hint as shipped, measured in the opened level.
        using (var opened = new GameFixture(level: level, contentRoot: TestContent.Shipped))
        {
            var dots = opened.Level.LineHint!.Children.Select(d => d.Position2).ToArray();
            length = dots.Zip(dots.Skip(1), Vector2.Distance).Sum();
        }

        var result = Play(level, seed, hint: true);

        Assert.Equal(LevelRunResult.Won, result.Outcome);
        Assert.Equal(3, result.Stars);
        // The whole hint became line: one point per spacing of its length, less a little where
        // the points cut its corners, plus one for the part shorter than a spacing at its end; no step is refused.
        var full = (int)(length / GameScene.PointsMinDistance);
        Assert.InRange(result.Ink, (int)(full * 0.9f), full + 1);
    }

    /// <summary>A short stick in open air far from the pet, and a click on the ground at the bottom right that starts nothing.</summary>
    [Theory]
    [InlineData(1, -2.5f, 0.5f)]
    [InlineData(2, -2.5f, 0.5f)]
    [InlineData(3, -2.5f, 0.5f)]
    [InlineData(4, -2.5f, 0.5f)]
    [InlineData(5, -2.5f, 0.5f)]
    [InlineData(6, 2.5f, 1.5f)]
    [InlineData(7, 2.5f, 0.5f)]
    [InlineData(8, -2.5f, 0.5f)]
    [InlineData(9, 2.5f, 0.5f)]
    [InlineData(10, 2.5f, -0.5f)]
    public void A_short_stick_far_from_the_pet_does_not_save_it(int level, float x, float y)
    {
        var stick = Play(level, seed: 1, hint: false, TapPointFinder.Stick(new Vector2(x, y)));
        Assert.Equal(LevelRunResult.Lost, stick.Outcome);

        var corner = Play(level, seed: 2, hint: false, [new Vector2(2.5f, -4.5f)]);
        Assert.Equal(LevelRunResult.Running, corner.Outcome);
        Assert.Equal(LevelRunResult.NeverStartedReason, corner.Reason);
    }

    [Fact]
    public void A_level_that_names_a_missing_bee_template_fails_to_load_naming_the_file_and_the_json_path()
    {
        var e = Assert.Throws<LevelRunException>(() => LevelRun.Play(new LevelRunOptions
        {
            Level = FixtureLevels.MissingBee,
            UseHint = true,
            ContentRoot = TestContent.Root,
        }));
        Assert.Contains($"Level {FixtureLevels.MissingBee} does not load", e.Message);
        Assert.Contains($"Levels/Level{FixtureLevels.MissingBee}: $.children[0].components[1].BeeTemplate.template", e.Message);
        Assert.Contains("Templates/NoSuchBee", e.Message);

        // The game scene itself says the level could not be opened and goes home, without a crash.
        using var s = new GameFixture(launch: FixtureLevels.MissingBee);
        Assert.Equal($"Level {FixtureLevels.MissingBee} could not be opened", s.Game.toast!.Message);
        Assert.Null(s.Game.currentLevelController);
        Assert.Contains(s.Log.Lines, l => l.Contains("$.children[0].components[1].BeeTemplate.template", StringComparison.Ordinal));
    }
}
