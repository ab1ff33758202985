using System.Collections.Concurrent;
using System.Diagnostics;
using System.Numerics;
using Ploverkeep.Game.Commands;
using Ploverkeep.Game.Tests.Support;
using Ploverkeep.Platform.Objects;
using Ploverkeep.Platform.Resources;
using Xunit.Abstractions;

namespace Ploverkeep.Game.Tests.Content;

/// <summary>
/// Thousands of level and stroke files mutated from the shipped levels (fixed seed): each is refused
/// with a message or loaded and played for a few seconds, never an unhandled exception, never a run
/// that takes more than a few seconds. It uses every core, so it runs on its own, not beside tests
/// that wait on the clock.
/// </summary>
[Collection(nameof(ContentFuzzTests))]
public sealed class ContentFuzzTests(ITestOutputHelper output) : IDisposable
{
    private const int Seed = 1313;
    private const int LevelInputs = 2000;
    private const int StrokeInputs = 1000;
    /// <summary>Game seconds each input that loads is played.</summary>
    private const float PlaySeconds = 2f;
    /// <summary>Wall-clock seconds one input may take, loading and playing, on a busy machine.</summary>
    private const double MaxInputSeconds = 10;
    /// <summary>Level numbers of the mutants, clear of every real level.</summary>
    private const int FirstMutant = 5000;

    private readonly string _root = Path.Combine(Path.GetTempPath(), "ploverkeep-fuzz-" + Guid.NewGuid().ToString("N"));

    private void Setup()
    {
        foreach (var folder in new[] { "Templates", "Levels", "Skeletons" })
        {
            var from = Path.Combine(TestContent.Shipped, folder);
            if (!Directory.Exists(from)) continue;
            Directory.CreateDirectory(Path.Combine(_root, folder));
            foreach (var file in Directory.GetFiles(from, "*.json"))
                File.Copy(file, Path.Combine(_root, folder, Path.GetFileName(file)));
        }
    }

    public void Dispose()
    {
        if (Directory.Exists(_root)) Directory.Delete(_root, recursive: true);
    }

    private static string[] ShippedLevels() =>
        Directory.GetFiles(Path.Combine(TestContent.Shipped, "Levels"), "Level*.json").Order(StringComparer.Ordinal).Select(File.ReadAllText).ToArray();

    /// <summary>Runs every input on all cores; returns what went wrong, and how many loaded and were refused.</summary>
    /// <summary>
    /// Runs every input on threads of its own (the thread pool stays free for the tests that wait on
    /// it); returns what went wrong, and how many inputs loaded and how many were refused.
    /// </summary>
    private (List<string> Faults, int Played, int Refused) RunAll(int count, Func<int, bool> run)
    {
        var faults = new ConcurrentBag<string>();
        var slowest = new ConcurrentBag<(double Seconds, int Input)>();
        int played = 0, refused = 0, next = -1;
        void Work()
        {
            for (var i = Interlocked.Increment(ref next); i < count; i = Interlocked.Increment(ref next))
            {
                var clock = Stopwatch.StartNew();
                try
                {
                    if (run(i)) Interlocked.Increment(ref played);
                    else Interlocked.Increment(ref refused);
                }
                catch (Exception e)
                {
                    faults.Add($"input {i}: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
                }
                if (clock.Elapsed.TotalSeconds > MaxInputSeconds) faults.Add($"input {i} took {clock.Elapsed.TotalSeconds:F1} s");
                slowest.Add((clock.Elapsed.TotalSeconds, i));
            }
        }
        var workers = Enumerable.Range(0, Math.Max(1, Environment.ProcessorCount - 1)).Select(_ => new Thread(Work) { IsBackground = true }).ToArray();
        foreach (var w in workers) w.Start();
        foreach (var w in workers) w.Join();
        output.WriteLine("slowest inputs: " + string.Join(", ", slowest.OrderByDescending(s => s.Seconds).Take(3).Select(s => $"{s.Input} {s.Seconds:F2} s")));
        return (faults.OrderBy(f => f, StringComparer.Ordinal).ToList(), played, refused);
    }

    [Fact]
    public void Mutated_levels_are_refused_with_a_message_or_load_and_play_without_an_unhandled_exception()
    {
        Setup();
        var sources = ShippedLevels();
        var mutator = new Mutator(Seed);
        var pick = new Random(Seed);
        for (var i = 0; i < LevelInputs; i++)
            File.WriteAllText(Path.Combine(_root, "Levels", $"Level{FirstMutant + i}.json"), mutator.Mutate(sources[pick.Next(sources.Length)]));
        var loader = new ResourceLoader(_root, new Log());

        var (faults, played, refused) = RunAll(LevelInputs, i =>
        {
            var options = new LevelRunOptions { Level = FirstMutant + i, UseHint = true, Seed = i, ContentRoot = _root, Resources = loader, MaxSeconds = PlaySeconds };
            try
            {
                LevelRun.Play(options);
                return true;
            }
            catch (LevelRunException e) when (e.Message.Contains("has no hint line"))
            {
                LevelRun.Play(new LevelRunOptions { Level = options.Level, Seed = i, ContentRoot = _root, Resources = loader, MaxSeconds = PlaySeconds });
                return true;
            }
            catch (LevelRunException e)
            {
                Assert.StartsWith($"Level {options.Level} does not load: ", e.Message);
                Assert.True(e.Message.Length is >= 30 and <= 2000, e.Message[..Math.Min(e.Message.Length, 1500)]);
                return false;
            }
        });

        output.WriteLine($"{LevelInputs} level files: {played} loaded and played, {refused} refused");
        Assert.True(faults.Count == 0, $"{faults.Count} of {LevelInputs} inputs failed:\n" + string.Join("\n\n", faults.Take(5)));
        // Neither side may be empty, or the mutations missed what they are for.
        Assert.InRange(played, 100, LevelInputs);
        Assert.InRange(refused, 100, LevelInputs);
    }

    [Fact]
    public void Mutated_strokes_are_refused_with_one_line_or_drawn_on_a_level_without_an_unhandled_exception()
    {
        Setup();
        // The hint of level 1 as a stroke file: the pristine input every mutant starts from.
        var hint = HintStroke(1);
        var mutator = new Mutator(Seed + 1);
        var inputs = Enumerable.Range(0, StrokeInputs).Select(_ => mutator.Mutate(hint)).ToArray();
        var files = Path.Combine(_root, "strokes");
        Directory.CreateDirectory(files);
        var loader = new ResourceLoader(_root, new Log());

        var (faults, played, refused) = RunAll(StrokeInputs, i =>
        {
            // Every other input goes through a file, as `play --stroke FILE` reads it.
            StrokeFile? stroke;
            string error;
            bool ok;
            if (i % 2 == 0) ok = StrokeFile.TryParse(inputs[i], $"stroke {i}", out stroke, out error);
            else
            {
                var file = Path.Combine(files, $"stroke{i}.json");
                File.WriteAllText(file, inputs[i]);
                ok = StrokeFile.TryRead(file, out stroke, out error);
            }
            if (!ok)
            {
                Assert.InRange(error.Length, 10, 1000);
                Assert.DoesNotContain('\n', error);
                return false;
            }
            LevelRun.Play(new LevelRunOptions { Level = 1 + i % 20, Stroke = stroke!.Points, Replay = stroke.Replay, Seed = i, ContentRoot = _root, Resources = loader, MaxSeconds = PlaySeconds });
            return true;
        });

        output.WriteLine($"{StrokeInputs} strokes: {played} drawn and played, {refused} refused");
        Assert.True(faults.Count == 0, $"{faults.Count} of {StrokeInputs} inputs failed:\n" + string.Join("\n\n", faults.Take(5)));
        // Most mutants of a short list of points are no list of points any more; some still are.
        Assert.InRange(played, 20, StrokeInputs);
        Assert.InRange(refused, 100, StrokeInputs);
    }

    private string HintStroke(int level)
    {
        Scenes.GameScene.RegisterComponentTypes();
        using var host = new GameHost(new SceneOptions { ContentRoot = _root, Log = new Log() });
        var template = host.Scene.Resources.LoadTemplate("Levels/Level" + level);
        using (host.Scene.Enter())
        {
            var root = host.Scene.Resources.Instantiate(template);
            var hint = root.Transform.Find("Hint") ?? throw new InvalidOperationException($"Level {level} has no hint.");
            var dots = hint.Children.Select(d => $"[{d.LocalPosition.X.ToString("R", System.Globalization.CultureInfo.InvariantCulture)}, {d.LocalPosition.Y.ToString("R", System.Globalization.CultureInfo.InvariantCulture)}]");
            return "[" + string.Join(", ", dots) + "]";
        }
    }
}
