using System.Numerics;
using Ploverkeep.Game.Actors;
using Ploverkeep.Game.Flow;
using Ploverkeep.Game.Scenes;
using Ploverkeep.Game.Tests.Support;
using Ploverkeep.Platform.Audio;
using Ploverkeep.Platform.Objects;
using Ploverkeep.Platform.Services;
using Ploverkeep.Platform.Store;

namespace Ploverkeep.Game.Tests.Actors;

/// <summary>
/// The real game scene at 1/60 s on a content folder made of the shipped templates, levels,
/// skeletons and sounds, plus two stage levels of these tests: 60 is flat ground with one pet
/// standing on it (its plain entity keeps the level running for 30 s), 61 names a bee template that
/// does not exist.
/// </summary>
public sealed class ActorStage : IDisposable
{
    public const int Flat = 60;
    public const int MissingBee = 61;

    /// <summary>A spot of empty air far from the pet: a tap there releases a one-point line.</summary>
    public static readonly Vector2 FarAway = new(2.6f, 1.5f);

    private static readonly Lazy<string> Folder = new(BuildContent);

    public static string ContentRoot => Folder.Value;

    public ActorStage(int level = Flat, int seed = 1, IKeyValueStore? store = null)
    {
        Store = store ?? new MemoryKeyValueStore();
        Log = new Log();
        Host = new GameHost(new SceneOptions { Seed = seed, Store = Store, ContentRoot = ContentRoot, Log = Log, RethrowExceptions = true });
        Scene.Services.Set(new LaunchOptions { Level = level, Seed = seed });
        GameScene.Build(Scene);
        Host.Step(); // launch: the level opens
        Host.Step(); // the level's own start
    }

    public GameHost Host { get; }
    public Scene Scene => Host.Scene;
    public IKeyValueStore Store { get; }
    public Log Log { get; }
    public GameController Game => GameController.Instance!;
    public LevelController Level => Game.currentLevelController!;
    public Main Pet => Level.mainFace[0];
    public IReadOnlyList<string> OneShots => ((SilentAudioBackend)Scene.Audio.Backend).OneShots;
    public float Now => Scene.Time.Time;

    /// <summary>A template instance under the level, at a world position.</summary>
    public SceneObject Add(string template, Vector2 position)
    {
        var o = Scene.Resources.Instantiate(template, Level.Transform);
        o.Transform.Position = new Vector3(position, 0);
        return o;
    }

    /// <summary>
    /// Draws a short stick at <paramref name="at"/> (default: far from everything), two point spacings
    /// to the right, and releases it: the least line that starts the level.
    /// </summary>
    public void Release(Vector2? at = null)
    {
        var from = at ?? FarAway;
        Host.PressWorld(from);
        Host.Step();
        Host.MoveWorld(from + new Vector2(2 * Game.drawTool!.PointSpacing, 0));
        Host.Step();
        Host.Release();
        Host.Step();
    }

    public void Step(int frames = 1) => Host.Step(frames);

    public bool StepUntil(Func<bool> condition, float seconds) => Host.StepUntil(condition, seconds);

    public void Dispose() => Host.Dispose();

    private static string BuildContent()
    {
        var root = Path.Combine(Path.GetTempPath(), "ploverkeep-actor-tests-" + Environment.ProcessId);
        if (Directory.Exists(root)) Directory.Delete(root, recursive: true);
        foreach (var folder in new[] { "Templates", "Levels", "Skeletons", "Sounds" })
        {
            var to = Path.Combine(root, folder);
            Directory.CreateDirectory(to);
            foreach (var file in Directory.GetFiles(Path.Combine(TestContent.Shipped, folder)))
                File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        }
        File.WriteAllText(Path.Combine(root, "Levels", $"Level{Flat}.json"), FlatLevel);
        File.WriteAllText(Path.Combine(root, "Levels", $"Level{MissingBee}.json"), MissingBeeLevel);
        foreach (var (file, text) in HazardFixtures.Files) File.WriteAllText(Path.Combine(root, file), text);
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            try { Directory.Delete(root, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        };
        return root;
    }

    private const string FlatLevel = """
        {
          "name": "Stage",
          "components": [
            { "type": "LevelController", "timeLimit": 30, "entities": [{ "ref": "Pet", "component": "Entity" }] }
          ],
          "children": [
            { "name": "Ground", "tag": "Map", "position": [-4, -6],
              "components": [{ "type": "BoxCollider", "offset": [4, 1.5], "size": [8, 3], "friction": 0.8 }] },
            { "template": "Templates/Pet", "name": "Pet", "position": [-1.5, -2.43] }
          ]
        }
        """;

    private const string MissingBeeLevel = """
        {
          "name": "Broken",
          "components": [{ "type": "LevelController", "entities": [{ "ref": "Hive", "component": "SpawnBee" }] }],
          "children": [
            { "name": "Hive", "components": [
              { "type": "BoxCollider", "size": [0.9, 1.15] },
              { "type": "SpawnBee", "BeeTemplate": { "template": "Templates/NoSuchBee" }, "MaxSpawn": 5 }
            ] },
            { "template": "Templates/Pet", "name": "Pet" }
          ]
        }
        """;
}
