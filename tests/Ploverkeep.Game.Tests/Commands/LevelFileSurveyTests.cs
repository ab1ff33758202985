/*
 * Builds a temporary content folder of numbered level files, mostly copied from the shipped ones,
 * and checks what LevelFileSurvey reports about them. The constructor fills the folder through
 * TestContent.TemplatesOnly, a test adds its files with Level, and the survey reads them singly or
 * through ShippedLevels, whose facts then go to Duplicates. The last two tests survey the shipped
 * content itself, so an edit to a level file or to LEVELS.md can fail them with no code changed.
 */
using Ploverkeep.Game.Commands;
using Ploverkeep.Game.Tests.Support;

namespace Ploverkeep.Game.Tests.Commands;

/// <summary>The level table's survey of level files: facts, copies and files that do not load.</summary>
public sealed class LevelFileSurveyTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so the GUID gives each test a folder of its own
    /// and Dispose can delete it whole.
    /// </summary>
    private readonly string _content = Path.Combine(Path.GetTempPath(), "ploverkeep-survey-" + Guid.NewGuid().ToString("N"));

    public LevelFileSurveyTests() => TestContent.TemplatesOnly(_content);

    public void Dispose()
    {
        if (Directory.Exists(_content)) Directory.Delete(_content, recursive: true);
    }

    private static string Shipped(int level) => File.ReadAllText(Path.Combine(TestContent.Shipped, "Levels", $"Level{level}.json"));

    /// <summary>
    /// Does not create the Levels folder, so TemplatesOnly has to leave one behind. The number
    /// comes from the file name, which lets the text of level 41 stand as level 1.
    /// </summary>
    private void Level(int n, string json) => File.WriteAllText(Path.Combine(_content, "Levels", $"Level{n}.json"), json);

    [Fact]
    public void A_level_reads_as_its_idea_hazards_pets_and_the_budget_its_hint_gives()
    {
        Level(1, Shipped(41));
        // Counts lines, not matches, so the shipped file must keep each hint dot on its own line.
        var dots = Shipped(41).Split('\n').Count(l => l.Contains("Templates/HintDot", StringComparison.Ordinal));

        var facts = new LevelFileSurvey(_content).Survey(1);

        Assert.Null(facts.Problem);
        Assert.StartsWith("Swarms: a lid over a bottle-shaped pit.", facts.Idea);
        Assert.Equal(["bees"], facts.Hazards);
        Assert.Equal(1, facts.Pets);
        Assert.Equal(dots, facts.HintDots);
        // Six points a dot and 30 on top: 11 dots would give 96.
        Assert.Equal(6 * dots + 30, facts.Budget);
    }

    [Fact]
    public void A_copy_with_other_names_and_another_backdrop_is_reported_and_a_moved_hive_is_not()
    {
        var original = Shipped(41);
        Level(1, original);
        Level(2, original.Replace("\"Hive\"", "\"Swarm\"").Replace("BranchHive", "Bough").Replace("bg_meadow", "bg_night"));
        Level(3, original.Replace("\"position\": [-1.8, 0.9]", "\"position\": [-1.3, 0.9]"));
        Level(4, Shipped(42));
        var survey = new LevelFileSurvey(_content);
        // Replace returns the text unchanged when nothing matches. Level 3 would then be a true
        // copy of level 1 and the group below would read 1, 2, 3; this check points at the cause.
        Assert.Contains("\"position\": [-1.8, 0.9]", original);

        var facts = survey.ShippedLevels().Select(survey.Survey).ToArray();

        Assert.All(facts, f => Assert.Null(f.Problem));
        var copies = Assert.Single(LevelFileSurvey.Duplicates(facts));
        Assert.Equal([1, 2], copies);
    }

    [Theory]
    [InlineData("{ \"name\": \"Level2\", \"children\": [ ", "does not load")]
    [InlineData("{ \"name\": \"Level2\", \"components\": [ { \"type\": \"NoSuchThing\" } ] }", "NoSuchThing")]
    public void A_file_that_does_not_load_is_a_row_with_its_reason_and_the_others_are_still_read(string json, string reason)
    {
        Level(1, Shipped(41));
        Level(2, json);
        Level(3, Shipped(42));
        var survey = new LevelFileSurvey(_content);

        var facts = survey.ShippedLevels().Select(survey.Survey).ToArray();

        Assert.Equal([1, 2, 3], facts.Select(f => f.Level));
        Assert.Contains(reason, facts[1].Problem);
        Assert.Null(facts[0].Problem);
        Assert.Null(facts[2].Problem);
        // The row that failed to load sits between two good ones and must not be grouped with
        // either.
        Assert.Empty(LevelFileSurvey.Duplicates(facts));
    }

    [Fact]
    public void No_two_shipped_levels_are_the_same_level()
    {
        var survey = new LevelFileSurvey(TestContent.Shipped);
        var facts = survey.ShippedLevels().Select(survey.Survey).ToArray();

        Assert.All(facts, f => Assert.True(f.Problem is null, $"level {f.Level}: {f.Problem}"));
        Assert.Empty(LevelFileSurvey.Duplicates(facts));
    }

    [Fact]
    public void The_level_table_in_content_has_a_row_for_every_shipped_level_with_its_current_budget()
    {
        // The level rows come before the summary of the packs.
        var table = File.ReadAllLines(Path.Combine(TestContent.Shipped, "LEVELS.md")).TakeWhile(l => !l.StartsWith("## ", StringComparison.Ordinal)).ToArray();
        var survey = new LevelFileSurvey(TestContent.Shipped);

        foreach (var facts in survey.ShippedLevels().Select(survey.Survey))
        {
            // The bar after the number keeps level 1 from matching the row of level 10.
            // SingleOrDefault throws if a level has two rows.
            var row = table.SingleOrDefault(l => l.StartsWith($"| {facts.Level} |", StringComparison.Ordinal));
            Assert.True(row is not null, $"content/LEVELS.md has no row for level {facts.Level}: run tools/LevelTable");
            // The row's leading bar has no space before it, so it stays in the first cell ("| 1")
            // and index 5 is the sixth column.
            var cells = row.Split(" | ");
            Assert.True(cells[5] == facts.Budget.ToString(System.Globalization.CultureInfo.InvariantCulture),
                $"content/LEVELS.md gives level {facts.Level} a budget of {cells[5]}, its file {facts.Budget}: run tools/LevelTable");
        }
    }
}
