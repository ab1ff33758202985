using System.Numerics;
using Ploverkeep.Game.Actors;
using Ploverkeep.Game.Commands;
using Ploverkeep.Game.Scenes;
using Ploverkeep.Game.Tests.Support;
using Ploverkeep.Platform.Objects;
using Ploverkeep.Platform.Rendering;

namespace Ploverkeep.Game.Tests.Content;

/// <summary>
/// Levels 11 to 20 and the packs from 41 on, as shipped: their hints can be drawn as placed,
/// everything that matters is on screen, and a hint traced by hand wins with the stars the
/// difficulty curve gives the level — two on the tight-ink levels, whose dots lie far apart, three
/// on the others.
/// </summary>
public sealed class LevelCurveTests
{
    /// <summary>Distance the finger moves between two frames when the tests trace a hint by hand.</summary>
    private const float FingerStep = 0.05f;

    /// <summary>Height of the heads-up display at the top of the view, in world units.</summary>
    private const float HudHeight = 2f;

    public static TheoryData<int, int> StarsByLevel => new()
    {
        { 11, 3 }, { 12, 3 }, { 13, 3 }, { 14, 3 }, { 15, 2 },
        { 16, 3 }, { 17, 3 }, { 18, 3 }, { 19, 2 }, { 20, 2 },
        // Swarms.
        { 41, 3 }, { 42, 3 }, { 43, 3 }, { 44, 3 }, { 45, 3 }, { 46, 3 }, { 47, 3 }, { 48, 3 }, { 49, 3 }, { 50, 3 },
        // Falling things.
        { 51, 3 }, { 52, 3 }, { 53, 3 }, { 54, 3 }, { 55, 3 }, { 56, 3 }, { 57, 3 }, { 58, 3 }, { 59, 3 }, { 60, 3 },
        // Poison and water.
        { 61, 3 }, { 62, 3 }, { 63, 3 }, { 64, 3 }, { 65, 3 }, { 66, 3 }, { 67, 3 }, { 68, 3 }, { 69, 3 }, { 70, 3 },
        // Bombs.
        { 71, 3 }, { 72, 3 }, { 73, 3 }, { 74, 3 }, { 75, 3 }, { 76, 3 }, { 77, 3 }, { 78, 3 }, { 79, 3 }, { 80, 3 },
        // The gunner and rain.
        { 81, 3 }, { 82, 3 }, { 83, 3 }, { 84, 3 }, { 85, 3 }, { 86, 3 }, { 87, 3 }, { 88, 3 }, { 89, 3 }, { 90, 3 },
        // Chasers and the jointed character.
        { 91, 3 }, { 92, 3 }, { 93, 3 }, { 94, 3 }, { 95, 3 }, { 96, 3 }, { 97, 3 }, { 98, 3 }, { 99, 3 },
        // The pack's last level, on tight ink: the hint traced by hand earns two stars.
        { 100, 2 },
        // Everything at once on tight ink: the dots lie far apart, so the hint traced by hand earns two stars.
        { 101, 2 }, { 102, 2 }, { 103, 2 }, { 104, 2 }, { 105, 2 }, { 106, 2 }, { 107, 2 }, { 108, 2 }, { 109, 2 }, { 110, 2 },
    };

    public static TheoryData<int> Levels => [.. StarsByLevel.Select(row => (int)row[0])];

    [Theory]
    [MemberData(nameof(StarsByLevel))]
    public void A_hint_traced_by_hand_saves_every_pet_and_earns_the_stars_of_the_curve(int level, int stars)
    {
        Vector2[] dots;
        using (var opened = new GameFixture(level: level, contentRoot: TestContent.Shipped))
            dots = opened.Level.LineHint!.Children.Select(d => d.Position2).ToArray();

        var result = LevelRun.Play(new LevelRunOptions
        {
            Level = level,
            Stroke = Trace(dots),
            Seed = 1,
            ContentRoot = TestContent.Shipped,
            MaxSeconds = 30f,
        });

        Assert.True(result.Outcome == LevelRunResult.Won, $"level {level}: {result}");
        Assert.True(result.Stars == stars, $"level {level} should earn {stars} stars traced by hand: {result}");
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Every_hint_dot_is_in_free_space_and_every_step_between_dots_is_open(int level)
    {
        using var game = new GameFixture(level: level, contentRoot: TestContent.Shipped);
        var physics = game.Scene.Physics;
        var dots = game.Level.LineHint!.Children.Select(d => d.Position2).ToArray();
        Assert.True(dots.Length >= 2, $"level {level} has {dots.Length} hint dots");

        for (var i = 0; i < dots.Length; i++)
        {
            Assert.True(physics.OverlapPoint(dots[i]) is null, $"level {level}: dot {i} at {dots[i]} is inside {physics.OverlapPoint(dots[i])?.SceneObject.Name}");
            if (i == 0) continue;
            var step = dots[i] - dots[i - 1];
            Assert.True(step.Length() >= GameScene.PointsMinDistance, $"level {level}: dots {i - 1} and {i} are too close to add ink");
            var hit = physics.Raycast(dots[i - 1], Vector2.Normalize(step), step.Length(), layerMask: 1);
            Assert.True(hit is null, $"level {level}: the step from dot {i - 1} to dot {i} crosses {hit?.Collider.SceneObject.Name}");
        }
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Pets_hives_props_saws_and_hint_dots_are_on_screen_below_the_heads_up_display(int level)
    {
        using var game = new GameFixture(level: level, contentRoot: TestContent.Shipped);
        var camera = (Camera)game.Scene.MainCamera!;
        var (min, max) = camera.ViewBounds;
        var root = game.Level.SceneObject;

        var things = new List<(string What, Vector2 At, float Radius)>();
        foreach (var pet in root.GetComponentsInChildren<Main>()) things.Add(("pet " + pet.SceneObject.Name, pet.Transform.Position2, 0.45f));
        // The jointed character stands with its feet at its origin: its body is the half unit above them.
        foreach (var character in root.GetComponentsInChildren<MainCharacter>()) things.Add(("character " + character.SceneObject.Name, character.Transform.Position2 + new Vector2(0, 0.5f), 0.45f));
        foreach (var hive in root.GetComponentsInChildren<SpawnBee>()) things.Add(("hive " + hive.SceneObject.Name, hive.Transform.Position2, 0.55f));
        foreach (var prop in root.GetComponentsInChildren<PhysicEntity>()) things.Add(("prop " + prop.SceneObject.Name, prop.Transform.Position2, 0.45f));
        foreach (var block in root.GetComponentsInChildren<CubeMove>()) things.Add(("block " + block.SceneObject.Name, block.Transform.Position2, 0.5f));
        foreach (var saw in root.GetComponentsInChildren<RotatingObject>()) things.Add(("saw " + saw.SceneObject.Name, saw.Transform.Position2, 0.5f));
        foreach (var dot in game.Level.LineHint!.Children) things.Add(("hint dot", dot.Position2, 0.08f));
        Assert.Contains(things, t => t.What.StartsWith("pet", StringComparison.Ordinal) || t.What.StartsWith("character", StringComparison.Ordinal));

        foreach (var (what, at, radius) in things)
        {
            var inside = at.X - radius >= min.X && at.X + radius <= max.X && at.Y - radius >= min.Y && at.Y + radius <= max.Y - HudHeight;
            Assert.True(inside, $"level {level}: {what} at {at} is not fully on screen below the heads-up display ({min} to {max})");
        }
    }

    /// <summary>The hint as a finger draws it: through every dot, one short step a frame.</summary>
    private static List<Vector2> Trace(IReadOnlyList<Vector2> dots)
    {
        var stroke = new List<Vector2> { dots[0] };
        for (var i = 1; i < dots.Count; i++)
        {
            var steps = Math.Max(1, (int)MathF.Ceiling(Vector2.Distance(dots[i - 1], dots[i]) / FingerStep));
            for (var k = 1; k <= steps; k++) stroke.Add(Vector2.Lerp(dots[i - 1], dots[i], k / (float)steps));
        }
        return stroke;
    }
}
