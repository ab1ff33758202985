/*
 * Turns the results of a level survey and checker run into one Markdown string, which Program then
 * writes to disk. Markdown emits a fixed preamble, an optional notice of copied levels, one table
 * row per surveyed level and, when pack judgements exist, a second table of pack difficulty. The
 * surveyed facts drive the main table and the checker rows are looked up by level number, so a
 * level without a checker row is still listed. Cell and Spread format single cells; the code keeps
 * no state between calls.
 */
using System.Globalization;
using System.Text;
using Ploverkeep.Game.Commands;
using Ploverkeep.Game.Flow;

namespace LevelTable;

/// <summary>The text of content/LEVELS.md.</summary>
static class LevelTableWriter
{
    public static string Markdown(IReadOnlyList<LevelFacts> facts, IReadOnlyList<LevelCheckRow> rows, IReadOnlyList<IReadOnlyList<int>> duplicates, int searchBudget)
    {
        var sb = new StringBuilder();
        sb.AppendLine("# Level table");
        sb.AppendLine();
        sb.AppendLine("Written by tools/LevelTable from the level files and a run of the level checker; edit the levels, not this file.");
        sb.AppendLine("Ink is counted in points of line laid at the pen's spacing; the hint's ink is its line traced at that spacing.");
        // The percentages in this preamble are plain text, while the stars column comes from
        // InkScore.Stars, so a change to the scoring rule has to be repeated here by hand.
        sb.AppendLine("Stars: more than 70 % of the budget left earns three, more than 40 % two, else one.");
        sb.AppendLine("Robust: how many runs of the hint traced a little off (traced, shifted 0.15, turned 8°, noisy, released late) won; 80 % must.");
        sb.AppendLine("Cheapest shortcut: the cheapest of the checker's few hundred cheap strokes that wins on every seed; under half the hint's ink fails the level.");
        sb.AppendLine($"Search: the cheapest stroke the checker's search found in {searchBudget} plays that wins on every seed; under half the hint's ink fails the level.");
        sb.AppendLine("Density: the share of the search's sampled strokes (all within the budget) that win on every seed; cheapest/budget: the search's cheapest winner's ink against the budget (lower density and a higher share are harder).");
        sb.AppendLine("Won by: the other levels whose hint wins this one on every seed; any fails the level.");
        sb.AppendLine();
        // Each group holds the numbers of levels that match one another: groups 3, 7 and 5, 9
        // print as "levels 3, 7 are the same level; levels 5, 9 are the same level".
        if (duplicates.Count > 0)
        {
            sb.AppendLine("**Copies:** " + string.Join("; ", duplicates.Select(g => "levels " + string.Join(", ", g) + " are the same level")) + ".");
            sb.AppendLine();
        }
        sb.AppendLine("| level | pack | idea | hazards | pets | budget | hint ink | stars | robust | cheapest shortcut (ink) | search: cheapest winner (ink) | density | cheapest/budget | won by | checker |");
        sb.AppendLine("|---:|---:|---|---|---:|---:|---:|---:|---:|---|---|---:|---:|---|---|");
        foreach (var f in facts)
        {
            // Stays null when the checker returned nothing for this level; the lookups below then
            // fall back to a dash.
            var row = rows.FirstOrDefault(r => r.Level == f.Level);
            var hint = row?.Hint ?? [];
            // Spread throws on an empty sequence, so a level without hint runs has to be caught
            // here first.
            string ink = hint.Count == 0 ? "-" : Spread(hint.Select(r => r.Ink));
            // Each run is scored on its own before the range is taken, so runs earning 3 and 2
            // stars show as "2-3".
            string stars = hint.Count == 0 ? "-" : Spread(hint.Select(r => InkScore.Stars(r.Ink, r.Budget)));
            // Four wins in five runs give "4/5 (80 %)"; the Math.Max keeps a total of zero from
            // dividing 0 by 0 and printing NaN.
            string robust = row?.Robust is { } r ? $"{r.Won}/{r.Total} ({100.0 * r.Won / Math.Max(1, r.Total):0} %)" : "-";
            // A dash means the shortcuts were not measured, whereas "none of N" means N strokes
            // were tried and none won.
            string shortcut = row?.Shortcuts is not { } c ? "-" : c.CheapestWinner is null ? $"none of {c.Tried}" : $"{c.CheapestWinner} ({c.CheapestInk})";
            // Only the first entry is printed, so the list must arrive with its cheapest winner in
            // front.
            string search = row?.Search is not { } found ? "-" : found.Cheapest.Count == 0 ? $"none in {found.Plays} plays" : $"{found.Cheapest[0].Stroke.Label} ({found.Cheapest[0].Ink})";
            string density = row?.Search is { } d ? (100 * d.Density).ToString("0.0", CultureInfo.InvariantCulture) + " %" : "-";
            string share = row?.CheapestShare is { } c2 ? c2.ToString("0.00", CultureInfo.InvariantCulture) : "-";
            string wonBy = row?.CrossWinners is not { } x ? "-" : x.Count == 0 ? "none" : string.Join(", ", x);
            // A load problem takes precedence over any checker row, as in Program, which leaves
            // such levels out of its checker failures.
            string verdict = f.Problem is not null ? "does not load: " + f.Problem
                : row is null ? "not checked"
                : row.Passed ? "pass" : "FAIL: " + row.Reason;
            // These cells must keep the order and number of the header's columns. Pets and budget
            // become dashes for a level that did not load.
            sb.Append("| ").Append(f.Level.ToString(CultureInfo.InvariantCulture))
              .Append(" | ").Append(f.Pack.ToString(CultureInfo.InvariantCulture))
              .Append(" | ").Append(Cell(f.Idea))
              .Append(" | ").Append(f.Hazards.Count == 0 ? "-" : string.Join(", ", f.Hazards))
              .Append(" | ").Append(f.Problem is null ? f.Pets.ToString(CultureInfo.InvariantCulture) : "-")
              .Append(" | ").Append(f.Problem is null ? f.Budget.ToString("0.##", CultureInfo.InvariantCulture) : "-")
              .Append(" | ").Append(ink)
              .Append(" | ").Append(stars)
              .Append(" | ").Append(robust)
              .Append(" | ").Append(Cell(shortcut))
              .Append(" | ").Append(Cell(search))
              .Append(" | ").Append(density)
              .Append(" | ").Append(share)
              .Append(" | ").Append(wonBy)
              .Append(" | ").Append(Cell(verdict))
              .AppendLine(" |");
        }
        // Judged from the checker rows alone; with no packs to judge, the whole section is left
        // out.
        var packs = PackDifficulty.Judge(rows);
        if (packs.Count > 0)
        {
            sb.AppendLine();
            sb.AppendLine("## Difficulty by pack");
            sb.AppendLine();
            sb.AppendLine("Medians of the density and of the cheapest winner's share of the budget (a level no stroke won counts as 1). Each pack must be harder than the one before, and its last three levels harder than its first three.");
            sb.AppendLine();
            sb.AppendLine("| pack | levels | median | first three | last three | difficulty |");
            sb.AppendLine("|---:|---:|---|---|---|---|");
            foreach (var p in packs)
                sb.Append("| ").Append(p.Pack.ToString(CultureInfo.InvariantCulture))
                  .Append(" | ").Append(p.Levels.ToString(CultureInfo.InvariantCulture))
                  .Append(" | ").Append(p.Median.ToString())
                  .Append(" | ").Append(p.FirstThree?.ToString() ?? "-")
                  .Append(" | ").Append(p.LastThree?.ToString() ?? "-")
                  .Append(" | ").Append(Cell(p.Passed ? "pass" : "FAIL: " + string.Join("; ", p.Failures)))
                  .AppendLine(" |");
        }
        return sb.ToString();
    }

    /// <summary>
    /// An unescaped pipe would start a new column and a newline would end the table row, so "a|b"
    /// becomes "a\|b" and newlines become spaces.
    /// </summary>
    private static string Cell(string text) => text.Replace("|", "\\|", StringComparison.Ordinal).Replace('\n', ' ');

    /// <summary>
    /// Needs at least one value. Equal extremes collapse to one number: 40, 40 gives "40", while
    /// 38, 45, 40 gives "38-45".
    /// </summary>
    private static string Spread(IEnumerable<int> values)
    {
        // Copied to an array so that a lazy query runs once, not once each for Min and Max.
        var list = values.ToArray();
        var (min, max) = (list.Min(), list.Max());
        return min == max ? min.ToString(CultureInfo.InvariantCulture) : $"{min}-{max}";
    }
}
