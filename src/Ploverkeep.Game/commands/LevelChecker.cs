using System.Globalization;
using System.Numerics;
using System.Text;
using Ploverkeep.Game.Game;
using Ploverkeep.Platform.Objects;
using Ploverkeep.Platform.Resources;

namespace Ploverkeep.Game.Commands;

/// <summary>
/// <c>ploverkeep check-levels</c>: plays every chosen level headless with its own hint line as the
/// stroke on seeds 1..S, and once with a short stick far from every pet (seed 1; a bare click would be
/// dropped by the draw tool). A level passes when the hint wins on every seed and the stick starts the
/// level but does not win it. All runs go in parallel, one scene per
/// thread; a level that cannot be played becomes a failing row with the reason.
/// </summary>
public sealed class LevelChecker
{
    /// <summary>Game seconds a run may take before it stops as "running".</summary>
    public const float RunSeconds = 60f;
    /// <summary>The seed the tap is played with.</summary>
    public const int TapSeed = 1;

    /// <summary>The content folder; the program's own when null.</summary>
    public string? ContentRoot { get; init; }

    /// <summary>How many runs go at once; the processor count unless set.</summary>
    public int MaxParallel { get; init; } = Environment.ProcessorCount;

    /// <summary>
    /// Runs the command: resolves the levels, plays them with a progress display on
    /// <paramref name="stderr"/> (redrawn in place when <paramref name="stderrIsTerminal"/>) and
    /// writes the table to <paramref name="stdout"/>. Returns 0 when every level passes, 1 when any
    /// fails, 2 when the levels asked for do not exist.
    /// </summary>
    public int Run(CheckLevelsArguments arguments, TextWriter stdout, TextWriter stderr, bool stderrIsTerminal)
    {
        ArgumentNullException.ThrowIfNull(arguments);
        ArgumentNullException.ThrowIfNull(stdout);
        ArgumentNullException.ThrowIfNull(stderr);
        if (!TryResolveLevels(arguments.Levels, out var levels, out var error))
        {
            stderr.WriteLine($"ploverkeep check-levels: {error}");
            return 2;
        }
        var progress = new LevelCheckProgress(stderr, levels.Count, stderrIsTerminal);
        progress.Begin();
        var rows = Check(levels, arguments.Seeds, progress.LevelDone);
        progress.End();
        stdout.Write(FormatTable(rows, arguments.Seeds));
        var failed = rows.Where(r => !r.Passed).Select(r => r.Level).ToArray();
        stdout.WriteLine(failed.Length == 0
            ? $"PASS: all {rows.Count} levels"
            : $"FAIL: {failed.Length} of {rows.Count} levels ({string.Join(", ", failed)})");
        return failed.Length == 0 ? 0 : 1;
    }

    /// <summary>
    /// The levels to check: the ones asked for, each of which must have a template, or (when
    /// <paramref name="requested"/> is null) Level1, Level2, … as far as they go without a gap.
    /// </summary>
    public bool TryResolveLevels(IReadOnlyList<int>? requested, out IReadOnlyList<int> levels, out string error)
    {
        var loader = new ResourceLoader(ContentRoot ?? ResourceLoader.DefaultContentRoot(), new Log());
        bool Exists(int n) => loader.Exists(GameController.LevelPathPrefix + n.ToString(CultureInfo.InvariantCulture));
        if (requested is null)
        {
            var found = new List<int>();
            for (var n = 1; n <= CheckLevelsArguments.MaxLevel && Exists(n); n++) found.Add(n);
            levels = found;
            if (found.Count == 0)
            {
                error = $"no level templates found (looked for {Path.Combine(loader.ContentRoot, "Levels", "Level1.json")}).";
                return false;
            }
            error = "";
            return true;
        }
        levels = requested;
        if (requested.Count == 0)
        {
            error = "no levels asked for.";
            return false;
        }
        var missing = requested.Where(n => !Exists(n)).ToArray();
        if (missing.Length > 0)
        {
            error = $"no level template for level{(missing.Length > 1 ? "s" : "")} {Ranges(missing)} (looked in {Path.Combine(loader.ContentRoot, "Levels")}).";
            return false;
        }
        error = "";
        return true;
    }

    /// <summary>Checks the levels; <paramref name="levelDone"/> is called (from any thread) as each level finishes.</summary>
    public IReadOnlyList<LevelCheckRow> Check(IReadOnlyList<int> levels, int seeds, Action? levelDone = null)
    {
        ArgumentNullException.ThrowIfNull(levels);
        ArgumentOutOfRangeException.ThrowIfLessThan(seeds, 1);
        // One job per hint seed plus one for the tap, all levels mixed, so a slow level does not hold the rest.
        var jobs = new List<(int Index, int Seed)>();
        for (var i = 0; i < levels.Count; i++)
        {
            for (var s = 1; s <= seeds; s++) jobs.Add((i, s));
            jobs.Add((i, 0));
        }
        var hint = new LevelRunResult?[levels.Count, seeds];
        var tap = new LevelRunResult?[levels.Count];
        var tapPoint = new Vector2?[levels.Count];
        var problem = new string?[levels.Count];
        var left = Enumerable.Repeat(seeds + 1, levels.Count).ToArray();
        var gate = new object();

        Parallel.ForEach(jobs, new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, MaxParallel) }, job =>
        {
            var level = levels[job.Index];
            try
            {
                if (job.Seed > 0) hint[job.Index, job.Seed - 1] = Play(level, job.Seed, useHint: true, stroke: null);
                else
                {
                    var point = TapPointFinder.ForLevel(level, TapSeed, ContentRoot);
                    tapPoint[job.Index] = point;
                    tap[job.Index] = Play(level, TapSeed, useHint: false, stroke: TapPointFinder.Stick(point));
                }
            }
            catch (Exception e)
            {
                // A level that cannot be played is a failing row, never the end of the check.
                var why = e is LevelRunException ? e.Message : $"the run crashed: {e.GetType().Name}: {FirstLine(e.Message)}";
                lock (gate)
                {
                    // The hint's reason comes first: it names a template that does not load before the tap's survey does.
                    if (problem[job.Index] is null || job.Seed == 1) problem[job.Index] = why;
                }
            }
            if (Interlocked.Decrement(ref left[job.Index]) == 0) levelDone?.Invoke();
        });

        var rows = new LevelCheckRow[levels.Count];
        for (var i = 0; i < levels.Count; i++)
        {
            if (problem[i] is { } why)
            {
                rows[i] = new LevelCheckRow(levels[i], [], null, null, why);
                continue;
            }
            var runs = new LevelRunResult[seeds];
            for (var s = 0; s < seeds; s++) runs[s] = hint[i, s]!;
            rows[i] = new LevelCheckRow(levels[i], runs, tap[i], tapPoint[i], null);
        }
        return rows;
    }

    private LevelRunResult Play(int level, int seed, bool useHint, IReadOnlyList<Vector2>? stroke) =>
        LevelRun.Play(new LevelRunOptions
        {
            Level = level,
            UseHint = useHint,
            Stroke = stroke,
            Seed = seed,
            ContentRoot = ContentRoot,
            MaxSeconds = RunSeconds,
        });

    /// <summary>
    /// The result table: level, the hint's outcome per seed, the ink it used of the budget, the stars
    /// it earns, the stick's outcome and where it was drawn, and PASS or FAIL with the reason.
    /// </summary>
    public static string FormatTable(IReadOnlyList<LevelCheckRow> rows, int seeds)
    {
        ArgumentNullException.ThrowIfNull(rows);
        var header = new[] { "level", seeds == 1 ? "hint (seed 1)" : $"hint (seeds 1-{seeds})", "ink", "stars", "stick", "result" };
        var cells = new List<string[]>();
        foreach (var row in rows)
        {
            var won = row.Hint.Where(r => r.Outcome == LevelRunResult.Won).ToArray();
            cells.Add(
            [
                row.Level.ToString(CultureInfo.InvariantCulture),
                row.Problem is not null ? "-" : HintCell(row.Hint),
                row.Hint.Count == 0 ? "-" : Spread(row.Hint.Select(r => r.Ink)) + "/" + Number(row.Hint[0].Budget),
                won.Length == 0 ? "-" : Spread(won.Select(r => r.Stars)),
                row.Tap is null ? "-" : $"{row.Tap.Outcome} at ({Number(row.TapPoint!.Value.X)}, {Number(row.TapPoint.Value.Y)})",
                row.Passed ? "PASS" : "FAIL  " + row.Reason,
            ]);
        }
        var widths = header.Select((h, c) => cells.Select(r => r[c].Length).Append(h.Length).Max()).ToArray();
        var text = new StringBuilder();
        void Line(string[] r)
        {
            var parts = r.Select((cell, c) => c == r.Length - 1 ? cell : c == 0 ? cell.PadLeft(widths[c]) : cell.PadRight(widths[c]));
            text.Append(string.Join("  ", parts).TrimEnd()).Append('\n');
        }
        Line(header);
        Line(widths.Select(w => new string('-', w)).ToArray());
        foreach (var r in cells) Line(r);
        return text.ToString();
    }

    /// <summary>Each seed's outcome in order; a count per outcome when there are many seeds.</summary>
    private static string HintCell(IReadOnlyList<LevelRunResult> runs)
    {
        if (runs.Count <= 8) return string.Join(" ", runs.Select(r => r.Outcome));
        return string.Join(", ", runs.GroupBy(r => r.Outcome).Select(g => $"{g.Key} {g.Count()}/{runs.Count}"));
    }

    private static string Spread(IEnumerable<int> values)
    {
        var list = values.ToArray();
        var (min, max) = (list.Min(), list.Max());
        return min == max ? min.ToString(CultureInfo.InvariantCulture) : $"{min}-{max}";
    }

    private static string Number(float value) => Math.Round((double)value, 2).ToString(CultureInfo.InvariantCulture);

    /// <summary>Level numbers as compact ranges: 4, 7-9, 12.</summary>
    private static string Ranges(IReadOnlyList<int> sorted)
    {
        var parts = new List<string>();
        for (var i = 0; i < sorted.Count;)
        {
            var j = i;
            while (j + 1 < sorted.Count && sorted[j + 1] == sorted[j] + 1) j++;
            parts.Add(i == j ? sorted[i].ToString(CultureInfo.InvariantCulture) : $"{sorted[i]}-{sorted[j]}");
            i = j + 1;
        }
        return string.Join(", ", parts);
    }

    private static string FirstLine(string text)
    {
        var i = text.IndexOf('\n');
        return (i < 0 ? text : text[..i]).Trim();
    }
}
