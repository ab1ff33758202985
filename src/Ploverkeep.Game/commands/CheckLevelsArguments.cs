using System.Globalization;
using Ploverkeep.Platform.Objects;

namespace Ploverkeep.Game.Commands;

/// <summary>
/// The arguments of <c>ploverkeep check-levels [--levels LIST] [--seeds S] [--robust] [--shortcuts]
/// [--search [--search-budget P] [--save-winners DIR]] [--layout] [--cross] [--known-failures FILE] [--workers N]</c>.
/// LIST is a comma-separated list of level numbers and ranges ("3", "1-20", "1-5,8"); without it every
/// shipped level is checked. S is how many seeds each hint is played with (seeds 1..S), 5 unless given.
/// --robust also plays the hint traced a little off, --shortcuts tries a few hundred cheap strokes,
/// --search looks for the cheapest stroke that wins with P plays per level and writes the cheapest
/// winners into DIR as stroke files (either of the last two options asks for the search as well),
/// --layout also checks what the player first sees (nothing under the heads-up display or the
/// banner strip, every hazard in the view), --cross plays every level's hint on every other level,
/// FILE lists the failures to expect (see <see cref="Commands.KnownFailures"/>), and N runs go at
/// once (the processor count unless given).
/// </summary>
public sealed class CheckLevelsArguments
{
    public const int DefaultSeeds = 5;
    public const int MaxSeeds = 1000;
    /// <summary>The highest level number a list may name.</summary>
    public const int MaxLevel = 9999;

    /// <summary>The most runs a check may keep going at once.</summary>
    public const int MaxWorkers = 1024;

    /// <summary>Plays the search spends on each level unless told.</summary>
    public const int DefaultSearchBudget = 2000;
    /// <summary>
    /// The search budget of the check CI runs over every shipped level and of the level table: enough
    /// to turn up the plain cheap wins while the whole check stays short.
    /// </summary>
    public const int QuickSearchBudget = 1000;
    /// <summary>The most plays the search may spend on one level.</summary>
    public const int MaxSearchBudget = 10_000_000;

    public const string Usage = "usage: check-levels [--levels 1-20 | --levels 3 | --levels 1-5,8] [--seeds 5] [--robust] [--shortcuts] [--search] [--search-budget PLAYS] [--save-winners DIR] [--layout] [--cross] [--known-failures FILE] [--workers N] [--content-dir DIR]";

    /// <summary>The levels named by --levels in ascending order without repeats; null: every shipped level.</summary>
    public IReadOnlyList<int>? Levels { get; private init; }
    public int Seeds { get; private init; } = DefaultSeeds;
    /// <summary>Also play the hint traced a little off (shifted, rotated, noisy, released late).</summary>
    public bool Robust { get; private init; }
    /// <summary>Also try cheap strokes, to find one that beats the level for far less ink than its hint.</summary>
    public bool Shortcuts { get; private init; }
    /// <summary>The file of failures to expect; null: every failure counts.</summary>
    public string? KnownFailures { get; private init; }
    /// <summary>Also play every level's hint on every other level checked.</summary>
    public bool Cross { get; private init; }
    /// <summary>Plays the search for a cheap winner spends on each level; 0: no search.</summary>
    public int SearchBudget { get; private init; }
    /// <summary>Also check the level's layout at its start (see <see cref="LevelLayout"/>).</summary>
    public bool Layout { get; private init; }
    /// <summary>The folder the search's cheapest winners are written to; null: they are not written.</summary>
    public string? SaveWinners { get; private init; }
    /// <summary>The content folder to check instead of the program's own.</summary>
    public string? ContentDir { get; private init; }
    /// <summary>How many runs go at once.</summary>
    public int Workers { get; private init; } = Environment.ProcessorCount;

    /// <summary>Reads the arguments after "check-levels"; a problem is reported as one line in <paramref name="error"/>.</summary>
    public static bool TryParse(IReadOnlyList<string> args, out CheckLevelsArguments parsed, out string error)
    {
        parsed = new CheckLevelsArguments();
        IReadOnlyList<int>? levels = null;
        var seeds = DefaultSeeds;
        var workers = Environment.ProcessorCount;
        bool robust = false, shortcuts = false, search = false, layout = false, cross = false;
        int? searchBudget = null;
        string? contentDir = null, saveWinners = null, knownFailures = null;
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < args.Count; i++)
        {
            var flag = args[i];
            if (flag is not ("--levels" or "--seeds" or "--workers" or "--robust" or "--shortcuts" or "--search" or "--layout" or "--search-budget" or "--save-winners" or "--cross" or "--known-failures" or "--content-dir"))
            {
                error = flag.StartsWith('-') ? $"unknown option '{MessageText.Clip(flag)}'. {Usage}" : $"unexpected argument '{MessageText.Clip(flag)}'. {Usage}";
                return false;
            }
            if (!seen.Add(flag))
            {
                error = $"{flag} is given twice.";
                return false;
            }
            if (flag is "--robust" or "--shortcuts" or "--search" or "--layout" or "--cross")
            {
                if (flag == "--robust") robust = true;
                else if (flag == "--shortcuts") shortcuts = true;
                else if (flag == "--layout") layout = true;
                else if (flag == "--cross") cross = true;
                else search = true;
                continue;
            }
            // A negative budget is a value, reported as such, not a missing one.
            if (i + 1 >= args.Count || (args[i + 1].StartsWith("--", StringComparison.Ordinal) && flag != "--search-budget"))
            {
                error = $"{flag} needs a value. {Usage}";
                return false;
            }
            var value = args[++i];
            if (flag == "--levels")
            {
                if (!TryParseLevels(value, out var list, out error)) return false;
                levels = list;
            }
            else if (flag == "--content-dir")
            {
                if (string.IsNullOrWhiteSpace(value))
                {
                    error = "--content-dir needs a folder name.";
                    return false;
                }
                contentDir = value;
            }
            else if (flag == "--search-budget")
            {
                if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var plays) || plays < 1 || plays > MaxSearchBudget)
                {
                    error = $"--search-budget takes how many plays the search spends on each level, from 1 to {MaxSearchBudget}, not '{MessageText.Clip(value)}'.";
                    return false;
                }
                searchBudget = plays;
            }
            else if (flag == "--known-failures")
            {
                if (string.IsNullOrWhiteSpace(value))
                {
                    error = "--known-failures needs a file name.";
                    return false;
                }
                knownFailures = value;
            }
            else if (flag == "--save-winners")
            {
                if (string.IsNullOrWhiteSpace(value))
                {
                    error = "--save-winners needs a folder name.";
                    return false;
                }
                if (File.Exists(value))
                {
                    error = $"--save-winners '{MessageText.Clip(value)}' is a file; give a folder to write the winning strokes into.";
                    return false;
                }
                saveWinners = value;
            }
            else if (flag == "--workers")
            {
                if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out workers) || workers < 1 || workers > MaxWorkers)
                {
                    error = $"--workers takes how many runs go at once, from 1 to {MaxWorkers}, not '{MessageText.Clip(value)}'.";
                    return false;
                }
            }
            else if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out seeds) || seeds < 1 || seeds > MaxSeeds)
            {
                error = $"--seeds takes a count of seeds from 1 to {MaxSeeds}, not '{MessageText.Clip(value)}'.";
                return false;
            }
        }
        search |= searchBudget is not null || saveWinners is not null;
        parsed = new CheckLevelsArguments
        {
            Levels = levels, Seeds = seeds, Robust = robust, Shortcuts = shortcuts, Layout = layout, Workers = workers, ContentDir = contentDir,
            SearchBudget = search ? searchBudget ?? DefaultSearchBudget : 0, SaveWinners = saveWinners, Cross = cross, KnownFailures = knownFailures,
        };
        error = "";
        return true;
    }

    /// <summary>
    /// Reads a level list: items separated by commas, each a level number N or a range A-B with
    /// 1 ≤ A ≤ B ≤ <see cref="MaxLevel"/>. The result is ascending without repeats.
    /// </summary>
    public static bool TryParseLevels(string text, out IReadOnlyList<int> levels, out string error)
    {
        levels = [];
        var chosen = new SortedSet<int>();
        if (string.IsNullOrWhiteSpace(text))
        {
            error = "--levels is empty; give level numbers or ranges such as 3, 1-20 or 1-5,8.";
            return false;
        }
        foreach (var raw in text.Split(','))
        {
            var item = raw.Trim();
            var dash = item.IndexOf('-');
            int from, to;
            if (dash < 0)
            {
                if (!TryLevelNumber(item, out from))
                {
                    error = Malformed(text, item);
                    return false;
                }
                to = from;
            }
            else if (!TryLevelNumber(item[..dash].Trim(), out from) || !TryLevelNumber(item[(dash + 1)..].Trim(), out to))
            {
                error = Malformed(text, item);
                return false;
            }
            if (from > to)
            {
                error = $"--levels '{MessageText.Clip(text)}': the range '{MessageText.Clip(item)}' runs backwards; write the lower level first ({to}-{from}).";
                return false;
            }
            for (var n = from; n <= to; n++) chosen.Add(n);
        }
        levels = chosen.ToArray();
        error = "";
        return true;
    }

    private static bool TryLevelNumber(string text, out int level) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out level) && level >= 1 && level <= MaxLevel;

    private static string Malformed(string text, string item) => item.Length == 0
        ? $"--levels '{MessageText.Clip(text)}' has an empty item; separate level numbers and ranges with single commas."
        : $"--levels '{MessageText.Clip(text)}': '{MessageText.Clip(item)}' is not a level number from 1 to {MaxLevel} or a range such as 1-20.";
}
