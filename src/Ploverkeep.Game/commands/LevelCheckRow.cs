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
    /// <summary>The hint won on every seed and the stick started the level without winning it.</summary>
    public bool Passed => Problem is null && Hint.Count > 0 && Hint.All(r => r.Outcome == LevelRunResult.Won)
                          && Tap is not null && Tap.Outcome != LevelRunResult.Won && Tap.Reason != LevelRunResult.NeverStartedReason;

    /// <summary>Why the level fails, in a few words; empty when it passes.</summary>
    public string Reason
    {
        get
        {
            if (Problem is not null) return Problem;
            var reasons = new List<string>();
            var failed = Hint.Select((r, i) => (r, Seed: i + 1)).Where(x => x.r.Outcome != LevelRunResult.Won).ToArray();
            if (failed.Length > 0)
                reasons.Add("the hint did not win on seed " + string.Join(", ", failed.Select(x => $"{x.Seed} ({x.r.Outcome})")));
            if (Tap is { Outcome: LevelRunResult.Won }) reasons.Add("a short stick far from the pets wins without a real line");
            if (Tap?.Reason == LevelRunResult.NeverStartedReason) reasons.Add("the short stick far from the pets never started the level");
            return string.Join("; ", reasons);
        }
    }
}
