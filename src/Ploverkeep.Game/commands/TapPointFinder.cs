using System.Globalization;
using System.Numerics;
using Ploverkeep.Game.Flow;
using Ploverkeep.Game.Scenes;
using Ploverkeep.Platform.Objects;
using Ploverkeep.Platform.Resources;
using Ploverkeep.Platform.Services;
using Ploverkeep.Platform.Store;
using Ploverkeep.Platform.UI;

namespace Ploverkeep.Game.Commands;

/// <summary>
/// Picks where the level checker draws its short stick when it tries a level without a real line:
/// the point of the playing area farthest from every pet where a stick of <see cref="StickLength"/>
/// to the right is clear of every solid collider and of the on-screen buttons, so the draw tool
/// accepts it (a bare click is dropped) and the stick it leaves cannot shield a pet.
/// </summary>
public static class TapPointFinder
{
    /// <summary>The playing area searched: inside the view, below the heads-up display.</summary>
    public const float MinX = -2.8f, MaxX = 2.8f - StickLength, MinY = -4.8f, MaxY = 3f;
    /// <summary>Spacing of the sample grid, in world units.</summary>
    public const float Spacing = 0.1f;
    /// <summary>How far the tap keeps from any solid collider (a little more than the line's radius).</summary>
    public const float Clearance = 0.15f;
    /// <summary>The stick's length: two point spacings, the least stroke the draw tool keeps.</summary>
    public const float StickLength = 2 * GameScene.PointsMinDistance;

    /// <summary>The stick drawn from <paramref name="at"/>: a press there and a pull to the right.</summary>
    public static IReadOnlyList<Vector2> Stick(Vector2 at) => [at, at + new Vector2(StickLength, 0)];

    /// <summary>
    /// Opens the level in the game scene as a headless run would (same content and seed), checks that
    /// it has a pet and a hint line of at least two dots, and returns the tap point for it.
    /// Throws <see cref="LevelRunException"/> when the level cannot be played.
    /// </summary>
    public static Vector2 ForLevel(int levelNumber, int seed, string? contentRoot) => Survey(levelNumber, seed, contentRoot).StickPoint;

    /// <summary>
    /// Opens the level as <see cref="ForLevel"/> does and returns what the checker needs to know of it:
    /// the pets' boxes, the hint's dots, the stick point and the view.
    /// Throws <see cref="LevelRunException"/> when the level cannot be played.
    /// </summary>
    public static LevelSurvey Survey(int levelNumber, int seed, string? contentRoot, ResourceLoader? resources = null)
    {
        GameScene.RegisterComponentTypes();
        var log = new Log();
        using var host = new GameHost(new SceneOptions { Seed = seed, Store = new MemoryKeyValueStore(), ContentRoot = contentRoot, Resources = resources, Log = log });
        var scene = host.Scene;
        var path = GameController.LevelPathPrefix + levelNumber.ToString(CultureInfo.InvariantCulture);
        if (!scene.Resources.TryLoadTemplate(path, out _, out var error))
            throw new LevelRunException($"Level {levelNumber} does not load: {FirstLine(error)}");
        scene.Services.Set(new LaunchOptions { Level = levelNumber, Seed = seed });
        GameScene.Build(scene, whole: false);
        host.Step(); // launch: the level opens
        host.Step(); // the level's own start: pets collected
        var game = GameController.Instance;
        var level = game?.currentLevelController;
        if (game is null || level is null || game.currentLevel != levelNumber)
            throw new LevelRunException($"Level {levelNumber} does not start.");
        // The jointed character is no pet of the level controller's, but it is one the player protects.
        var characters = level.GetComponentsInChildren<Actors.MainCharacter>();
        if (level.mainFace.Length == 0 && characters.Count == 0) throw new LevelRunException($"Level {levelNumber} has no pet.");
        if (level.LineHint is null) throw new LevelRunException($"Level {levelNumber} has no hint line.");
        if (level.LineHint.ChildCount < 2)
            throw new LevelRunException($"Level {levelNumber} has a hint line of {level.LineHint.ChildCount} dot(s); it needs at least two.");

        var boxes = level.mainFace.Select(PetBox).Concat(characters.Select(CharacterBox)).ToArray();
        var pets = level.mainFace.Select(p => p.Transform.Position2).Concat(characters.Select(c => CharacterBox(c).Centre)).ToArray();
        var physics = scene.Physics;
        var ui = UiSystem.Of(scene);
        var camera = scene.MainCamera ?? throw new LevelRunException("The game scene has no camera.");
        var hits = new List<Platform.Physics.Collider>();
        bool Blocked(Vector2 p)
        {
            physics.OverlapCircle(p, Clearance, hits);
            return hits.Any(c => !c.IsSensor) || ui.IsPointerOverUi(camera.WorldToScreen(p));
        }
        var tap = FarthestFreePoint(pets, p => Blocked(p) || Blocked(p + new Vector2(StickLength / 2, 0)) || Blocked(p + new Vector2(StickLength, 0)));
        if (tap is null) throw new LevelRunException($"Level {levelNumber} leaves no free point for a short stick.");
        var hint = level.LineHint.Children.Select(d => d.Position2).ToArray();
        var min = camera.ScreenToWorld(new Vector2(0, scene.Screen.Height));
        var max = camera.ScreenToWorld(new Vector2(scene.Screen.Width, 0));
        var (viewMin, viewMax) = (Vector2.Min(min, max), Vector2.Max(min, max));
        return new LevelSurvey(levelNumber, boxes, hint, tap.Value, viewMin, viewMax)
        {
            Budget = level.MaxBrush,
            Anchors = LevelAnchorFinder.Find(level, viewMin, viewMax),
            Layout = LevelLayout.Problems(level, host),
        };
    }

    /// <summary>A pet's box: its first box collider where it has one, else a pet-sized box at its position.</summary>
    private static (Vector2 Centre, Vector2 Half) PetBox(Actors.Main pet)
    {
        var at = pet.Transform.Position2;
        var box = pet.SceneObject.GetComponent<Platform.Physics.BoxCollider>();
        return box is null ? (at, new Vector2(0.4f, 0.5f)) : (at + box.Offset, box.Size / 2);
    }

    /// <summary>The jointed character's box: from its feet (its origin) to the top of its head.</summary>
    private static (Vector2 Centre, Vector2 Half) CharacterBox(Actors.MainCharacter character) =>
        (character.Transform.Position2 + new Vector2(0, CharacterHeight / 2), new Vector2(0.45f, CharacterHeight / 2));

    /// <summary>Height of the jointed character from its feet to the tips of its ears.</summary>
    private const float CharacterHeight = 1.27f;

    /// <summary>
    /// The grid point of the playing area whose distance to the nearest pet is largest among the
    /// points that are not <paramref name="blocked"/>; the first such point in grid order on a tie.
    /// Null when every point is blocked.
    /// </summary>
    public static Vector2? FarthestFreePoint(IReadOnlyList<Vector2> pets, Func<Vector2, bool> blocked)
    {
        ArgumentNullException.ThrowIfNull(pets);
        ArgumentNullException.ThrowIfNull(blocked);
        Vector2? best = null;
        var bestDistance = float.NegativeInfinity;
        var columns = (int)MathF.Round((MaxX - MinX) / Spacing);
        var rows = (int)MathF.Round((MaxY - MinY) / Spacing);
        for (var row = 0; row <= rows; row++)
        {
            for (var column = 0; column <= columns; column++)
            {
                var p = new Vector2(MinX + column * Spacing, MaxY - row * Spacing);
                var nearest = float.PositiveInfinity;
                for (var k = 0; k < pets.Count; k++) nearest = MathF.Min(nearest, Vector2.Distance(p, pets[k]));
                if (nearest <= bestDistance || blocked(p)) continue;
                best = p;
                bestDistance = nearest;
            }
        }
        return best;
    }

    private static string FirstLine(string text)
    {
        var i = text.IndexOf('\n');
        return (i < 0 ? text : text[..i]).Trim();
    }
}
