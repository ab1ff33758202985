/*
 * Gives PackDifficulty.Judge made-up check rows and reads back which packs pass and why the others
 * fail. Packs turns strings of win percentages into numbered levels, and Level gives each one a
 * search tally. Difficulty goes first by the share of sampled strokes that won, then by the cost
 * of the cheapest winner.
 */
using Ploverkeep.Game.Commands;

namespace Ploverkeep.Game.Tests.Commands;

public sealed class PackDifficultyTests
{
    /// <summary>A checked level whose search sampled 100 strokes, <paramref name="percent"/> of which won.</summary>
    private static LevelCheckRow Level(int level, int percent)
    {
        var won = new LevelRunResult(level, LevelRunResult.Won, 3, 20, 100, 5);
        // A level that no stroke wins has no cheapest winner. The others have one of 10 ink, which
        // against the 100 in the run above gives the 0.10 in the messages.
        var cheapest = percent == 0 ? [] : new[] { new LevelSearch.Winner(new SearchStroke("stick", [new(0, 0), new(1, 0)]), 10) };
        return new LevelCheckRow(level, [won], won with { Outcome = LevelRunResult.Lost }, new(0, 0), null)
        {
            // Out of 100 sampled strokes the count of winners equals the percentage, so one number
            // serves for both.
            Search = new LevelSearch.Tally(150, 100, percent, 50, percent, cheapest),
        };
    }

    /// <summary>
    /// Pack p, counted from 0, starts at level p * 10 + 1, so the second pack begins at 11 even
    /// when it is short.
    /// </summary>
    private static IReadOnlyList<LevelCheckRow> Packs(params string[] packs) =>
        packs.SelectMany((densities, p) => densities.Split(' ').Select((d, i) => Level(p * 10 + i + 1, int.Parse(d)))).ToArray();

    /// <summary>
    /// The percentages in the messages are medians. In the second row pack 1 sorts to 10 10 10 20
    /// 30 30 30 40 50 50, with 30 in the middle, where the mean would be 28. The last row shows
    /// that equal is not harder.
    /// </summary>
    [Theory]
    [InlineData("50 50 40 30 30 30 20 10 10 10", "20 20 20 10 10 10 5 2 2 2", "", "")]
    [InlineData("50 50 40 30 30 30 20 10 10 10", "60 60 60 40 40 40 30 20 20 20", "", "not harder than pack 1 (40.0 %, 0.10 against 30.0 %, 0.10)")]
    [InlineData("10 10 10 30 30 30 20 50 50 50", "5 5 5 2 2 2 2 1 1 1", "its last three levels are not harder than its first three (50.0 %, 0.10 against 10.0 %, 0.10)", "")]
    [InlineData("30 30 30 30 30 30 30 30 30 30", "0 0 0 0 0 0 0 0 0 0", "its last three levels are not harder", "its last three levels are not harder")]
    public void Packs_must_get_harder_and_each_pack_must_end_harder_than_it_starts(string first, string second, string firstFails, string secondFails)
    {
        var packs = PackDifficulty.Judge(Packs(first, second));

        Assert.Equal([1, 2], packs.Select(p => p.Pack));
        Assert.Equal(firstFails == "", packs[0].Passed);
        Assert.Equal(secondFails == "", packs[1].Passed);
        if (firstFails != "") Assert.Contains(firstFails, string.Join("; ", packs[0].Failures));
        if (secondFails != "") Assert.Contains(secondFails, string.Join("; ", packs[1].Failures));
    }

    /// <summary>When no sampled stroke wins, a level whose search found no winner at all is harder than one where a cheap winner turned up.</summary>
    [Fact]
    public void At_equal_density_a_level_with_no_winner_is_harder_than_one_with_a_cheap_winner()
    {
        var found = new PackDifficulty.Difficulty(0, 0.1f);
        var none = new PackDifficulty.Difficulty(0, 1f);

        Assert.True(none.CompareTo(found) > 0);
        // Density decides first: one win in a hundred makes a level easier, however dear its
        // cheapest winner.
        Assert.True(new PackDifficulty.Difficulty(0.01f, 1f).CompareTo(found) < 0);
    }

    [Fact]
    public void A_pack_with_fewer_than_six_levels_checked_is_judged_only_against_the_pack_before()
    {
        var packs = PackDifficulty.Judge(Packs("50 50 50 30 30 30 30 10 10 10", "60 60"));

        Assert.Null(packs[1].FirstThree);
        // Compares the full list, so a second failure about the pack's start and end would show.
        Assert.Equal(["not harder than pack 1 (60.0 %, 0.10 against 30.0 %, 0.10)"], packs[1].Failures);
    }
}
