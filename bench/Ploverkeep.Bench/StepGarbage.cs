using System.Globalization;
using System.Numerics;
using Ploverkeep.Game.Flow;
using Ploverkeep.Game.Scenes;
using nkast.Aether.Physics2D.Dynamics;
using Ploverkeep.Platform.Objects;
using Ploverkeep.Platform.Physics;
using Ploverkeep.Platform.Resources;
using Ploverkeep.Platform.Services;
using Ploverkeep.Platform.Store;

using ABody = nkast.Aether.Physics2D.Dynamics.Body;
using ABodyType = nkast.Aether.Physics2D.Dynamics.BodyType;

namespace Ploverkeep.Bench;

/// <summary>
/// Bytes allocated per <see cref="Scene.Step"/> of the real game scene, headless: each level is
/// played with its own hint line drawn by the pointer (one point a frame), over several seeds. Two
/// windows are measured: steady play (from one second after the release, a fixed number of frames,
/// or until the level ends) and the frames after the win (from a few frames after the winning frame,
/// while the popup is up and the bees are held). Each figure is split into what the physics
/// library allocated inside its own world step ("library step"), what it allocated making new
/// bodies and fixtures for the game ("library bodies": a bee leaving a hive gets a new body), and
/// what the rest of the frame (the game and the platform layer) allocated ("game"). With <c>--pairs</c> it also lists the contacts the library's
/// time-of-impact pass looks at (where most of the library's share goes).
/// Run: <c>dotnet run -c Release --project bench/Ploverkeep.Bench -- step-garbage [--levels 10 20] [--seeds 30] [--pairs]</c>
/// </summary>
internal static class StepGarbage
{
    private const float FrameTime = 1f / 60f;
    private const int SettleFrames = 60;
    private const int SteadyFrames = 240;
    private const int WinSkipFrames = 5;
    private const int WinFrames = 120;
    private const float MaxSeconds = 30f;

    public static int Run(string[] args)
    {
        var levels = new List<int>();
        var seeds = 30;
        var pairs = false;
        string? content = null;
        for (var i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--levels":
                    while (i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out var l)) { levels.Add(l); i++; }
                    break;
                case "--seeds" when i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out var s) && s > 0:
                    seeds = s; i++;
                    break;
                case "--pairs":
                    pairs = true;
                    break;
                case "--content" when i + 1 < args.Length:
                    content = args[++i];
                    break;
                default:
                    Console.Error.WriteLine($"step-garbage: unknown or bad argument '{args[i]}'. Usage: step-garbage [--levels N...] [--seeds N] [--pairs] [--content DIR]");
                    return 2;
            }
        }
        if (levels.Count == 0) levels.AddRange([10, 20]);
        content ??= FindContent();
        if (content is null)
        {
            Console.Error.WriteLine("step-garbage: the game's content folder was not found; pass --content DIR.");
            return 2;
        }

        GameScene.RegisterComponentTypes();
        var resources = new ResourceLoader(content, new Log());
        // Unmeasured runs of every level first: first-use type loading, static set-up and the
        // runtime's own work while it recompiles hot code are not per-step garbage of the game.
        foreach (var level in levels)
            for (var seed = -2; seed <= 0; seed++)
                PlayOnce(resources, level, seed, null, null, null);

        Console.WriteLine($"bytes per Scene.Step (frame of {FrameTime * 1000:0.##} ms, fixed physics step {GameTime.FixedStep * 1000:0.##} ms), {seeds} seeds, hint line");
        foreach (var level in levels)
        {
            var release = new Window(pairs);
            var steady = new Window(pairs);
            var afterWin = new Window(pairs);
            var outcomes = new Dictionary<string, int>();
            for (var seed = 1; seed <= seeds; seed++)
            {
                var outcome = PlayOnce(resources, level, seed, release, steady, afterWin);
                outcomes[outcome] = outcomes.GetValueOrDefault(outcome) + 1;
            }
            Console.WriteLine($"level {level}  ({string.Join(", ", outcomes.OrderBy(o => o.Key).Select(o => $"{o.Key} {o.Value}"))})");
            release.Print("first second");
            steady.Print("steady play");
            afterWin.Print("after the win");
        }
        return 0;
    }

    /// <summary>One play of the level; the frames of each window are added to it. Returns the outcome.</summary>
    private static string PlayOnce(ResourceLoader resources, int level, int seed, Window? release, Window? steady, Window? afterWin)
    {
        using var host = new GameHost(new SceneOptions
        {
            Name = "step-garbage",
            Seed = seed,
            Store = new MemoryKeyValueStore(),
            ContentRoot = resources.ContentRoot,
            Resources = resources,
            Log = new Log(),
        });
        host.FrameTime = FrameTime;
        var scene = host.Scene;
        scene.Services.Set(new LaunchOptions { Level = level, Seed = seed });
        GameScene.Build(scene);
        host.Step(2);
        var game = GameController.Instance;
        if (game?.currentLevelController is not { } opened || game.currentLevel != level) return "did not open";
        if (opened.LineHint is not { } hint) return "no hint";

        var stroke = hint.Children.Select(d => d.Position2).ToArray();
        host.PressWorld(stroke[0]);
        host.Step();
        for (var i = 1; i < stroke.Length; i++)
        {
            host.MoveWorld(stroke[i]);
            host.Step();
        }
        host.Release();
        host.Step();

        var physics = scene.Physics;
        var frames = 0;
        var maxFrames = (int)(MaxSeconds / FrameTime);
        int? wonAt = null;
        while (frames < maxFrames)
        {
            var stepBefore = physics.LibraryStepBytes;
            var buildBefore = physics.LibraryBuildBytes;
            var before = GC.GetAllocatedBytesForCurrentThread();
            scene.Step(FrameTime);
            var total = GC.GetAllocatedBytesForCurrentThread() - before;
            var libraryStep = physics.LibraryStepBytes - stepBefore;
            var libraryBuild = physics.LibraryBuildBytes - buildBefore;
            frames++;
            if (LostNow(opened)) return "lost";
            Window? window = null;
            if (wonAt is null)
            {
                if (opened.complete) { wonAt = frames; continue; }
                if (frames <= SettleFrames) window = release;
                else if (frames <= SettleFrames + SteadyFrames) window = steady;
            }
            else
            {
                var since = frames - wonAt.Value;
                if (since > WinSkipFrames + WinFrames) return "won";
                if (since > WinSkipFrames) window = afterWin;
            }
            if (window is null) continue;
            window.Add(total, libraryStep, libraryBuild);
            // Counted after the frame was measured, so the counting's own strings are not in the figures.
            if (window.Pairs is { } pairs) CountTimeOfImpactPairs(physics, pairs);
        }
        return wonAt is null ? "running" : "won";
    }

    /// <summary>
    /// Counts, after a step, the contacts the library's time-of-impact pass looks at in its next step
    /// (each look builds a distance proxy, with a new vertex array, for both shapes), by the objects'
    /// names, shape kinds and body types.
    /// </summary>
    private static void CountTimeOfImpactPairs(PhysicsWorld physics, Dictionary<string, int> into)
    {
        var list = physics.Native.ContactManager.ContactList;
        for (var c = list.Next; c != list; c = c.Next)
        {
            if (!c.Enabled) continue;
            var fa = c.FixtureA;
            var fb = c.FixtureB;
            if (fa.IsSensor || fb.IsSensor) continue;
            if (!Moving(fa.Body) && !Moving(fb.Body)) continue;
            if (!Swept(fa.Body) && !Swept(fb.Body)) continue;
            var a = Describe(fa);
            var b = Describe(fb);
            var key = string.CompareOrdinal(a, b) < 0 ? $"{a} x {b}" : $"{b} x {a}";
            into[key] = into.GetValueOrDefault(key) + 1;
        }
    }

    private static bool Moving(ABody b) => b.Awake && b.BodyType != ABodyType.Static;

    private static bool Swept(ABody b) => (b.IsBullet || b.BodyType != ABodyType.Dynamic) && !b.IgnoreCCD;

    private static string Describe(Fixture f) =>
        $"{(f.Tag as Collider)?.SceneObject.Name ?? "?"} ({f.Shape.ShapeType}, {f.Body.BodyType})";

    private static bool LostNow(LevelController level)
    {
        if (!level.playerAlive) return true;
        foreach (var pet in level.mainFace)
            if (pet.died) return true;
        return false;
    }

    private static string? FindContent()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content");
            if (File.Exists(Path.Combine(dir.FullName, "Ploverkeep.slnx")) && Directory.Exists(candidate)) return candidate;
        }
        return null;
    }

    /// <summary>The frames of one measuring window over every seed.</summary>
    private sealed class Window(bool countPairs)
    {
        private readonly List<long> _total = new();
        private readonly List<long> _step = new();
        private readonly List<long> _build = new();

        /// <summary>Time-of-impact pairs seen after this window's frames (with --pairs).</summary>
        public Dictionary<string, int>? Pairs { get; } = countPairs ? new() : null;

        public void Add(long total, long libraryStep, long libraryBuild)
        {
            _total.Add(total);
            _step.Add(libraryStep);
            _build.Add(libraryBuild);
        }

        public void Print(string name)
        {
            if (_total.Count == 0)
            {
                Console.WriteLine($"  {name,-14}: no frames");
                return;
            }
            var game = _total.Select((t, i) => t - _step[i] - _build[i]).ToList();
            Console.WriteLine($"  {name,-14}: {_total.Count} frames");
            Console.WriteLine($"    all            {Stats(_total)}");
            Console.WriteLine($"    game           {Stats(game)}  (frames with any: {game.Count(b => b > 0)})");
            Console.WriteLine($"    library step   {Stats(_step)}  (frames with any: {_step.Count(b => b > 0)})");
            Console.WriteLine($"    library bodies {Stats(_build)}  (frames with any: {_build.Count(b => b > 0)})");
            if (Pairs is null) return;
            Console.WriteLine("    pairs the time-of-impact pass looks at, per frame:");
            foreach (var (pair, count) in Pairs.OrderByDescending(p => p.Value).ThenBy(p => p.Key, StringComparer.Ordinal).Take(8))
                Console.WriteLine($"      {count / (double)_total.Count,6:0.00}  {pair}");
        }

        private static string Stats(List<long> bytes)
        {
            var sorted = bytes.Order().ToArray();
            var mean = sorted.Average();
            return $"mean {mean,8:0.0} B  median {sorted[sorted.Length / 2],6} B  max {sorted[^1],7} B";
        }
    }
}
