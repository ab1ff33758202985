/*
 * Runs the play command on real levels and checks its contract with the caller. A run that took
 * place, whether won or undecided, exits 0 with one line of JSON on standard output; input the
 * command cannot use exits 2 with one line on standard error and nothing on standard output. Run
 * captures the code and both streams, and File writes stroke text into the test's own folder for
 * the --stroke option. AssertNoStackTrace holds the rules for an error line that both tests of bad
 * input share.
 */
using System.Text.Json;
using Ploverkeep.Game.Commands;

namespace Ploverkeep.Game.Tests.Commands;

public sealed class PlayCommandTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "ploverkeep-play-" + Guid.NewGuid().ToString("N"));

    public PlayCommandTests() => Directory.CreateDirectory(_folder);

    /// <summary>
    /// Needs no check that the folder exists, because the constructor made it.
    /// </summary>
    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private static (int Code, string Out, string Err) Run(params string[] args)
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        var code = HeadlessCommands.Run(["play", .. args], stdout, stderr);
        return (code, stdout.ToString(), stderr.ToString());
    }

    /// <summary>
    /// Inside this class the name File means this method, so the framework's class has to be
    /// written out as System.IO.File.
    /// </summary>
    private string File(string name, string text)
    {
        var path = Path.Combine(_folder, name);
        System.IO.File.WriteAllText(path, text);
        return path;
    }

    /// <summary>
    /// The hint costs its length over the 0.15 spacing and one more point for the part shorter than a
    /// spacing at its end (level 1: 10 gaps of 0.32 is 3.2, 21 + 1 points);
    /// a budget of 6 per dot + 30 leaves over 70 % of it.
    /// </summary>
    [Theory]
    [InlineData(1, 22, 96)]
    [InlineData(2, 12, 90)]
    [InlineData(3, 22, 132)]
    public void Drawing_the_hint_wins_the_level_with_three_stars_and_prints_one_json_line(int level, int ink, float budget)
    {
        var (code, stdout, stderr) = Run("--level", level.ToString(), "--stroke", "hint");

        Assert.Equal(0, code);
        Assert.Equal("", stderr);
        var lines = stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        var json = Assert.Single(lines);
        using var doc = JsonDocument.Parse(json);
        var r = doc.RootElement;
        Assert.Equal(level, r.GetProperty("level").GetInt32());
        Assert.Equal("won", r.GetProperty("outcome").GetString());
        Assert.Equal(budget, r.GetProperty("budget").GetSingle());
        Assert.Equal(ink, r.GetProperty("ink").GetInt32());
        // The reason belongs to runs that need explaining. A win must leave the property out, not
        // print it as null.
        Assert.False(r.TryGetProperty("reason", out _));
        // Ink left over: 74 of 96 is 77 %, 78 of 90 is 87 % and 110 of 132 is 83 %, each above the
        // 70 % named above.
        Assert.Equal(3, r.GetProperty("stars").GetInt32());
        Assert.InRange(r.GetProperty("time").GetDouble(), 5.5, 30);
    }

    [Fact]
    public void A_stick_that_does_not_catch_the_pet_loses_and_no_stroke_at_all_keeps_running_until_30_seconds()
    {
        var stick = File("stick.json", "[[-2, 2], [-1.7, 2]]");
        var lost = JsonDocument.Parse(Run("--level", "1", "--stroke", stick).Out).RootElement;
        Assert.Equal("lost", lost.GetProperty("outcome").GetString());
        Assert.Equal(0, lost.GetProperty("stars").GetInt32());
        // The stick is 0.3 long, which is two spacings of 0.15 with nothing left over for a
        // further point.
        Assert.Equal(2, lost.GetProperty("ink").GetInt32());

        var (code, stdout, _) = Run("--level", "2", "--seed", "7");
        Assert.Equal(0, code);
        var running = JsonDocument.Parse(stdout).RootElement;
        Assert.Equal("running", running.GetProperty("outcome").GetString());
        // Compared after rounding to one decimal place, so a small rounding error in the time does
        // not fail the test.
        Assert.Equal(30, running.GetProperty("time").GetDouble(), 1);
        Assert.Contains("no stroke", running.GetProperty("reason").GetString());
    }

    /// <summary>Strokes the pointer could make but that never become a line: the level does not start, and play says why.</summary>
    [Theory]
    [InlineData("[[-2, 2]]")]                                   // one point: a click
    [InlineData("[[-9, 2], [-9.5, 2], [-10, 2.5], [-11, 3]]")]  // all left of the view
    [InlineData("[[0, 20], [0.5, 20], [1, 20]]")]               // all above it
    [InlineData("THOUSANDS")]                                   // thousands of points in one place
    public void A_stroke_that_never_starts_the_level_says_so_in_a_reason_instead_of_a_silent_running(string content)
    {
        // Attribute arguments have to be constants, so the long list is built here: the same point
        // 3000 times, a stroke of many points and no length.
        if (content == "THOUSANDS") content = "[" + string.Join(", ", Enumerable.Repeat("[-2, 2]", 3000)) + "]";
        var (code, stdout, stderr) = Run("--level", "1", "--stroke", File("stray.json", content));

        // The file itself is valid, so this is no error: the exit code stays 0 and the explanation
        // goes into the JSON, not onto standard error.
        Assert.Equal(0, code);
        Assert.Equal("", stderr);
        var r = JsonDocument.Parse(stdout).RootElement;
        Assert.Equal("running", r.GetProperty("outcome").GetString());
        Assert.Equal(0, r.GetProperty("ink").GetInt32());
        Assert.Contains("never started the level", r.GetProperty("reason").GetString());
        Assert.True(r.GetProperty("time").GetDouble() < 60, "the run stops as soon as the stroke is over");
    }

    [Fact]
    public void A_stroke_file_along_the_hint_wins_like_the_hint_and_the_run_leaves_the_stored_level_alone()
    {
        // JsonDocument refuses comments and trailing commas by default; these options let the
        // level file carry them.
        var level1 = JsonDocument.Parse(System.IO.File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", "Levels", "Level1.json")),
            new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        // Takes the dots from the child named Hint, and First throws if there is none. GetRawText
        // copies each number as the level file writes it, so neither rounding nor the machine's
        // culture can shift a point.
        var dots = level1.RootElement.GetProperty("children").EnumerateArray()
            .First(c => c.TryGetProperty("name", out var n) && n.GetString() == "Hint")
            .GetProperty("children").EnumerateArray()
            .Select(d => d.GetProperty("position")).Select(p => $"[{p[0].GetRawText()}, {p[1].GetRawText()}]");
        var stroke = File("stroke.json", "[" + string.Join(", ", dots) + "]");
        var data = Path.Combine(_folder, "data");
        var file = Ploverkeep.Platform.Store.DataLocation.StoreFile(data);
        // The using block closes the store before the command runs with the same data folder. The
        // stored 3 differs from the level played, so a run that saved its own level would be
        // noticed.
        using (var store = Ploverkeep.Platform.Store.SqliteKeyValueStore.Open(file, new Ploverkeep.Platform.Objects.Log()))
            store.SetInt("CurrentLevel", 3);

        var (code, stdout, stderr) = Run("--level", "1", "--stroke", stroke, "--data-dir", data);

        Assert.Equal(0, code);
        Assert.Equal("", stderr);
        // Compares the whole output, so time, stars and budget must agree as well as the outcome.
        Assert.Equal(Run("--level", "1", "--stroke", "hint").Out, stdout);
        using (var store = Ploverkeep.Platform.Store.SqliteKeyValueStore.Open(file, new Ploverkeep.Platform.Objects.Log()))
            Assert.Equal(3, store.GetInt("CurrentLevel", 0));
    }

    /// <summary>
    /// Most rows are refused for their form. Zero and -3 are whole numbers but not level numbers,
    /// and the rows for level 999 and the missing stroke file are well formed and fail only when
    /// something is loaded; the contract is the same for all.
    /// </summary>
    public static TheoryData<string[], string> BadArguments => new()
    {
        { [], "--level is required" },
        { ["--level"], "--level needs a value" },
        { ["--level", "two"], "level number" },
        { ["--level", "0"], "level number" },
        { ["--level", "-3"], "level number" },
        { ["--level", "1", "--speed", "2"], "unknown option '--speed'" },
        { ["--level", "1", "extra"], "unexpected argument 'extra'" },
        { ["--level", "1", "--level", "2"], "given twice" },
        { ["--level", "1", "--seed", "x"], "--seed takes a whole number" },
        { ["--level", "1", "--stroke"], "--stroke needs a value" },
        { ["--level", "999", "--stroke", "hint"], "Level 999 does not load" },
        { ["--level", "1", "--stroke", "/no/such/stroke.json"], "cannot read the stroke file" },
    };

    [Theory]
    [MemberData(nameof(BadArguments))]
    public void Bad_arguments_exit_2_with_one_clear_message_and_no_stack_trace(string[] args, string message)
    {
        var (code, stdout, stderr) = Run(args);

        Assert.Equal(2, code);
        Assert.Equal("", stdout);
        Assert.Contains(message, stderr);
        AssertNoStackTrace(stderr);
    }

    /// <summary>
    /// A bare NaN is not JSON, so the whole file is refused. A quoted one is valid JSON but no
    /// number, and 1e400 is a valid number too large to be finite, so those errors name the point,
    /// counted from 0. A distance of 101 is too far, while the 20 used in the test of stray strokes
    /// is let through.
    /// </summary>
    [Theory]
    [InlineData("not json", "is not valid JSON")]
    [InlineData("[[0, 0], [NaN, 1]]", "is not valid JSON")]
    [InlineData("[[0, 0], [\"NaN\", 1]]", "point 1 of the stroke file")]
    [InlineData("[[0, 0], [1e400, 1]]", "point 1 of the stroke file")]
    [InlineData("[[0, 0], [0.5, 150]]", "too far away")]
    [InlineData("[[-101, 0]]", "too far away")]
    [InlineData("[[0, 0, 0]]", "not an [x, y] pair")]
    [InlineData("{\"x\": 1}", "must hold a JSON list")]
    [InlineData("[]", "holds no points")]
    public void A_stroke_file_that_is_not_a_list_of_near_finite_points_exits_2_with_one_clear_message(string content, string message)
    {
        var (code, stdout, stderr) = Run("--level", "1", "--stroke", File("bad.json", content));

        Assert.Equal(2, code);
        Assert.Equal("", stdout);
        Assert.Contains(message, stderr);
        AssertNoStackTrace(stderr);
    }

    private static void AssertNoStackTrace(string stderr)
    {
        Assert.Single(stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        // The runtime starts each stack frame with these spaces and "at", so the text gives away a
        // printed trace.
        Assert.DoesNotContain("   at ", stderr);
        Assert.DoesNotContain("Exception", stderr);
        Assert.StartsWith("ploverkeep play: ", stderr);
    }
}
