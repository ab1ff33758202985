using System.Globalization;
using Ploverkeep.Game.Commands;

namespace Ploverkeep.Game.Editor;

/// <summary>
/// Runs the level checker on one saved level off the main thread (its runs are headless scenes of
/// their own), with every pass the build makes of the shipped levels: the hint on five seeds and the
/// short stick, the hint traced a little off, the cheap strokes, the search for a cheap winner, and
/// the cross check against every other level of the content folder (their hints on it, its hint on
/// them). It counts its plays as it goes, for a progress bar, and hands back the verdict as a line of
/// text once it is done, naming each pass the level fails.
/// </summary>
public sealed class BackgroundLevelCheck
{
    /// <summary>Seeds the hint is played with.</summary>
    public const int Seeds = 5;

    /// <summary>The passes, as the build runs them over the shipped levels.</summary>
    public static LevelChecker.Measures Passes => LevelChecker.ShippedMeasures;

    private readonly Task<string> _task;
    private LevelChecker? _checker;
    private int _crossPlays;
    private long _expected = 1;

    public BackgroundLevelCheck(int level, string contentRoot)
    {
        Level = level;
        _task = Task.Run(() => Verdict(level, contentRoot));
    }

    public int Level { get; }
    public bool IsDone => _task.IsCompleted;

    /// <summary>How far the check has come, from 0 to 1 (1 only once it is done): plays made over the plays it expects.</summary>
    public float Progress
    {
        get
        {
            if (IsDone) return 1f;
            var plays = (_checker?.Plays ?? 0) + Volatile.Read(ref _crossPlays);
            return Math.Clamp(plays / (float)Math.Max(1, Interlocked.Read(ref _expected)), 0f, 0.99f);
        }
    }

    /// <summary>The verdict, once <see cref="IsDone"/>.</summary>
    public string Result => _task.IsCompletedSuccessfully ? _task.Result : $"Level {Level}: the check could not run ({_task.Exception?.GetBaseException().Message})";

    /// <summary>The verdict in a few words, for the status bar: "Level 21 passes every check", "Level 21 fails robust, cross".</summary>
    public static string Headline(string result)
    {
        var colon = result.IndexOf(':', StringComparison.Ordinal);
        var head = colon < 0 ? result : result[..colon];
        return head.EndsWith(" passes", StringComparison.Ordinal) ? head + " every check" : head;
    }

    /// <summary>"Level 21 passes every check: …", or "Level 21 fails robust, cross: …" with each failing pass and why.</summary>
    private string Verdict(int level, string contentRoot)
    {
        var checker = new LevelChecker { ContentRoot = contentRoot, MaxParallel = Math.Clamp(Environment.ProcessorCount / 2, 1, 8) };
        _checker = checker;
        var n = level.ToString(CultureInfo.InvariantCulture);
        var others = checker.TryResolveLevels(null, out var all, out _) ? all.Where(l => l != level).ToArray() : [];
        Interlocked.Exchange(ref _expected, Expected(level, contentRoot, others.Length));
        var row = checker.Check([level], Seeds, measures: Passes with { Cross = false })[0];
        if (row.Problem is { } problem) return $"Level {n} fails to load: {problem}";
        LevelChecker.CrossTally? cross = null;
        if (Passes.Cross) cross = checker.CrossOne(level, others, Seeds, () => Interlocked.Increment(ref _crossPlays));
        return Say(row, cross);
    }

    /// <summary>Plays the check expects: the hint's and the stick's, the traced variants, the cheap strokes once each, the search's budget and two a level for the cross.</summary>
    private static long Expected(int level, string contentRoot, int others)
    {
        long cheap = 0;
        try { cheap = CheckStrokes.Shortcuts(TapPointFinder.Survey(level, LevelChecker.TapSeed, contentRoot)).Count; }
        catch (LevelRunException) { }
        return Seeds + 1 + (Passes.Robust ? Seeds * CheckStrokes.RobustVariantCount : 0) + (Passes.Shortcuts ? cheap : 0)
               + Passes.SearchBudget + (Passes.Cross ? 2L * others : 0);
    }

    /// <summary>The verdict line of a finished check.</summary>
    public static string Say(LevelCheckRow row, LevelChecker.CrossTally? cross)
    {
        var n = row.Level.ToString(CultureInfo.InvariantCulture);
        var failures = row.Failures.ToList();
        if (cross is { WinIt.Count: > 0 })
            failures.Add((LevelCheckRow.Measure.Cross, $"the hint of {Levels(cross.WinIt)} wins it"));
        if (cross is { ItWins.Count: > 0 })
            failures.Add((LevelCheckRow.Measure.Cross, $"its hint wins {Levels(cross.ItWins)}"));
        var wins = row.Hint.Count(r => r.Outcome == LevelRunResult.Won);
        if (failures.Count > 0)
        {
            var passes = failures.Select(f => f.Measure).Distinct();
            return $"Level {n} fails {string.Join(", ", passes)}: {string.Join("; ", failures.Select(f => f.Why))}";
        }
        var said = new List<string> { $"hint wins {wins}/{row.Hint.Count} seeds" };
        if (row.Robust is { } r) said.Add($"traced a little off wins {r.Won}/{r.Total}");
        if (row.Shortcuts is not null || row.Search is not null)
            said.Add(row.Search is { } s ? $"no cheap stroke wins ({s.Plays} searched)" : "no cheap stroke wins");
        if (cross is not null) said.Add("no other level's hint wins it");
        return $"Level {n} passes: {string.Join(", ", said)}";
    }

    /// <summary>Most level numbers a verdict lists; the rest are counted.</summary>
    public const int ListedLevels = 4;

    /// <summary>"level 7", "levels 3, 7", or "levels 1, 4, 5, 9 and 20 more".</summary>
    private static string Levels(IReadOnlyList<int> levels)
    {
        var shown = string.Join(", ", levels.Take(ListedLevels));
        var more = levels.Count > ListedLevels ? $" and {levels.Count - ListedLevels} more" : "";
        return (levels.Count > 1 ? "levels " : "level ") + shown + more;
    }
}
