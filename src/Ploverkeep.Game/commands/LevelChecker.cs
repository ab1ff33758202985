using System.Globalization;
using System.Numerics;
using System.Text;
using Ploverkeep.Game.Flow;
using Ploverkeep.Platform.Objects;
using Ploverkeep.Platform.Resources;

namespace Ploverkeep.Game.Commands;

/// <summary>
/// <c>ploverkeep check-levels</c>: plays every chosen level headless with its own hint line as the
/// stroke on seeds 1..S, and once with a short stick far from every pet (seed 1; a bare click would be
/// dropped by the draw tool). A level passes when the hint wins on every seed and the stick starts the
/// level but does not win it. With --robust the hint is also traced a little off (shifted, turned,
/// noisy, released late) on every seed, and at least 80 % of those runs must win; with --shortcuts a
/// few hundred cheap strokes are tried on every seed, and none costing under half the hint's ink may
/// win on all of them; with --search a seeded search spends a budget of plays on each level looking
/// for the cheapest stroke that wins every seed, and it too must cost at least half the hint's ink.
/// All runs go in parallel (--workers of them at once), one scene per thread; a
/// level that cannot be played becomes a failing row with the reason.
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

    private ResourceLoader? _resources;
    private long _plays;

    /// <summary>How many levels this checker has played through so far, every kind of run counted.</summary>
    public long Plays => Interlocked.Read(ref _plays);

    /// <summary>One loader for every run of the check: each template, picture, sound and skeleton is read once.</summary>
    private ResourceLoader Resources => LazyInitializer.EnsureInitialized(ref _resources, () => new ResourceLoader(ContentRoot ?? ResourceLoader.DefaultContentRoot(), new Log()));

    /// <summary>
    /// Runs the command: resolves the levels, plays them with a progress display on
    /// <paramref name="stderr"/> (redrawn in place when <paramref name="stderrIsTerminal"/>) and
    /// writes the table to <paramref name="stdout"/> (with the search, a summary of each pack under it).
    /// Returns 0 when every level and pack passes (or, given a list of known failures, fails only as
    /// listed), 1 when any other fails, 2 when the levels asked for do not exist or the list or the
    /// winners' folder cannot be used.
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
        if (arguments.SaveWinners is { } folder && !TryMakeFolder(folder, out error))
        {
            stderr.WriteLine($"ploverkeep check-levels: {error}");
            return 2;
        }
        KnownFailures? known = null;
        if (arguments.KnownFailures is { } list && !KnownFailures.TryRead(list, out known, out error))
        {
            stderr.WriteLine($"ploverkeep check-levels: {error}");
            return 2;
        }
        var progress = new LevelCheckProgress(stderr, levels.Count, stderrIsTerminal);
        progress.Begin();
        var measures = new Measures(arguments.Robust, arguments.Shortcuts, arguments.SearchBudget, arguments.Layout, arguments.Cross);
        var clock = System.Diagnostics.Stopwatch.StartNew();
        var rows = Check(levels, arguments.Seeds, progress.LevelDone, measures, arguments.Workers);
        var seconds = Math.Max(1e-3, clock.Elapsed.TotalSeconds);
        progress.End();
        stderr.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"check-levels: {Plays} plays in {seconds:0.0} s on {arguments.Workers} workers, {Plays / seconds / arguments.Workers:0} a second each"));
        stdout.Write(FormatTable(rows, arguments.Seeds));
        var packs = PackDifficulty.Judge(rows);
        if (packs.Count > 0) stdout.Write("\n" + PackDifficulty.Format(packs));
        if (arguments.SaveWinners is { } winners)
        {
            try { stderr.WriteLine($"check-levels: wrote {WinnerFiles.Write(winners, rows)} winning strokes to {winners}"); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                stderr.WriteLine($"ploverkeep check-levels: could not write the winning strokes to '{MessageText.Clip(winners)}': {FirstLine(e.Message)}");
                return 2;
            }
        }
        return Verdict(rows, packs, known, measures, stdout);
    }

    /// <summary>The closing lines: PASS or FAIL, the failures a list of known ones does not hold, and its lines that no longer fail.</summary>
    private static int Verdict(IReadOnlyList<LevelCheckRow> rows, IReadOnlyList<PackDifficulty.Row> packs, KnownFailures? known, Measures measures, TextWriter stdout)
    {
        var why = new Dictionary<KnownFailures.Entry, string>();
        foreach (var r in rows)
            foreach (var f in r.Failures)
            {
                var entry = new KnownFailures.Entry(KnownFailures.LevelSubject(r.Level), f.Measure);
                why[entry] = why.TryGetValue(entry, out var before) ? before + "; " + f.Why : f.Why;
            }
        foreach (var p in packs.Where(p => !p.Passed))
            why[new KnownFailures.Entry(KnownFailures.PackSubject(p.Pack), PackDifficulty.Measure)] = string.Join("; ", p.Failures);
        var failures = why.Keys.ToArray();
        var badPacks = packs.Where(p => !p.Passed).Select(p => p.Pack.ToString(CultureInfo.InvariantCulture)).ToArray();
        if (known is null)
        {
            var failed = rows.Where(r => !r.Passed).Select(r => r.Level).ToArray();
            stdout.WriteLine(failed.Length == 0
                ? $"PASS: all {rows.Count} levels"
                : $"FAIL: {failed.Length} of {rows.Count} levels ({string.Join(", ", failed)})");
            if (badPacks.Length > 0) stdout.WriteLine($"FAIL: the difficulty of pack{(badPacks.Length > 1 ? "s" : "")} {string.Join(", ", badPacks)}");
            return failures.Length == 0 ? 0 : 1;
        }

        // A listed failure is stale when its measure was run on its level (or pack) and passed.
        var ran = new HashSet<string> { LevelCheckRow.Measure.Load, LevelCheckRow.Measure.Hint, LevelCheckRow.Measure.Stick };
        if (measures.Robust) ran.Add(LevelCheckRow.Measure.Robust);
        if (measures.Shortcuts) ran.Add(LevelCheckRow.Measure.Shortcuts);
        if (measures.SearchBudget > 0) ran.UnionWith([LevelCheckRow.Measure.Search, PackDifficulty.Measure]);
        if (measures.Cross) ran.Add(LevelCheckRow.Measure.Cross);
        if (measures.Layout) ran.Add(LevelCheckRow.Measure.Layout);
        var checkedSubjects = rows.Select(r => KnownFailures.LevelSubject(r.Level))
            .Concat(packs.Where(p => p.Levels == PackDifficulty.PackSize).Select(p => KnownFailures.PackSubject(p.Pack))).ToHashSet();
        var failing = failures.ToHashSet();
        foreach (var stale in known.Entries.Where(e => ran.Contains(e.Measure) && checkedSubjects.Contains(e.Subject) && !failing.Contains(e))
                     .OrderBy(e => e.Subject, StringComparer.Ordinal).ThenBy(e => e.Measure, StringComparer.Ordinal))
            stdout.WriteLine($"STALE: {Subject(stale.Subject)} passes {stale.Measure} now; take its line out of {known.Source}");
        var unlisted = failures.Where(f => !known.Contains(f.Subject, f.Measure)).ToArray();
        var listed = failures.Length - unlisted.Length;
        if (unlisted.Length == 0)
        {
            stdout.WriteLine(listed == 0
                ? $"PASS: all {rows.Count} levels"
                : $"PASS: all {rows.Count} levels but for {listed} failure{(listed > 1 ? "s" : "")} listed in {known.Source}");
            return 0;
        }
        // Each as a line of the list, for whoever decides it is to be expected for now.
        foreach (var f in unlisted) stdout.WriteLine($"NEW: {f.Subject}, {f.Measure}, {why[f]}");
        stdout.WriteLine($"FAIL: {unlisted.Length} failure{(unlisted.Length > 1 ? "s" : "")} not listed in {known.Source}: "
                         + string.Join(", ", unlisted.Select(f => $"{Subject(f.Subject)} {f.Measure}")));
        return 1;
    }

    private static string Subject(string subject) => subject.StartsWith("pack", StringComparison.Ordinal) ? subject : "level " + subject;

    /// <summary>Makes the folder the winners go to (it may exist), or says why it can't be used.</summary>
    private static bool TryMakeFolder(string folder, out string error)
    {
        error = "";
        try
        {
            Directory.CreateDirectory(folder);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error = $"--save-winners '{MessageText.Clip(folder)}' cannot be used as a folder: {FirstLine(e.Message)}";
            return false;
        }
    }

    /// <summary>
    /// The levels to check: the ones asked for, each of which must have a template, or (when
    /// <paramref name="requested"/> is null) every level that has a template, gaps skipped: a pack
    /// made before the one in front of it is checked all the same.
    /// </summary>
    public bool TryResolveLevels(IReadOnlyList<int>? requested, out IReadOnlyList<int> levels, out string error)
    {
        var loader = new ResourceLoader(ContentRoot ?? ResourceLoader.DefaultContentRoot(), new Log());
        bool Exists(int n) => loader.Exists(GameController.LevelPathPrefix + n.ToString(CultureInfo.InvariantCulture));
        if (requested is null)
        {
            var found = ListedLevels(Path.Combine(loader.ContentRoot, "Levels")).Where(Exists).ToList();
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

    /// <summary>
    /// The level numbers whose file names appear in <paramref name="folder"/> (LevelN.json, N from 1 to
    /// the highest level, in any letter case), ascending: one listing of the folder in place of a
    /// look-up for each possible number. Where the folder can't be listed, every number.
    /// </summary>
    private static IEnumerable<int> ListedLevels(string folder)
    {
        var numbers = new SortedSet<int>();
        try
        {
            foreach (var file in Directory.EnumerateFiles(folder, "*.json"))
            {
                var name = Path.GetFileNameWithoutExtension(file);
                if (name.Length > 5 && name.StartsWith("Level", StringComparison.OrdinalIgnoreCase)
                    && int.TryParse(name.AsSpan(5), NumberStyles.None, CultureInfo.InvariantCulture, out var n)
                    && n is >= 1 and <= CheckLevelsArguments.MaxLevel)
                    numbers.Add(n);
            }
        }
        catch (DirectoryNotFoundException) { return numbers; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Enumerable.Range(1, CheckLevelsArguments.MaxLevel);
        }
        return numbers;
    }

    /// <summary>What to check besides the hint and the stick; a search budget of 0 means no search.</summary>
    public sealed record Measures(bool Robust = false, bool Shortcuts = false, int SearchBudget = 0, bool Layout = false, bool Cross = false);

    /// <summary>
    /// The passes every shipped level must make: the build checks them all with the robust trace, the
    /// search (whose sample starts with the cheap strokes) and the cross check; the editor's verdict
    /// runs the same, the cheap strokes on their own as well.
    /// </summary>
    public static readonly Measures ShippedMeasures = new(Robust: true, Shortcuts: true, SearchBudget: CheckLevelsArguments.QuickSearchBudget, Cross: true);

    /// <summary>Checks the levels; <paramref name="levelDone"/> is called (from any thread) as each level finishes.</summary>
    public IReadOnlyList<LevelCheckRow> Check(IReadOnlyList<int> levels, int seeds, Action? levelDone = null, Measures? measures = null, int? workers = null)
    {
        ArgumentNullException.ThrowIfNull(levels);
        ArgumentOutOfRangeException.ThrowIfLessThan(seeds, 1);
        measures ??= new Measures();
        var problem = new string?[levels.Count];
        var gate = new object();
        void Fail(int index, Exception e, bool first)
        {
            // A level that cannot be played is a failing row, never the end of the check.
            var why = e is LevelRunException ? e.Message : $"the run crashed: {e.GetType().Name}: {FirstLine(e.Message)}";
            lock (gate)
            {
                if (problem[index] is null || first) problem[index] = why;
            }
        }

        var surveys = new LevelSurvey?[levels.Count];
        var robustStrokes = new IReadOnlyList<CheckStrokes.Stroke>?[levels.Count, seeds];
        var shortcutStrokes = new IReadOnlyList<CheckStrokes.Stroke>?[levels.Count];
        var hint = new LevelRunResult?[levels.Count, seeds];
        var stick = new LevelRunResult?[levels.Count];
        var robust = new LevelRunResult?[levels.Count, seeds, measures.Robust ? CheckStrokes.RobustVariantCount : 0];
        var shortcut = new List<(CheckStrokes.Stroke Stroke, int Ink)>[levels.Count];
        for (var i = 0; i < levels.Count; i++) shortcut[i] = new();
        var shortcutTried = new int[levels.Count];
        var searches = new LevelSearch?[levels.Count];
        var crossWinners = new List<int>?[levels.Count];
        var opening = levels.Count;
        var left = new int[levels.Count];

        // Every run is one job, all levels mixed. Each level's first job opens it (its pets, its hint
        // and where the stick goes) and adds the level's runs. Levels go in order, each level's runs
        // together; the shortcut strokes, which may play several seeds, go before the single runs,
        // and the sticks, the shortest runs, fill the end, so no worker is left waiting on a long
        // run started last.
        var queue = new LevelCheckQueue<Job>();
        const double OpenRank = 3, ShortcutRank = 2, RunRank = 1, StickRank = 0;
        // The search and the cross check add far more runs than the rest, the search in rounds that
        // follow one another: there each level's runs go before the next level's (the kinds in the
        // order above within a level), so levels finish one after another while the rounds of the
        // levels in front fill the workers a level's round leaves waiting.
        var byLevel = measures.SearchBudget > 0 || measures.Cross;
        double Rank(int i, double kind) => byLevel ? OpenRank + 1 + (levels.Count - i) + kind / 10 : kind;
        void AddSearchRound(int i, IReadOnlyList<SearchStroke> round)
        {
            // Counted before any of them can start, so the level is not reported done early; each may add the next round.
            Interlocked.Add(ref left[i], round.Count);
            for (var k = 0; k < round.Count; k++) queue.Add(new Job(i, JobKind.Search, 1, k, round[k]), Rank(i, ShortcutRank), mayAdd: true);
        }
        for (var i = 0; i < levels.Count; i++)
        {
            // The cross check holds one more count of each level until every level is open and its runs are added.
            left[i] = measures.Cross ? 2 : 1;
            queue.Add(new Job(i, JobKind.Open, 1, 0), byLevel ? OpenRank + 2 + levels.Count : OpenRank, mayAdd: true);
        }

        void Open(int i)
        {
            try { surveys[i] = TapPointFinder.Survey(levels[i], TapSeed, ContentRoot, Resources); }
            catch (Exception e)
            {
                Fail(i, e, first: true);
                return;
            }
            var survey = surveys[i]!;
            var more = new List<(Job Job, double Rank)>();
            for (var s = 1; s <= seeds; s++) more.Add((new Job(i, JobKind.Hint, s, 0), RunRank));
            more.Add((new Job(i, JobKind.Stick, TapSeed, 0), StickRank));
            if (measures.Robust)
                for (var s = 1; s <= seeds; s++)
                {
                    robustStrokes[i, s - 1] = CheckStrokes.RobustVariants(survey.Hint, s * 7919 + levels[i]);
                    for (var v = 0; v < robustStrokes[i, s - 1]!.Count; v++) more.Add((new Job(i, JobKind.Robust, s, v), RunRank));
                }
            if (measures.Shortcuts)
            {
                // Only strokes that could cost less than the hint are worth a try.
                var hintInk = new CheckStrokes.Stroke("hint", CheckStrokes.Trace(survey.Hint)).InkEstimate;
                var cheap = CheckStrokes.Shortcuts(survey).Where(st => st.InkEstimate < hintInk).ToArray();
                shortcutStrokes[i] = cheap;
                for (var k = 0; k < cheap.Length; k++) more.Add((new Job(i, JobKind.Shortcut, 1, k), ShortcutRank));
            }
            // Counted before any of them can start, so the level is not reported done early.
            Interlocked.Add(ref left[i], more.Count);
            foreach (var (job, rank) in more) queue.Add(job, Rank(i, rank));
            if (measures.SearchBudget > 0)
            {
                searches[i] = new LevelSearch(survey, measures.SearchBudget, levels[i]);
                AddSearchRound(i, searches[i]!.Start());
            }
        }

        // Every level's hint on every other level, once all are open: those that win it on every seed.
        void AddCross()
        {
            for (var i = 0; i < levels.Count; i++)
            {
                if (surveys[i] is null) continue;
                crossWinners[i] = new List<int>();
                var count = 0;
                for (var j = 0; j < levels.Count; j++)
                    if (j != i && surveys[j] is not null) count++;
                Interlocked.Add(ref left[i], count);
                for (var j = 0; j < levels.Count; j++)
                    if (j != i && surveys[j] is not null) queue.Add(new Job(i, JobKind.Cross, 1, j), Rank(i, ShortcutRank));
            }
            for (var i = 0; i < levels.Count; i++)
                if (Interlocked.Decrement(ref left[i]) == 0) levelDone?.Invoke();
        }

        queue.Drain(Math.Max(1, workers ?? MaxParallel), job =>
        {
            var level = levels[job.Index];
            try
            {
                switch (job.Kind)
                {
                    case JobKind.Open:
                        try { Open(job.Index); }
                        finally
                        {
                            if (measures.Cross && Interlocked.Decrement(ref opening) == 0) AddCross();
                        }
                        break;
                    case JobKind.Cross:
                        if (PlayEverySeed(level, seeds, surveys[job.Variant]!.Hint).Won)
                            lock (gate) crossWinners[job.Index]!.Add(levels[job.Variant]);
                        break;
                    case JobKind.Hint:
                        hint[job.Index, job.Seed - 1] = Play(level, job.Seed, useHint: true, stroke: null);
                        break;
                    case JobKind.Stick:
                        stick[job.Index] = Play(level, TapSeed, useHint: false, stroke: TapPointFinder.Stick(surveys[job.Index]!.StickPoint));
                        break;
                    case JobKind.Robust:
                        var variant = robustStrokes[job.Index, job.Seed - 1]![job.Variant];
                        robust[job.Index, job.Seed - 1, job.Variant] = Play(level, job.Seed, useHint: false, variant.Path, variant.HoldFrames);
                        break;
                    case JobKind.Shortcut:
                        var stroke = shortcutStrokes[job.Index]![job.Variant];
                        Interlocked.Increment(ref shortcutTried[job.Index]);
                        var tried = PlayEverySeed(level, seeds, stroke.Path);
                        if (tried.Won) lock (gate) shortcut[job.Index].Add((stroke, tried.Ink));
                        break;
                    case JobKind.Search:
                        var next = searches[job.Index]!.Record(job.Variant, PlayEverySeed(level, seeds, job.Search!.Path));
                        if (next is not null) AddSearchRound(job.Index, next);
                        break;
                }
            }
            catch (Exception e)
            {
                Fail(job.Index, e, job.Kind == JobKind.Hint && job.Seed == 1);
            }
            finally
            {
                if (Interlocked.Decrement(ref left[job.Index]) == 0) levelDone?.Invoke();
            }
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
            LevelCheckRow.RobustTally? robustTally = null;
            if (measures.Robust)
            {
                var all = new List<(string Variant, LevelRunResult Run)>();
                for (var s = 0; s < seeds; s++)
                    for (var v = 0; v < robustStrokes[i, s]!.Count; v++) all.Add((robustStrokes[i, s]![v].Name, robust[i, s, v]!));
                var misses = string.Join(", ", all.Where(a => a.Run.Outcome != LevelRunResult.Won).GroupBy(a => a.Variant)
                    .Select(g => $"{g.Key} ×{g.Count()}"));
                robustTally = new LevelCheckRow.RobustTally(all.Count(a => a.Run.Outcome == LevelRunResult.Won), all.Count, misses);
            }
            LevelCheckRow.ShortcutTally? shortcutTally = null;
            if (measures.Shortcuts)
            {
                var cheapest = shortcut[i].OrderBy(w => w.Ink).ThenBy(w => w.Stroke.Name, StringComparer.Ordinal).FirstOrDefault();
                shortcutTally = new LevelCheckRow.ShortcutTally(shortcutTried[i], cheapest.Stroke?.Name, cheapest.Stroke is null ? 0 : cheapest.Ink);
            }
            rows[i] = new LevelCheckRow(levels[i], runs, stick[i], surveys[i]!.StickPoint, null)
            {
                Robust = robustTally, Shortcuts = shortcutTally, Search = searches[i]?.Result(),
                Layout = measures.Layout ? surveys[i]!.Layout : null,
                CrossWinners = crossWinners[i]?.Order().ToArray(),
            };
        }
        return rows;
    }

    /// <summary>What the cross check found between one level and the others: whose hints win it, and which of them its hint wins.</summary>
    public sealed record CrossTally(IReadOnlyList<int> WinIt, IReadOnlyList<int> ItWins, IReadOnlyList<int> Unplayable);

    /// <summary>
    /// The cross check of one level against <paramref name="others"/> (what the full check does between
    /// every pair): each other level's hint played on it, and its hint played on each of them, on
    /// seeds 1..<paramref name="seeds"/>; a hint counts as winning only on every seed.
    /// <paramref name="played"/> is called (from any thread) after each pairing.
    /// </summary>
    public CrossTally CrossOne(int level, IReadOnlyList<int> others, int seeds, Action? played = null)
    {
        ArgumentNullException.ThrowIfNull(others);
        var own = TapPointFinder.Survey(level, TapSeed, ContentRoot, Resources).Hint;
        var winIt = new List<int>();
        var itWins = new List<int>();
        var unplayable = new List<int>();
        var gate = new object();
        var jobs = others.Where(o => o != level).Distinct().ToArray();
        Parallel.ForEach(jobs, new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, MaxParallel) }, other =>
        {
            try
            {
                var theirs = TapPointFinder.Survey(other, TapSeed, ContentRoot, Resources).Hint;
                var wins = PlayEverySeed(level, seeds, theirs).Won;
                played?.Invoke();
                var won = PlayEverySeed(other, seeds, own).Won;
                played?.Invoke();
                lock (gate)
                {
                    if (wins) winIt.Add(other);
                    if (won) itWins.Add(other);
                }
            }
            catch (LevelRunException)
            {
                // A level of the content folder that can't be played is the full check's to report.
                lock (gate) unplayable.Add(other);
            }
        });
        return new CrossTally(winIt.Order().ToArray(), itWins.Order().ToArray(), unplayable.Order().ToArray());
    }

    private enum JobKind { Open, Hint, Stick, Robust, Shortcut, Search, Cross }

    /// <summary>One run (or, for a shortcut or a searched stroke, one stroke over the seeds) of the level at <paramref name="Index"/>.</summary>
    private readonly record struct Job(int Index, JobKind Kind, int Seed, int Variant, SearchStroke? Search = null);

    /// <summary>
    /// Plays <paramref name="path"/> on seeds 1..<paramref name="seeds"/>, stopping at its first miss:
    /// a stroke counts as a winner only when it wins on every seed.
    /// </summary>
    private LevelSearch.Trial PlayEverySeed(int level, int seeds, IReadOnlyList<Vector2> path)
    {
        var ink = 0;
        for (var s = 1; s <= seeds; s++)
        {
            var run = Play(level, s, useHint: false, path);
            if (run.Outcome != LevelRunResult.Won) return new LevelSearch.Trial(s, s > 1 || run.Reason != LevelRunResult.NeverStartedReason, false, 0);
            ink = Math.Max(ink, run.Ink);
        }
        return new LevelSearch.Trial(seeds, true, true, ink);
    }

    private LevelRunResult Play(int level, int seed, bool useHint, IReadOnlyList<Vector2>? stroke, int holdFrames)
    {
        Interlocked.Increment(ref _plays);
        return LevelRun.Play(new LevelRunOptions
        {
            Level = level,
            UseHint = useHint,
            Stroke = stroke,
            Seed = seed,
            HoldFrames = holdFrames,
            ContentRoot = ContentRoot,
            Resources = Resources,
            MaxSeconds = RunSeconds,
            WholeScene = false,
        });
    }

    private LevelRunResult Play(int level, int seed, bool useHint, IReadOnlyList<Vector2>? stroke) => Play(level, seed, useHint, stroke, 0);

    /// <summary>
    /// The result table: level, the hint's outcome per seed, the ink it used of the budget, the stars
    /// it earns, the stick's outcome and where it was drawn, and PASS or FAIL with the reason.
    /// </summary>
    public static string FormatTable(IReadOnlyList<LevelCheckRow> rows, int seeds)
    {
        ArgumentNullException.ThrowIfNull(rows);
        var robust = rows.Any(r => r.Robust is not null);
        var shortcuts = rows.Any(r => r.Shortcuts is not null);
        var search = rows.Any(r => r.Search is not null);
        var cross = rows.Any(r => r.CrossWinners is not null);
        var header = new List<string> { "level", seeds == 1 ? "hint (seed 1)" : $"hint (seeds 1-{seeds})", "ink", "stars", "stick" };
        if (robust) header.Add("robust");
        if (shortcuts) header.Add("cheapest winner (ink)");
        if (search) header.AddRange(["search: cheapest winner (ink)", "density", "cheapest/budget"]);
        if (cross) header.Add("won by hints of");
        header.Add("result");
        var cells = new List<string[]>();
        foreach (var row in rows)
        {
            var won = row.Hint.Where(r => r.Outcome == LevelRunResult.Won).ToArray();
            var cell = new List<string>
            {
                row.Level.ToString(CultureInfo.InvariantCulture),
                row.Problem is not null ? "-" : HintCell(row.Hint),
                row.Hint.Count == 0 ? "-" : Spread(row.Hint.Select(r => r.Ink)) + "/" + Number(row.Hint[0].Budget),
                won.Length == 0 ? "-" : Spread(won.Select(r => r.Stars)),
                row.Tap is null ? "-" : $"{row.Tap.Outcome} at ({Number(row.TapPoint!.Value.X)}, {Number(row.TapPoint.Value.Y)})",
            };
            if (robust) cell.Add(row.Robust is { } t ? $"{t.Won}/{t.Total} ({100 * t.Won / Math.Max(1, t.Total)} %)" : "-");
            if (shortcuts)
                cell.Add(row.Shortcuts is not { } c ? "-"
                    : c.CheapestWinner is null ? $"none of {c.Tried}"
                    : $"{c.CheapestWinner} ({c.CheapestInk})");
            if (search)
                cell.Add(row.Search is not { } f ? "-"
                    : f.Cheapest.Count == 0 ? $"none in {f.Plays} plays"
                    : $"{f.Cheapest[0].Stroke.Label} ({f.Cheapest[0].Ink})");
            if (search)
            {
                cell.Add(row.Search is { } f ? Percent(f.Density) : "-");
                cell.Add(row.CheapestShare is { } share ? share.ToString("0.00", CultureInfo.InvariantCulture) : "-");
            }
            if (cross) cell.Add(row.CrossWinners is not { } x ? "-" : x.Count == 0 ? "none" : string.Join(", ", x));
            cell.Add(row.Passed ? "PASS" : "FAIL  " + row.Reason);
            cells.Add(cell.ToArray());
        }
        var widths = header.Select((h, c) => cells.Select(r => r[c].Length).Append(h.Length).Max()).ToArray();
        var headerCells = header.ToArray();
        var text = new StringBuilder();
        void Line(string[] r)
        {
            var parts = r.Select((cell, c) => c == r.Length - 1 ? cell : c == 0 ? cell.PadLeft(widths[c]) : cell.PadRight(widths[c]));
            text.Append(string.Join("  ", parts).TrimEnd()).Append('\n');
        }
        Line(headerCells);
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

    private static string Percent(float share) => (100 * share).ToString("0.0", CultureInfo.InvariantCulture) + " %";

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
