using LevelTable;
using Ploverkeep.Game.Commands;

// Writes content/LEVELS.md: one row per level file — pack, idea, hazards, pets, ink budget, the
// hint's ink and stars, the checker's robustness, cheapest shortcut, search (its cheapest winner,
// solution density and cheapest share of the budget) and cross check, and its verdict, with the
// difficulty of each pack under it — and reports files that do not load and levels that are copies
// of one another (exit code 1 when there is any).
// Usage: dotnet run --project tools/LevelTable [-- --seeds 5] [-- --search-budget 1000]
var seeds = CheckLevelsArguments.DefaultSeeds;
var budget = CheckLevelsArguments.QuickSearchBudget;
for (var i = 0; i < args.Length; i += 2)
{
    if (i + 1 < args.Length && args[i] == "--seeds" && int.TryParse(args[i + 1], out var s) && s >= 1) seeds = s;
    else if (i + 1 < args.Length && args[i] == "--search-budget" && int.TryParse(args[i + 1], out var b) && b >= 1) budget = b;
    else
    {
        Console.Error.WriteLine("usage: dotnet run --project tools/LevelTable [-- --seeds 5] [--search-budget 1000]");
        return 2;
    }
}

var content = Path.Combine(FindRepoRoot(), "content");
var survey = new LevelFileSurvey(content);
var levels = survey.ShippedLevels();
if (levels.Count == 0)
{
    Console.Error.WriteLine($"LevelTable: no level files in {Path.Combine(content, "Levels")}.");
    return 2;
}
var facts = levels.Select(survey.Survey).ToArray();
Console.Error.WriteLine($"LevelTable: checking {levels.Count} levels on {seeds} seeds ...");
var rows = new LevelChecker { ContentRoot = content }.Check(levels, seeds,
    measures: new LevelChecker.Measures(Robust: true, Shortcuts: true, SearchBudget: budget, Cross: true));
var duplicates = LevelFileSurvey.Duplicates(facts);
File.WriteAllText(Path.Combine(content, "LEVELS.md"), LevelTableWriter.Markdown(facts, rows, duplicates, budget));
Console.WriteLine($"wrote {Path.Combine(content, "LEVELS.md")}: {levels.Count} levels");

var problems = 0;
foreach (var f in facts.Where(f => f.Problem is not null))
{
    Console.WriteLine($"level {f.Level} does not load: {f.Problem}");
    problems++;
}
foreach (var group in duplicates)
{
    Console.WriteLine($"levels {string.Join(", ", group)} are the same level (the same objects at the same places)");
    problems++;
}
foreach (var r in rows.Where(r => !r.Passed && facts.First(f => f.Level == r.Level).Problem is null))
{
    Console.WriteLine($"level {r.Level} fails the checker: {r.Reason}");
    problems++;
}
return problems == 0 ? 0 : 1;

static string FindRepoRoot()
{
    var dir = new DirectoryInfo(AppContext.BaseDirectory);
    while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Ploverkeep.slnx"))) dir = dir.Parent;
    return dir?.FullName ?? throw new InvalidOperationException("run from inside the repository");
}
