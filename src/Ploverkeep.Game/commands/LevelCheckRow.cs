using System.Numerics;

namespace Ploverkeep.Game.Commands;

/// <summary>
/// What the level checker saw for one level: the hint played on each seed, the short stick (the "tap")
/// far from every pet, and a problem that stopped the level from being played at all (a template that does not
/// load, no pet, no usable hint line).
/// </summary>
/// <param name="Hint">The hint runs, one per seed in seed order; empty when <paramref name="Problem"/> is set.</param>
/// <param name="Tap">The tap run; null when <paramref name="Problem"/> is set.</param>
/// <param name="TapPoint">Where the tap was made, in world units.</param>
/// <param name="Problem">Why the level could not be played; null when it was.</param>
public sealed record LevelCheckRow(int Level, IReadOnlyList<LevelRunResult> Hint, LevelRunResult? Tap, Vector2? TapPoint, string? Problem)
{
    /// <summary>The share of the robustness runs that must win.</summary>
    public const float RobustShare = 0.8f;

    /// <summary>The hint traced a little off: how many of its runs won.</summary>
    /// <param name="Misses">The traced variants that did not win, each with how many seeds it missed on: "shifted left ×3".</param>
    public sealed record RobustTally(int Won, int Total, string Misses = "")
    {
        public bool Passed => Total > 0 && Won >= RobustShare * Total;
    }

    /// <summary>The cheap strokes tried, and the cheapest that won on every seed (null: none did).</summary>
    public sealed record ShortcutTally(int Tried, string? CheapestWinner, int CheapestInk);

    /// <summary>The robustness check's tally; null when it was not asked for.</summary>
    public RobustTally? Robust { get; init; }

    /// <summary>The shortcut check's tally; null when it was not asked for.</summary>
    public ShortcutTally? Shortcuts { get; init; }

    /// <summary>The search's tally; null when it was not asked for.</summary>
    public LevelSearch.Tally? Search { get; init; }

    /// <summary>What the layout pass found wrong with the level at its start; null when it was not asked for.</summary>
    public IReadOnlyList<string>? Layout { get; init; }

    /// <summary>Half the hint's ink (seed 1): a stroke that wins every seed for less beats the level.</summary>
    public float ShortcutLimit => Hint.Count == 0 ? 0 : Hint[0].Ink / 2f;

    /// <summary>The cheapest winner the search found, as a share of the ink budget; null without a winner or a search.</summary>
    public float? CheapestShare => Search is { Cheapest.Count: > 0 } s && Hint.Count > 0 && Hint[0].Budget > 0 ? s.Cheapest[0].Ink / Hint[0].Budget : null;

    /// <summary>The other levels whose hint wins this one on every seed; null when not asked for.</summary>
    public IReadOnlyList<int>? CrossWinners { get; init; }

    /// <summary>The measures a level is judged by, as the table and the file of known failures name them.</summary>
    public static class Measure
    {
        public const string Load = "load", Hint = "hint", Stick = "stick", Robust = "robust", Shortcuts = "shortcuts",
            Search = "search", Cross = "cross", Layout = "layout";
    }

    /// <summary>Each measure the level fails, with why in a few words; empty when it passes.</summary>
    public IReadOnlyList<(string Measure, string Why)> Failures
    {
        get
        {
            if (Problem is not null) return [(Measure.Load, Problem)];
            var failures = new List<(string, string)>();
            var failed = Hint.Select((r, i) => (r, Seed: i + 1)).Where(x => x.r.Outcome != LevelRunResult.Won).ToArray();
            if (Hint.Count == 0) failures.Add((Measure.Hint, "the hint was not played"));
            if (failed.Length > 0)
                failures.Add((Measure.Hint, "the hint did not win on seed " + string.Join(", ", failed.Select(x => $"{x.Seed} ({x.r.Outcome})"))));
            if (Tap is null) failures.Add((Measure.Stick, "the short stick was not played"));
            if (Tap is { Outcome: LevelRunResult.Won }) failures.Add((Measure.Stick, "a short stick far from the pets wins without a real line"));
            if (Tap?.Reason == LevelRunResult.NeverStartedReason) failures.Add((Measure.Stick, "the short stick far from the pets never started the level"));
            if (Robust is { Passed: false } r)
                failures.Add((Measure.Robust, $"the hint traced a little off won {r.Won} of {r.Total} runs, under {RobustShare * 100:0} % (missed: {r.Misses})"));
            if (Shortcuts is { CheapestWinner: not null } c && c.CheapestInk < ShortcutLimit)
                failures.Add((Measure.Shortcuts, $"'{c.CheapestWinner}' wins on every seed for {c.CheapestInk} ink, under half the hint's {Hint[0].Ink}"));
            if (Search is { Cheapest.Count: > 0 } f && f.Cheapest[0].Ink < ShortcutLimit)
                failures.Add((Measure.Search, $"the search found '{f.Cheapest[0].Stroke.Label}' winning on every seed for {f.Cheapest[0].Ink} ink, under half the hint's {Hint[0].Ink}"));
            if (CrossWinners is { Count: > 0 } x)
                failures.Add((Measure.Cross, $"the hint of level{(x.Count > 1 ? "s" : "")} {string.Join(", ", x)} wins it on every seed"));
            if (Layout is { Count: > 0 } layout) failures.Add((Measure.Layout, "layout: " + string.Join(", ", layout)));
            return failures;
        }
    }

    /// <summary>
    /// The hint won on every seed and the stick started the level without winning it; when asked for,
    /// the hint traced a little off won often enough, neither the cheap strokes nor the search found a
    /// stroke under half the hint's ink that wins every seed, no other level's hint wins it, and the
    /// layout pass found nothing.
    /// </summary>
    public bool Passed => Failures.Count == 0;

    /// <summary>Why the level fails, in a few words; empty when it passes.</summary>
    public string Reason => string.Join("; ", Failures.Select(f => f.Why));
}
