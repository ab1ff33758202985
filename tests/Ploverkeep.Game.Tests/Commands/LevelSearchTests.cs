/*
 * Runs the check-levels command with its stroke search and checks the printed table, the exit
 * code, the error line and the saved strokes. Run calls HeadlessCommands as a command line would
 * and captures both streams, and Row turns one line of the table back into values by column name.
 * The search tests play levels from a temporary content folder, and a saved winner is handed on to
 * the play command to prove it there. The argument tests look only at the parsed values or at the
 * error.
 */
using System.Text.Json;
using System.Text.RegularExpressions;
using Ploverkeep.Game.Commands;
using Ploverkeep.Game.Tests.Support;

namespace Ploverkeep.Game.Tests.Commands;

public sealed class LevelSearchTests : IDisposable
{
    private readonly string _content = Path.Combine(Path.GetTempPath(), "ploverkeep-search-" + Guid.NewGuid().ToString("N"));

    public LevelSearchTests() => TestContent.TemplatesOnly(_content);

    public void Dispose()
    {
        if (Directory.Exists(_content)) Directory.Delete(_content, recursive: true);
    }

    private static string Fixture(string name) => File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Fixtures", "Checker", name));

    /// <summary>
    /// Replaces a level already written under the same number.
    /// </summary>
    private void Level(int n, string json) => File.WriteAllText(Path.Combine(_content, "Levels", $"Level{n}.json"), json);

    /// <summary>
    /// Adds the command's name in front, so callers pass only its options.
    /// </summary>
    private static (int Code, string Out, string Err) Run(params string[] args)
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        var code = HeadlessCommands.Run(["check-levels", .. args], stdout, stderr);
        return (code, stdout.ToString(), stderr.ToString());
    }

    /// <summary>A level's row by the header's names, split on runs of two or more spaces; "result" holds PASS or FAIL and the reason.</summary>
    private static Dictionary<string, string> Row(string table, int level)
    {
        var lines = table.Split('\n');
        var header = Regex.Split(lines[0].Trim(), " {2,}");
        // Reads down to the first blank line, so text after the table is left out. Single throws
        // when the level has no row or more than one, which fails the test at once.
        var cells = lines.TakeWhile(l => l.Length > 0).Select(l => Regex.Split(l.Trim(), " {2,}")).Single(c => c[0] == level.ToString());
        // Cells pair with headers by position, so the table must print something in each column
        // before the last. The last column takes all the remaining cells, joined again with two
        // spaces: with 5 headers and 7 cells it gets cells 4 to 6. A row that ends early gives
        // empty strings.
        return header.Select((h, i) => (h, i)).ToDictionary(x => x.h,
            x => x.i == header.Length - 1 ? string.Join("  ", cells.Skip(x.i)) : x.i < cells.Length ? cells[x.i] : "");
    }

    /// <summary>
    /// The pet falls past two bombs; its hint is a long slide. The fixed shapes, all round the pet's
    /// start or on a grid, find nothing, but the search turns up a scrap of line between the falling pet
    /// and the upper bomb that wins every seed for a few points of ink, and the level fails. The saved
    /// winner is a stroke file the play command takes, and it wins there as well.
    /// </summary>
    [Fact]
    public void The_search_finds_a_cheap_win_at_a_hazard_that_the_fixed_shapes_miss_and_saves_it_as_a_playable_stroke()
    {
        Level(1, Fixture("BombsOnTheWayDown.json"));
        // Lies inside the content folder, so Dispose removes the saved strokes as well.
        var winners = Path.Combine(_content, "winners");

        var (code, table, stderr) = Run("--content-dir", _content, "--shortcuts", "--search", "--search-budget", "600", "--save-winners", winners);

        // Exit code 1 tells of a level that failed the check, where bad arguments give 2. The
        // table and the errors serve as the message if the code is another one.
        Assert.True(code == 1, table + stderr);
        var row = Row(table, 1);
        Assert.StartsWith("none of ", row["cheapest winner (ink)"]);
        // The first group is greedy, so only the number in the last brackets is taken as ink, even
        // if the description has brackets of its own.
        var found = Regex.Match(row["search: cheapest winner (ink)"], @"^(.*) \(([0-9]+)\)$");
        Assert.True(found.Success, row["search: cheapest winner (ink)"]);
        Assert.Contains("BombHigh", found.Groups[1].Value);
        var ink = int.Parse(found.Groups[2].Value);
        // Half of 36 is 18 and the winner has to stay under it, so 17 is the highest value that
        // still fails the level.
        Assert.InRange(ink, 1, 17); // the hint spends 36
        Assert.StartsWith("FAIL", row["result"]);
        Assert.Contains($"winning on every seed for {ink} ink, under half the hint's 36", row["result"]);

        var file = Path.Combine(winners, "Level1-winner1.json");
        Assert.True(File.Exists(file), stderr);
        foreach (var seed in new[] { "1", "4" })
        {
            var stdout = new StringWriter();
            // The play command also exits 0 for a run that ends undecided, so this shows only that
            // it took the file; the outcome has to be read from the JSON.
            Assert.Equal(0, HeadlessCommands.Run(["play", "--content-dir", _content, "--level", "1", "--stroke", file, "--seed", seed], stdout, new StringWriter()));
            using var played = JsonDocument.Parse(stdout.ToString());
            Assert.Equal("won", played.RootElement.GetProperty("outcome").GetString());
            // The stroke must cost the same when played from the file as it did in the search, or
            // the table's figure could not be relied on.
            Assert.Equal(ink, played.RootElement.GetProperty("ink").GetInt32());
        }
    }

    /// <summary>The search is seeded: the same check gives the same table with one worker or many.</summary>
    [Fact]
    public void The_same_search_gives_the_same_table_however_many_workers_play_it()
    {
        Level(1, Fixture("BombsOnTheWayDown.json"));
        Level(2, File.ReadAllText(Path.Combine(TestContent.Shipped, "Levels", "Level1.json")));

        var one = Run("--content-dir", _content, "--seeds", "2", "--search-budget", "150", "--workers", "1");
        var many = Run("--content-dir", _content, "--seeds", "2", "--search-budget", "150", "--workers", "6");

        // Without this, two tables with no search column at all would also be equal and the test
        // would prove nothing.
        Assert.Contains("search: cheapest winner (ink)", one.Out);
        Assert.Equal(one.Out, many.Out);
    }

    /// <summary>
    /// With none of the search options the budget stays 0; --search alone takes the default, and a
    /// budget given alone is kept as it is.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--levels", "2" }, 0, null)]
    [InlineData(new[] { "--search" }, CheckLevelsArguments.DefaultSearchBudget, null)]
    [InlineData(new[] { "--search-budget", "50" }, 50, null)]
    [InlineData(new[] { "--save-winners", "out", "--search" }, CheckLevelsArguments.DefaultSearchBudget, "out")]
    public void A_budget_or_a_winners_folder_asks_for_the_search(string[] args, int budget, string? winners)
    {
        Assert.True(CheckLevelsArguments.TryParse(args, out var parsed, out var error), error);
        Assert.Equal(budget, parsed.SearchBudget);
        Assert.Equal(winners, parsed.SaveWinners);
    }

    /// <summary>
    /// Each message is a fragment looked for in the error line. The -5 is read as the option's
    /// value and refused for its range, not taken for another option.
    /// </summary>
    public static TheoryData<string[], string> BadSearchArguments => new()
    {
        { ["--search-budget", "0"], "--search-budget takes how many plays the search spends on each level, from 1 to 10000000, not '0'" },
        { ["--search", "--search-budget", "-5"], "not '-5'" },
        { ["--search-budget", "lots"], "not 'lots'" },
        { ["--search-budget"], "--search-budget needs a value" },
        { ["--search", "--search", "--levels", "1"], "--search is given twice" },
    };

    [Theory]
    [MemberData(nameof(BadSearchArguments))]
    public void A_bad_search_budget_exits_2_with_one_line(string[] args, string message)
    {
        var (code, stdout, stderr) = Run(args);

        Assert.Equal(2, code);
        Assert.Equal("", stdout);
        // Dropping empty entries removes the piece after the final line break, so Single counts
        // real lines.
        var line = Assert.Single(stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(message, line);
        Assert.StartsWith("ploverkeep check-levels: ", line);
    }

    [Fact]
    public void Winners_saved_onto_a_file_exit_2_with_one_line_and_leave_the_file_alone()
    {
        var file = Path.Combine(_content, "notes.txt");
        File.WriteAllText(file, "keep me");

        var (code, stdout, stderr) = Run("--levels", "1", "--search", "--save-winners", file);

        Assert.Equal(2, code);
        // Empty output shows that the path is refused before a table is printed.
        Assert.Equal("", stdout);
        var line = Assert.Single(stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("is a file; give a folder", line);
        Assert.Equal("keep me", File.ReadAllText(file));
    }
}
