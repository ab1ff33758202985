/*
 * Tests the check-levels command at three depths: CheckLevelsArguments.TryParse alone, the whole
 * command through HeadlessCommands.Run, and LevelChecker with its ContentRoot set to a temporary
 * folder. The tests that make their own levels first call TestContent.TemplatesOnly, then write
 * small JSON levels with Level, run the checker and read its printed table back through Row. Row
 * returns cells by position, and optional measures add columns before the verdict, so the indexes
 * in a test depend on the options it passes. The JSON builders at the end share one geometry, and
 * the expected wins and losses rest on it. The remaining tests cover the tap point search and the
 * progress display without running a level.
 */
using System.Numerics;
using Ploverkeep.Game.Commands;
using Ploverkeep.Game.Tests.Support;
using Xunit.Abstractions;

namespace Ploverkeep.Game.Tests.Commands;

public sealed class CheckLevelsTests(ITestOutputHelper output) : IDisposable
{
    private readonly ITestOutputHelper _output = output;

    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so the GUID gives each case its
    /// own folder. Nothing is created here: a test that needs the folder makes it.
    /// </summary>
    private readonly string _content = Path.Combine(Path.GetTempPath(), "ploverkeep-check-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Runs after each test case, passed or failed. The existence check is needed because many
    /// tests never create the folder, and Directory.Delete throws on a missing one.
    /// </summary>
    public void Dispose()
    {
        if (Directory.Exists(_content)) Directory.Delete(_content, recursive: true);
    }

    /// <summary>
    /// Puts the command name in front of the arguments and captures both streams, so a test can
    /// check the exit code, report and messages of the command as a shell would see them.
    /// </summary>
    private static (int Code, string Out, string Err) Run(params string[] args)
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        var code = HeadlessCommands.Run(["check-levels", .. args], stdout, stderr);
        return (code, stdout.ToString(), stderr.ToString());
    }

    /// <summary>The table's row for a level: its cells split on runs of two or more spaces.</summary>
    private static string[] Row(string table, int level) =>
        table.Split('\n').TakeWhile(l => l.Length > 0).Select(l => System.Text.RegularExpressions.Regex.Split(l.Trim(), " {2,}"))
            .Single(cells => cells[0] == level.ToString());

    /// <summary>
    /// Arguments, the levels expected and the seed count expected. Null means no list was given,
    /// which differs from an empty one, and 5 is the count when --seeds is absent. "8, 2-3,3" shows
    /// the rules for a list: a space after a comma is allowed, 3 comes both from the range and on
    /// its own but is kept once, and the result is sorted to 2, 3, 8.
    /// </summary>
    public static TheoryData<string[], int[]?, int> GoodArguments => new()
    {
        { [], null, 5 },
        { ["--levels", "3"], [3], 5 },
        { ["--levels", "1-20"], Enumerable.Range(1, 20).ToArray(), 5 },
        { ["--levels", "1-5,8"], [1, 2, 3, 4, 5, 8], 5 },
        { ["--levels", "8, 2-3,3"], [2, 3, 8], 5 },
        { ["--seeds", "2", "--levels", "4-4"], [4], 2 },
        { ["--seeds", "1000"], null, 1000 },
        { ["--robust", "--levels", "2", "--shortcuts", "--workers", "3"], [2], 5 },
    };

    [Theory]
    [MemberData(nameof(GoodArguments))]
    public void Level_lists_and_seed_counts_are_read(string[] args, int[]? levels, int seeds)
    {
        // The parser's own error is passed as the assertion's message, so a row that is wrongly
        // refused shows the reason.
        Assert.True(CheckLevelsArguments.TryParse(args, out var parsed, out var error), error);
        Assert.Equal(levels, parsed.Levels?.ToArray());
        Assert.Equal(seeds, parsed.Seeds);
        Assert.Equal(args.Contains("--robust"), parsed.Robust);
        Assert.Equal(args.Contains("--shortcuts"), parsed.Shortcuts);
        // The row that passes --workers gives it 3; without the option the count falls back to the
        // machine's processor count, so the expected value can't be a constant.
        Assert.Equal(args.Contains("--workers") ? 3 : Environment.ProcessorCount, parsed.Workers);
    }

    /// <summary>
    /// Each row pairs arguments with a fragment of the expected message. "-3" after --levels is
    /// read as a bad value, while "--seeds" in that place means the value is missing. The last two
    /// rows are well formed and fail only when templates are looked up: 998 and 999 are reported
    /// together as 998-999, and level 1, which has a template, is not named.
    /// </summary>
    public static TheoryData<string[], string> BadArguments => new()
    {
        { ["--levels", "5-2"], "runs backwards" },
        { ["--levels", "a-b"], "'a-b' is not a level number" },
        { ["--levels", "0"], "'0' is not a level number" },
        { ["--levels", "-3"], "'-3' is not a level number" },
        { ["--levels", "1-"], "'1-' is not a level number" },
        { ["--levels", "1-2-3"], "'1-2-3' is not a level number" },
        { ["--levels", "10000"], "from 1 to 9999" },
        { ["--levels", ""], "--levels is empty" },
        { ["--levels", "1,,2"], "has an empty item" },
        { ["--levels"], "--levels needs a value" },
        { ["--levels", "--seeds", "2"], "--levels needs a value" },
        { ["--seeds", "0"], "--seeds takes a count of seeds from 1 to 1000, not '0'" },
        { ["--seeds", "-1"], "not '-1'" },
        { ["--seeds", "x"], "not 'x'" },
        { ["--seeds", "1001"], "not '1001'" },
        { ["--seeds", "1", "--seeds", "2"], "--seeds is given twice" },
        { ["--level", "1"], "unknown option '--level'" },
        { ["--workers", "0"], "--workers takes how many runs go at once, from 1 to 1024, not '0'" },
        { ["--workers", "-2"], "--workers takes how many runs go at once, from 1 to 1024, not '-2'" },
        { ["--workers", "many"], "not 'many'" },
        { ["--workers"], "--workers needs a value" },
        { ["--robust", "--robust"], "--robust is given twice" },
        { ["extra"], "unexpected argument 'extra'" },
        { ["--levels", "1-3,999"], "no level template for level 999 (looked in" },
        { ["--levels", "998-999,1"], "no level template for levels 998-999 (looked in" },
    };

    [Theory]
    [MemberData(nameof(BadArguments))]
    public void Bad_arguments_and_levels_without_a_template_exit_2_with_one_clear_line(string[] args, string message)
    {
        var (code, stdout, stderr) = Run(args);

        Assert.Equal(2, code);
        Assert.Equal("", stdout);
        Assert.Contains(message, stderr);
        // Splitting without empty entries drops the piece after the final newline, so Single
        // proves that exactly one line was written.
        var line = Assert.Single(stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("ploverkeep check-levels: ", line);
        Assert.DoesNotContain("Exception", line);
    }

    /// <summary>
    /// The check CI relies on, every measure over every shipped level: the hint wins on five seeds, a
    /// short stick far from the pets does not, the hint traced a little off still wins 80 % of the
    /// time, the search (whose sample starts with the fixed cheap shapes) finds no stroke under half
    /// the hint's ink that wins on every seed, no other level's hint wins it, and the packs get harder — except where
    /// content/check-known-failures.txt lists a level (or pack) as failing a measure. Lines of that
    /// list that no longer fail are written to the test's output, to be taken out.
    /// </summary>
    [Fact]
    public void Every_shipped_level_passes_every_measure_but_for_the_known_failures()
    {
        // Finds the shipped levels by probing each number from 1 to 9999, without the checker's
        // own lookup, so a level the checker overlooks makes the counts below differ.
        var shipped = Enumerable.Range(1, 9999)
            .Where(n => File.Exists(Path.Combine(TestContent.Shipped, "Levels", $"Level{n}.json"))).ToArray();
        // Without this a wrong content path could go unnoticed, since Assert.All passes on an
        // empty array.
        Assert.NotEmpty(shipped);
        var known = Path.Combine(TestContent.Shipped, "check-known-failures.txt");

        var (code, stdout, stderr) = Run("--robust", "--search", "--search-budget",
            CheckLevelsArguments.QuickSearchBudget.ToString(System.Globalization.CultureInfo.InvariantCulture), "--cross", "--known-failures", known);

        // Written before the assertions, so the stale lines reach the output even when the check
        // fails.
        foreach (var line in stdout.Split('\n').Where(l => l.StartsWith("STALE:", StringComparison.Ordinal))) _output.WriteLine(line);
        // The last line that isn't empty holds the verdict, so it leads the failure message and
        // the full report follows.
        Assert.True(code == 0, stdout.Split('\n').LastOrDefault(l => l.Length > 0) + "\n" + stdout);
        Assert.StartsWith($"PASS: all {shipped.Length} levels", stdout.Split('\n').Last(l => l.Length > 0));
        // The cells are not used. Row ends in Single, which throws unless the table has exactly
        // one row for the level, and that makes the call itself the check.
        Assert.All(shipped, level => Row(stdout, level));
        Assert.Contains($"check-levels: {shipped.Length}/{shipped.Length} levels checked\n", stderr.ReplaceLineEndings("\n"));
    }

    [Fact]
    public void Without_a_level_list_every_level_file_is_found_gaps_skipped_and_other_names_ignored()
    {
        var folder = Path.Combine(_content, "Levels");
        Directory.CreateDirectory(folder);
        // Three of these names count. The others have a leading zero, a number outside 1 to 9999,
        // another extension or another name. The content is only "{}", so finding the levels must
        // not depend on loading them.
        foreach (var name in new[] { "Level1.json", "Level3.json", "Level12.json", "Level07.json", "Level0.json", "Level10000.json", "Level2.txt", "Notes.json" })
            File.WriteAllText(Path.Combine(folder, name), "{}");
        // A folder with a level's name must not be taken for a level file.
        Directory.CreateDirectory(Path.Combine(folder, "Level4.json"));

        Assert.True(new LevelChecker { ContentRoot = _content }.TryResolveLevels(null, out var levels, out var error), error);

        // The order is by number; sorting by file name would put 12 before 3.
        Assert.Equal([1, 3, 12], levels);
    }

    /// <summary>
    /// The checker's runs leave out the menus only a player's taps open and the attempt recorder; the
    /// level must play to the same frame as in the whole scene (same random draws, same order of
    /// updates), hint or stick.
    /// </summary>
    [Theory]
    [InlineData(10, true, 2)]
    [InlineData(29, true, 3)]
    [InlineData(33, true, 1)]
    [InlineData(20, false, 1)]
    public void A_run_of_the_level_alone_plays_exactly_like_one_in_the_whole_scene(int level, bool useHint, int seed)
    {
        // With the hint the stroke stays null. Otherwise it is a short stick at the tap point for
        // this level, found with the checker's own seed so that the run matches what the checker
        // plays.
        IReadOnlyList<Vector2>? stroke = useHint ? null : TapPointFinder.Stick(TapPointFinder.ForLevel(level, LevelChecker.TapSeed, null));
        LevelRunResult Play(bool whole) => LevelRun.Play(new LevelRunOptions
        {
            Level = level, UseHint = useHint, Stroke = stroke, Seed = seed, MaxSeconds = LevelChecker.RunSeconds, WholeScene = whole,
        });

        var whole = Play(whole: true);
        var lean = Play(whole: false);

        // Pins the outcome first, so that two runs which agree only because both went wrong in the
        // same way don't pass.
        Assert.Equal(useHint ? LevelRunResult.Won : LevelRunResult.Lost, whole.Outcome);
        Assert.Equal(whole, lean);
    }

    [Fact]
    public void A_broken_template_a_hint_that_does_not_save_the_pet_and_a_level_a_tap_wins_are_failing_rows_and_exit_1()
    {
        TestContent.TemplatesOnly(_content);
        var good = File.ReadAllText(Path.Combine(TestContent.Shipped, "Levels", "Level1.json"));
        Level(1, good);
        // The JSON stops in the middle of an object, so the level can't be parsed. It must become
        // a failing row while the other three levels are still checked.
        Level(2, "{ \"name\": \"Level2\", \"components\": [ { \"type\": \"LevelController\", ");
        Level(3, PetOverGap(hintY: 2.5f)); // the hint is drawn far above the gap the pet falls into
        Level(4, PetOnFloor);               // nothing threatens the pet: any tap wins

        var stdout = new StringWriter();
        var stderr = new StringWriter();
        // Calls LevelChecker directly to give it the temporary content root. With stderrIsTerminal
        // false the progress comes as plain lines, which the end of the test splits and reads.
        var code = new LevelChecker { ContentRoot = _content }.Run(Parse("--seeds", "2"), stdout, stderr, stderrIsTerminal: false);
        var table = stdout.ToString();

        Assert.Equal(1, code);
        // Without optional measures cell 1 holds the hint's outcome for each seed, 4 the stick's
        // result, 5 the verdict and 6 the reasons. "won won" stays one cell because Row splits
        // only on two or more spaces.
        Assert.Equal("PASS", Row(table, 1)[5]);
        Assert.Equal("won won", Row(table, 1)[1]);

        var broken = Row(table, 2);
        Assert.Equal("-", broken[1]);
        Assert.Equal("FAIL", broken[5]);
        Assert.Contains("Level 2 does not load", broken[6]);

        var unsaved = Row(table, 3);
        Assert.Equal("lost lost", unsaved[1]);
        Assert.Equal("FAIL", unsaved[5]);
        Assert.Contains("the hint did not win on seed 1 (lost), 2 (lost)", unsaved[6]);

        var tapWins = Row(table, 4);
        Assert.Equal("won won", tapWins[1]);
        Assert.StartsWith("won at", tapWins[4]);
        Assert.Equal("FAIL", tapWins[5]);
        Assert.Contains("a short stick far from the pets wins", tapWins[6]);

        Assert.Contains("FAIL: 3 of 4 levels (2, 3, 4)", table);
        // Trim removes the final newline, so the last entry is the summary of plays and workers
        // and the one before it is the last count of levels.
        var progress = stderr.ToString().Trim().Split('\n');
        Assert.Equal("check-levels: 4/4 levels checked", progress[^2].Trim());
        Assert.Matches(@"^check-levels: [0-9]+ plays in [0-9.]+ s on [0-9]+ workers", progress[^1]);
    }

    /// <summary>
    /// Level 1 as shipped passes both measures. Level 3's hint is a bar that spans its gap with 0.05 to
    /// spare at each end, so shifted by 0.15 sideways it slips in: at most 7 of 9 traced runs win, under 80 %. On level 4
    /// nothing threatens the pet, so the cheapest stroke wins for far less than half the hint's ink.
    /// </summary>
    [Fact]
    public void Robust_and_shortcut_checks_fail_a_fragile_hint_and_a_level_a_cheap_stroke_beats()
    {
        TestContent.TemplatesOnly(_content);
        Level(1, File.ReadAllText(Path.Combine(TestContent.Shipped, "Levels", "Level1.json")));
        // Eight dots 0.3 apart run from -1.05 to 1.05 at height -1.9, just above the ground's top
        // at -2. The gap runs from -1 to 1, which leaves the 0.05 at each end. The invariant
        // culture keeps a decimal comma out of the JSON.
        var bar = string.Join(", ", Enumerable.Range(0, 8).Select(i =>
            $"{{ \"template\": \"Templates/HintDot\", \"position\": [{(-1.05f + 0.3f * i).ToString(System.Globalization.CultureInfo.InvariantCulture)}, -1.9] }}"));
        // The swap works because Template wrote the hint with the same Hint(0) call. If the two
        // texts differed, Replace would change nothing and the level would keep its old hint.
        Level(3, PetOverGap(hintY: 0).Replace(Hint(0), bar));
        Level(4, PetOnFloor);

        var stdout = new StringWriter();
        var code = new LevelChecker { ContentRoot = _content }.Run(
            Parse("--levels", "1,3,4", "--seeds", "1", "--robust", "--shortcuts", "--workers", "4"), stdout, new StringWriter(), stderrIsTerminal: false);
        var table = stdout.ToString();

        Assert.True(code == 1, table);
        // The two options add these columns, robust at cell 5 and the cheapest winner at 6, which
        // moves the verdict to 7 and the reasons to 8.
        Assert.Contains("robust", table.Split('\n')[0]);
        Assert.Contains("cheapest winner (ink)", table.Split('\n')[0]);
        var good = Row(table, 1);
        Assert.Equal("9/9 (100 %)", good[5]);
        Assert.Equal("PASS", good[7]);

        var fragile = Row(table, 3);
        Assert.Equal("won", fragile[1]);
        // Seven of nine is about 78 %, under the 80 % limit, while eight of nine would be 89 % and
        // pass. The exact count is left open.
        Assert.Matches("^[0-7]/9 ", fragile[5]);
        Assert.Equal("FAIL", fragile[7]);
        Assert.Matches("the hint traced a little off won [0-7] of 9 runs, under 80 %", fragile[8]);

        var beaten = Row(table, 4);
        Assert.Matches(@"\([0-9]\)$", beaten[6]);
        Assert.Equal("FAIL", beaten[7]);
        // The winning shape and the exact figures are left open; the pattern asks only for ink of
        // one digit against a hint of 10 to 19.
        Assert.Matches("'[^']+' wins on every seed for [0-9] ink, under half the hint's 1[0-9]", beaten[8]);
    }

    /// <summary>
    /// Levels 2 and 3 are one layout under two numbers: each one's hint wins the other, and the cross
    /// check names it. Level 4, where nothing threatens the pet, is won by both their hints, but its
    /// own hint, drawn high above the floor, wins neither.
    /// </summary>
    [Fact]
    public void The_cross_check_flags_two_levels_with_the_same_layout_and_names_the_winner()
    {
        TestContent.TemplatesOnly(_content);
        Level(4, PetOnFloor);
        // SpannedGap carries the name Level3 inside its JSON, so the copy is renamed to match its
        // file. The layout stays the same, which is what the cross check has to notice.
        Level(2, SpannedGap.Replace("\"Level3\"", "\"Level2\""));
        Level(3, SpannedGap);

        var stdout = new StringWriter();
        var code = new LevelChecker { ContentRoot = _content }.Run(Parse("--seeds", "2", "--cross"), stdout, new StringWriter(), stderrIsTerminal: false);
        var table = stdout.ToString();

        Assert.True(code == 1, table);
        Assert.Contains("won by hints of", table.Split('\n')[0]);
        // With --cross alone the added column is cell 5, the verdict is 6 and the reasons are 7.
        // This cell lists the levels whose hints win level 4.
        Assert.Equal("2, 3", Row(table, 4)[5]);
        foreach (var (level, other) in new[] { (2, 3), (3, 2) })
        {
            var row = Row(table, level);
            Assert.Equal("won won", row[1]);
            Assert.Equal(other.ToString(), row[5]);
            Assert.Equal("FAIL", row[6]);
            Assert.Equal($"the hint of level {other} wins it on every seed", row[7]);
        }
    }

    /// <summary>
    /// With a list of known failures a listed level may fail its measure and the check still passes; a
    /// listed failure that no longer fails is reported, and a failure the list does not hold fails the check.
    /// </summary>
    [Fact]
    public void Known_failures_let_a_listed_level_fail_its_measure_report_lines_that_now_pass_and_still_fail_the_rest()
    {
        TestContent.TemplatesOnly(_content);
        Level(1, File.ReadAllText(Path.Combine(TestContent.Shipped, "Levels", "Level1.json")));
        Level(4, PetOnFloor); // nothing threatens the pet: the short stick wins
        var list = Path.Combine(_content, "known.txt");
        // Rewrites the one list file and runs the checker again on the same two levels, so
        // differences between the three reports come from the list alone.
        string Check(string listed, out int code)
        {
            File.WriteAllText(list, listed);
            var stdout = new StringWriter();
            code = new LevelChecker { ContentRoot = _content }.Run(Parse("--seeds", "1", "--known-failures", list), stdout, new StringWriter(), stderrIsTerminal: false);
            return stdout.ToString();
        }

        // The four lines are a comment, a failure that still happens (4 stick), one that no longer
        // does (1 hint) and one for a measure this run leaves out (1 robust). Only the third may
        // be called stale, because a measure that was not run says nothing about its line.
        var listedOnly = Check("# level, measure, reason\n4, stick, the pet is never threatened\n1, hint, fixed since\n1, robust, not run here\n", out var code);
        Assert.True(code == 0, listedOnly);
        Assert.Contains($"STALE: level 1 passes hint now; take its line out of {list}", listedOnly);
        Assert.DoesNotContain("robust now", listedOnly);
        Assert.EndsWith($"PASS: all 2 levels but for 1 failure listed in {list}\n", listedOnly);

        // Level 4 is listed, but for another measure. An entry excuses one measure of one level,
        // so the stick failure still counts, and the NEW line gives it in the list's own format of
        // level, measure, reason.
        var unlisted = Check("4, search, another measure\n", out code);
        Assert.Equal(1, code);
        Assert.Contains($"FAIL: 1 failure not listed in {list}: level 4 stick", unlisted);
        Assert.DoesNotContain("STALE", unlisted); // the search was not run: its line may still hold
        Assert.Contains("NEW: 4, stick, a short stick far from the pets wins without a real line\n", unlisted);

        // An empty list is valid and excuses nothing: the exit code is 1 for a failed level, not 2
        // for a malformed list.
        var emptied = Check("", out code);
        Assert.Equal(1, code);
        Assert.Contains($"FAIL: 1 failure not listed in {list}: level 4 stick", emptied);
    }

    [Theory]
    [InlineData("4 stick reason", "line 1 ")]
    [InlineData("\n\nfour, stick, reason", "line 3 ")]
    [InlineData("4, speed, reason", "line 1 ")]
    [InlineData("pack 1, stick, reason", "line 1 ")]
    [InlineData("4, difficulty, reason", "line 1 ")]
    public void A_malformed_list_of_known_failures_exits_2_with_the_line_it_stops_at(string text, string where)
    {
        // This test never creates _content, so the list gets a file of its own directly in the
        // temp folder, and the finally block removes it.
        var list = Path.Combine(Path.GetTempPath(), "ploverkeep-known-" + Guid.NewGuid().ToString("N") + ".txt");
        File.WriteAllText(list, text);
        try
        {
            var (code, stdout, stderr) = Run("--levels", "1", "--known-failures", list);

            Assert.Equal(2, code);
            Assert.Equal("", stdout);
            var line = Assert.Single(stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
            Assert.Contains(where + "of the list of known failures", line);
        }
        finally { File.Delete(list); }
    }

    [Fact]
    public void The_tap_is_the_free_grid_point_farthest_from_the_pets()
    {
        var pet = new Vector2(2.8f, 3f);
        // The predicate tells which points are blocked. With nothing blocked, a pet at the upper
        // right sends the tap to the opposite corner, (-2.8, -4.8), about 9.6 away.
        var anywhere = TapPointFinder.FarthestFreePoint([pet], _ => false);
        // Blocks the points left of -0.95, so the farthest free column is the one at -0.9.
        var leftBlocked = TapPointFinder.FarthestFreePoint([pet], p => p.X < -0.95f);
        // With several pets the distance to the nearest one counts. At (0, 3) both pets are about
        // 8.3 away, while the corner (-2.8, 3) is only 7.8 from the pet below it.
        var twoPets = TapPointFinder.FarthestFreePoint([new Vector2(-2.8f, -4.8f), new Vector2(2.8f, -4.8f)], _ => false);

        Assert.Equal(-2.8f, anywhere!.Value.X, 3);
        Assert.Equal(-4.8f, anywhere.Value.Y, 3);
        Assert.Equal(-0.9f, leftBlocked!.Value.X, 3);
        Assert.Equal(-4.8f, leftBlocked.Value.Y, 3);
        Assert.Equal(0f, twoPets!.Value.X, 3); // midway between them, as high as the area goes
        Assert.Equal(3f, twoPets.Value.Y, 3);
        // When every point is blocked there is no tap, and the result is null, not some fallback
        // point.
        Assert.Null(TapPointFinder.FarthestFreePoint([pet], _ => true));
    }

    /// <summary>
    /// With 20 levels a line comes after every second one, and the tenth is also the last, so it
    /// isn't repeated. Three levels give a line each. For 25, a step of 3 gives eight lines up to
    /// 24, and the final 25 makes nine.
    /// </summary>
    [Theory]
    [InlineData(20, 10)]
    [InlineData(3, 3)]
    [InlineData(25, 9)]
    public void Without_a_terminal_progress_is_a_plain_line_per_tenth_of_the_levels_and_one_at_the_end(int levels, int lines)
    {
        var err = new StringWriter();
        var progress = new LevelCheckProgress(err, levels, terminal: false);
        progress.Begin();
        for (var i = 0; i < levels; i++) progress.LevelDone();
        progress.End();

        var written = err.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(lines, written.Length);
        Assert.DoesNotContain("\r", err.ToString());
        Assert.Equal($"check-levels: {levels}/{levels} levels checked", written[^1].Trim());
    }

    [Fact]
    public void On_a_terminal_the_bar_is_redrawn_in_place_and_its_line_ended()
    {
        var err = new StringWriter();
        var progress = new LevelCheckProgress(err, 4, terminal: true);
        progress.Begin();
        for (var i = 0; i < 4; i++) progress.LevelDone();
        progress.End();

        var text = err.ToString();
        // One drawing for 0/4 and one for each of the four levels. End must not draw the bar
        // again, only finish its line.
        Assert.Equal(5, text.Count(c => c == '\r'));
        Assert.Contains("\r[" + new string('-', 30) + "] 0/4 levels", text);
        // The bar is 30 cells wide, so 2 of 4 levels fill 15.
        Assert.Contains("\r[" + new string('#', 15) + new string('-', 15) + "] 2/4 levels", text);
        Assert.EndsWith("\r[" + new string('#', 30) + "] 4/4 levels" + Environment.NewLine, text);
    }

    /// <summary>
    /// For arguments the test itself relies on: a mistake in them fails here with the parser's
    /// message, before a checker runs.
    /// </summary>
    private static CheckLevelsArguments Parse(params string[] args)
    {
        Assert.True(CheckLevelsArguments.TryParse(args, out var parsed, out var error), error);
        return parsed;
    }

    /// <summary>The pet over a gap, and a hint that bridges it with room to spare.</summary>
    private static string SpannedGap => PetOverGap(hintY: 0).Replace(Hint(0), string.Join(", ", Enumerable.Range(0, 10).Select(i =>
        $"{{ \"template\": \"Templates/HintDot\", \"position\": [{(-1.35f + 0.3f * i).ToString(System.Globalization.CultureInfo.InvariantCulture)}, -1.9] }}")));

    /// <summary>
    /// Overwrites a level that is already there but doesn't create the Levels folder, so the folder
    /// must exist before the call.
    /// </summary>
    private void Level(int n, string json) => File.WriteAllText(Path.Combine(_content, "Levels", $"Level{n}.json"), json);

    /// <summary>
    /// Six dots 0.3 apart, from x = -2.5 to -1, joined with commas to fit into a children array.
    /// They end where the gap begins, so this hint never bridges it. The same height always gives
    /// the same text, which the Replace calls depend on.
    /// </summary>
    private static string Hint(float y) => string.Join(", ", Enumerable.Range(0, 6).Select(i =>
        $"{{ \"template\": \"Templates/HintDot\", \"position\": [{(-2.5f + 0.3f * i).ToString(System.Globalization.CultureInfo.InvariantCulture)}, {y.ToString(System.Globalization.CultureInfo.InvariantCulture)}] }}"));

    /// <summary>
    /// x is the left edge: the collider is offset by half its width, so Ground("Left", -4, 3)
    /// covers -4 to -1. Placed at -6 with a height of 4 centred on offset 2, its top is at -2.
    /// </summary>
    private static string Ground(string name, float x, float width) => $$"""
        { "name": "{{name}}", "tag": "Map", "position": [{{x.ToString(System.Globalization.CultureInfo.InvariantCulture)}}, -6],
          "components": [ { "type": "BoxCollider", "offset": [{{(width / 2).ToString(System.Globalization.CultureInfo.InvariantCulture)}}, 2], "size": [{{width.ToString(System.Globalization.CultureInfo.InvariantCulture)}}, 4] } ] }
        """;

    /// <summary>
    /// The controller refers to Pet and Hint by name, so the children must keep those names. The
    /// pet starts at x = 0, over the middle of the gap if there is one. In this raw string single
    /// braces are JSON and double braces insert a value.
    /// </summary>
    private static string Template(string name, string ground, float hintY) => $$"""
        {
          "name": "{{name}}",
          "components": [ { "type": "LevelController", "timeLimit": 3, "entities": [ { "ref": "Pet", "component": "Entity" } ], "LineHint": { "ref": "Hint" } } ],
          "children": [
            {{ground}},
            { "name": "Hint", "children": [ {{Hint(hintY)}} ] },
            { "template": "Templates/Pet", "name": "Pet", "position": [0, 0.6] }
          ]
        }
        """;

    /// <summary>
    /// The left ground ends at -1 and the right one starts at 1, which leaves a gap 2 wide under
    /// the pet. The name inside is always Level3, whatever number the file gets.
    /// </summary>
    private static string PetOverGap(float hintY) => Template("Level3", Ground("Left", -4, 3) + ",\n" + Ground("Right", 1, 3), hintY);

    /// <summary>
    /// One floor from -4 to 4 lies under the pet, so it can't fall. The hint is drawn 3.5 above the
    /// floor's top.
    /// </summary>
    private static string PetOnFloor => Template("Level4", Ground("Floor", -4, 8), 1.5f);
}
