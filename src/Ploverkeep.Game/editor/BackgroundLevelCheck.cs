using System.Globalization;
using Ploverkeep.Game.Commands;

namespace Ploverkeep.Game.Editor;

/// <summary>
/// Runs the level checker on one saved level off the main thread (its runs are headless scenes of
/// their own) and hands back the verdict as a line of text once it is done.
/// </summary>
public sealed class BackgroundLevelCheck
{
    /// <summary>Seeds the hint is played with.</summary>
    public const int Seeds = 5;

    private readonly Task<string> _task;

    public BackgroundLevelCheck(int level, string contentRoot)
    {
        Level = level;
        _task = Task.Run(() => Verdict(level, contentRoot));
    }

    public int Level { get; }
    public bool IsDone => _task.IsCompleted;

    /// <summary>The verdict, once <see cref="IsDone"/>.</summary>
    public string Result => _task.IsCompletedSuccessfully ? _task.Result : $"Level {Level}: the check could not run ({_task.Exception?.GetBaseException().Message})";

    /// <summary>"Level 21 passes: hint wins 5/5 seeds, ...", or each check it fails, by the same passes the shipped levels make.</summary>
    public static string Verdict(int level, string contentRoot)
    {
        var checker = new LevelChecker { ContentRoot = contentRoot, MaxParallel = Math.Clamp(Environment.ProcessorCount / 2, 1, Seeds + 1) };
        var row = checker.Check([level], Seeds, measures: LevelChecker.ShippedMeasures)[0];
        var n = level.ToString(CultureInfo.InvariantCulture);
        if (row.Problem is { } problem) return $"Level {n} fails: {problem}";
        var wins = row.Hint.Count(r => r.Outcome == LevelRunResult.Won);
        var hint = $"hint wins {wins}/{row.Hint.Count} seeds";
        if (!row.Passed) return $"Level {n} fails: {row.Reason} ({hint})";
        var robust = row.Robust is { } r ? $", traced a little off wins {r.Won}/{r.Total}" : "";
        return $"Level {n} passes: {hint}{robust}, no cheap stroke wins";
    }
}
