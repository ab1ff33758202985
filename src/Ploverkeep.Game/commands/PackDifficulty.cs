using System.Globalization;
using System.Text;

namespace Ploverkeep.Game.Commands;

/// <summary>
/// How hard each pack is by the search's own sample: the median solution density of its levels (the
/// share of sampled strokes within the budget that win every seed; lower is harder) and the median
/// cheapest winner's ink against the budget (higher is harder; a level no stroke won counts as 1).
/// The packs must get harder one after another, and within a pack its last three levels must be
/// harder than its first three (compared by their median density, then their median ink share).
/// </summary>
public static class PackDifficulty
{
    /// <summary>The measure's name in the table and the file of known failures.</summary>
    public const string Measure = "difficulty";
    /// <summary>Levels in a pack.</summary>
    public const int PackSize = 10;
    /// <summary>The levels at each end of a pack that are compared.</summary>
    public const int EndLevels = 3;

    /// <summary>One pack's figures; the two ends are null when the pack has too few levels checked.</summary>
    public sealed record Row(int Pack, int Levels, Difficulty Median, Difficulty? FirstThree, Difficulty? LastThree, IReadOnlyList<string> Failures)
    {
        public bool Passed => Failures.Count == 0;
    }

    /// <summary>A median density and a median cheapest share; ordered from easy to hard.</summary>
    public readonly record struct Difficulty(float Density, float Share) : IComparable<Difficulty>
    {
        /// <summary>Positive when this is harder than <paramref name="other"/>.</summary>
        public int CompareTo(Difficulty other) => Density != other.Density ? other.Density.CompareTo(Density) : Share.CompareTo(other.Share);

        public override string ToString() =>
            (100 * Density).ToString("0.0", CultureInfo.InvariantCulture) + " %, " + Share.ToString("0.00", CultureInfo.InvariantCulture);
    }

    public static int PackOf(int level) => (level - 1) / PackSize + 1;

    /// <summary>The packs of the rows the search ran on, in order; empty without a search.</summary>
    public static IReadOnlyList<Row> Judge(IReadOnlyList<LevelCheckRow> rows)
    {
        ArgumentNullException.ThrowIfNull(rows);
        var packs = new List<Row>();
        Difficulty? before = null;
        var beforePack = 0;
        foreach (var pack in rows.Where(r => r.Search is not null).GroupBy(r => PackOf(r.Level)).OrderBy(g => g.Key))
        {
            var levels = pack.OrderBy(r => r.Level).ToArray();
            var median = Median(levels);
            Difficulty? first = null, last = null;
            var failures = new List<string>();
            if (before is { } b && median.CompareTo(b) <= 0)
                failures.Add($"not harder than pack {beforePack} ({median} against {b})");
            if (levels.Length >= 2 * EndLevels)
            {
                first = Median(levels[..EndLevels]);
                last = Median(levels[^EndLevels..]);
                if (last.Value.CompareTo(first.Value) <= 0)
                    failures.Add($"its last three levels are not harder than its first three ({last} against {first})");
            }
            packs.Add(new Row(pack.Key, levels.Length, median, first, last, failures));
            (before, beforePack) = (median, pack.Key);
        }
        return packs;
    }

    /// <summary>The pack summary under the level table.</summary>
    public static string Format(IReadOnlyList<Row> packs)
    {
        ArgumentNullException.ThrowIfNull(packs);
        var text = new StringBuilder();
        text.Append("pack  levels  median density, cheapest/budget  first three     last three      difficulty\n");
        foreach (var p in packs)
        {
            text.Append(p.Pack.ToString(CultureInfo.InvariantCulture).PadLeft(4)).Append("  ")
                .Append(p.Levels.ToString(CultureInfo.InvariantCulture).PadRight(6)).Append("  ")
                .Append(p.Median.ToString().PadRight(31)).Append("  ")
                .Append((p.FirstThree?.ToString() ?? "-").PadRight(14)).Append("  ")
                .Append((p.LastThree?.ToString() ?? "-").PadRight(14)).Append("  ")
                .Append(p.Passed ? "PASS" : "FAIL  " + string.Join("; ", p.Failures)).Append('\n');
        }
        return text.ToString();
    }

    private static Difficulty Median(IReadOnlyList<LevelCheckRow> rows) =>
        new(Median(rows.Select(r => r.Search!.Density)), Median(rows.Select(r => r.CheapestShare ?? 1f)));

    private static float Median(IEnumerable<float> values)
    {
        var sorted = values.Order().ToArray();
        if (sorted.Length == 0) return 0;
        var mid = sorted.Length / 2;
        return sorted.Length % 2 == 1 ? sorted[mid] : (sorted[mid - 1] + sorted[mid]) / 2;
    }
}
