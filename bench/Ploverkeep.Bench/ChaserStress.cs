using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Ploverkeep.Game.Flow;
using Ploverkeep.Platform.Objects;
using Ploverkeep.Platform.Pathfinding;
using Ploverkeep.Platform.Physics;

namespace Ploverkeep.Bench;

/// <summary>
/// Path finding for many chasers on a level's grid (the game's level grid: its corner, size, cells and
/// clearance), headless: ground with its top at y -3, a pet's spot at (0, -2.6) under a dome drawn
/// as the game draws a line (small circles), and N chasers spread over the upper half of the view.
/// Every chaser asks for a route in the same frame, as they do in the game twice a second; the
/// frames are stepped until every answer is in. Each round's frames are timed one by one; the
/// figures are the busiest frame of a round (median, 99th percentile and highest over the rounds)
/// and how many frames the answers took, after unmeasured rounds of every case. "sealed": the dome is closed against the ground, so every
/// route is unreachable; "open": the dome has a gap at its top, so every route is found. The empty
/// frame is the same scene stepped with no requests, the floor under every figure.
/// Run: <c>dotnet run -c Release --project bench/Ploverkeep.Bench -- chaser-stress [--chasers 10 50 200] [--rounds 200]</c>
/// </summary>
internal static class ChaserStress
{
    private const int WarmRounds = 20;
    private const double WarmSeconds = 0.6;
    private static readonly Vector2 Pet = new(0, -2.6f);

    public static int Run(string[] args)
    {
        var counts = new List<int>();
        var rounds = 200;
        for (var i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--chasers":
                    while (i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0) { counts.Add(n); i++; }
                    break;
                case "--rounds" when i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out var r) && r > 0:
                    rounds = r; i++;
                    break;
                default:
                    Console.Error.WriteLine($"chaser-stress: unknown or bad argument '{args[i]}'. Usage: chaser-stress [--chasers N...] [--rounds N]");
                    return 2;
            }
        }
        if (counts.Count == 0) counts.AddRange([10, 50, 200]);

        // Every case is played once unmeasured first, so the runtime has recompiled the code each
        // one runs hot before any is measured (a case measured first would pay for the others).
        var hosts = new[] { true, false }.ToDictionary(d => d, d => (host: Build(d, out var finder), finder));
        // The runtime recompiles hot code only after a quiet spell, so each case warms for a while.
        foreach (var (sealedDome, (host, finder)) in hosts)
            foreach (var n in counts)
            {
                var until = Stopwatch.GetTimestamp() + (long)(WarmSeconds * Stopwatch.Frequency);
                while (Stopwatch.GetTimestamp() < until) Rounds(host, finder, n, WarmRounds, out _, out _);
            }

        Console.WriteLine($"path finding per frame, level grid {LevelPaths.Width} x {LevelPaths.Height} cells of {LevelPaths.CellSize} u, {rounds} rounds of each case (after unmeasured ones)");
        Console.WriteLine("dome    chasers  busiest frame ms: median     p99     max   frames per round  unreachable");
        foreach (var (sealedDome, (host, finder)) in hosts)
        {
            var empty = new List<double>();
            for (var i = 0; i < rounds; i++)
            {
                var t = Stopwatch.GetTimestamp();
                host.Step();
                empty.Add(Stopwatch.GetElapsedTime(t).TotalMilliseconds);
            }
            Console.WriteLine($"{(sealedDome ? "sealed" : "open"),-7} {"none",7}  {"",16}{Percentile(empty, 0.5),6:0.000}  {Percentile(empty, 0.99),6:0.000}  {empty.Max(),6:0.000}   (empty frame)");
            foreach (var n in counts)
            {
                var busiest = Rounds(host, finder, n, rounds, out var frames, out var unreachable);
                Console.WriteLine($"{(sealedDome ? "sealed" : "open"),-7} {n,7}  {"",16}{Percentile(busiest, 0.5),6:0.000}  {Percentile(busiest, 0.99),6:0.000}  {busiest.Max(),6:0.000}   {frames.Min()}-{frames.Max(),-14} {unreachable}/{n}");
            }
        }
        foreach (var (host, _) in hosts.Values) host.Dispose();
        return 0;
    }

    /// <summary>
    /// Rounds of N requests at once, each stepped until every answer is in: the busiest frame of each
    /// round (ms), the frames each took, and how many answers of the last round were unreachable.
    /// </summary>
    private static List<double> Rounds(GameHost host, GridPathfinder finder, int n, int rounds, out List<int> frames, out int unreachable)
    {
        var starts = Enumerable.Range(0, n).Select(Start).ToList();
        var busiest = new List<double>();
        frames = new List<int>();
        unreachable = 0;
        for (var round = 0; round < rounds; round++)
        {
            var answered = 0;
            var failed = 0;
            foreach (var s in starts)
                finder.RequestPath(new Vector3(s, 0), new Vector3(Pet, 0), p => { answered++; if (p.error) failed++; });
            var worst = 0.0;
            var stepped = 0;
            while (answered < n && stepped < 600)
            {
                var t = Stopwatch.GetTimestamp();
                host.Step();
                worst = Math.Max(worst, Stopwatch.GetElapsedTime(t).TotalMilliseconds);
                stepped++;
            }
            busiest.Add(worst);
            frames.Add(stepped);
            unreachable = failed;
        }
        return busiest;
    }

    /// <summary>The scene: ground, the dome and a path finder over the level grid, scanned once.</summary>
    private static GameHost Build(bool sealedDome, out GridPathfinder finder)
    {
        var host = new GameHost(new SceneOptions { Name = "chaser-stress", Seed = 1 });
        var scene = host.Scene;
        var ground = scene.CreateObject("ground");
        ground.Transform.LocalPosition = new Vector3(0, -4f, 0);
        ground.AddComponent<BoxCollider>().Size = new Vector2(12, 2);
        var line = scene.CreateObject("line");
        line.Tag = "DrawObj";
        for (var degrees = 0f; degrees <= 180f; degrees += 4f)
        {
            if (!sealedDome && degrees is > 58f and < 122f) continue;
            var a = MathF.PI * degrees / 180f;
            var dot = line.AddComponent<CircleCollider>();
            dot.Radius = 0.1f;
            dot.Offset = new Vector2(Pet.X + 1.2f * MathF.Cos(a), -3f + 1.3f * MathF.Sin(a));
        }
        finder = scene.CreateObject("paths").AddComponent<GridPathfinder>();
        var graph = finder.Configure(LevelPaths.Origin, LevelPaths.Width, LevelPaths.Height, LevelPaths.CellSize);
        graph.Clearance = LevelPaths.Clearance;
        host.Step();
        finder.Scan();
        return host;
    }

    /// <summary>The i-th chaser's spot: rows over the upper half of the view.</summary>
    private static Vector2 Start(int i) => new(-4f + (i * 0.37f) % 8f, 0.2f + (i / 21) * 0.13f % 4.5f);

    private static double Percentile(List<double> values, double p)
    {
        var sorted = values.Order().ToArray();
        return sorted[Math.Min(sorted.Length - 1, (int)(p * sorted.Length))];
    }
}
