/*
 * Runs the headless commands through HeadlessCommands.Run with malformed, oversized or missing
 * input, and checks that each refusal is exit code 2, nothing on stdout and a short message on
 * stderr. Make builds the odd stroke files inside a temporary folder that the constructor creates
 * and Dispose deletes for each test case. The last two tests cover the folder options: content is
 * loaded from the folder given, and play leaves stored progress as it was.
 */
using System.Diagnostics;
using System.Text.Json;
using Ploverkeep.Game.Commands;
using Ploverkeep.Game.Flow;
using Ploverkeep.Platform.Objects;
using Ploverkeep.Platform.Store;

namespace Ploverkeep.Game.Tests.Commands;

/// <summary>The headless commands given arguments and files no one should pass them.</summary>
public sealed class HostileArgumentTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "ploverkeep-hostile-args-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// The folder exists before each test body starts, so Make can write into it at once and
    /// Dispose can delete it without a check.
    /// </summary>
    public HostileArgumentTests() => Directory.CreateDirectory(_folder);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private static (int Code, string Out, string Err) Run(params string[] args)
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        var code = HeadlessCommands.Run(args, stdout, stderr);
        return (code, stdout.ToString(), stderr.ToString());
    }

    /// <summary>
    /// Creates the input for one kind and returns its path. The device is the exception: it returns
    /// a system path and puts nothing in the folder.
    /// </summary>
    private string Make(string kind)
    {
        var path = Path.Combine(_folder, "stroke-" + kind.Replace(' ', '-'));
        switch (kind)
        {
            case "folder":
                Directory.CreateDirectory(path);
                break;
            case "pipe":
                // Opening a named pipe for reading normally blocks until something opens it for
                // writing, and here nothing does. Waiting for mkfifo to exit makes sure the pipe
                // exists before the command looks at it.
                using (var mkfifo = Process.Start("mkfifo", [path])) mkfifo.WaitForExit();
                break;
            case "device":
                return "/dev/zero";
            case "empty file":
                File.WriteAllText(path, "");
                break;
            case "5 MB file":
                // The 5,242,880 spaces sit inside a well-formed array with one point, so only the
                // size is wrong.
                File.WriteAllText(path, "[" + new string(' ', 5 << 20) + "[0, 0]]");
                break;
            case "100001 points":
                // One point over the limit, yet only about 600 KB of text, so the size limit can't
                // be what refuses it.
                File.WriteAllText(path, "[" + string.Join(",", Enumerable.Repeat("[0,0]", 100_001)) + "]");
                break;
            case "deep nesting":
                // The brackets balance, so it is the depth of 100,000 levels that has to be
                // refused, with a message and not a crash.
                File.WriteAllText(path, new string('[', 100_000) + new string(']', 100_000));
                break;
        }
        return path;
    }

    [Theory]
    [InlineData("folder", "is a folder, not a file")]
    [InlineData("pipe", "is not a regular file")]       // once blocked for ever
    [InlineData("device", "is not a regular file")]     // once read until the memory ran out
    [InlineData("empty file", "is empty")]
    [InlineData("5 MB file", "is larger than 4 MB")]
    [InlineData("100001 points", "a stroke holds at most 100000")]
    [InlineData("deep nesting", "is not valid JSON")]
    public void A_stroke_that_is_no_small_regular_file_is_refused_with_one_message(string kind, string message)
    {
        // The pattern covers both kinds before && applies. Outside Linux these two cases return
        // early and count as passed.
        if (kind is "pipe" or "device" && !OperatingSystem.IsLinux()) return;
        var (code, stdout, stderr) = Run("play", "--level", "1", "--stroke", Make(kind));

        Assert.Equal(2, code);
        Assert.Equal("", stdout);
        Assert.Contains(message, stderr);
        Assert.Single(stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }

    /// <summary>
    /// 10 &lt;&lt; 20 is 10,485,760 characters. The fragments expected for those rows hold only the
    /// first few, since a message may quote just the start of such an argument.
    /// </summary>
    public static TheoryData<string[], string> BadArguments => new()
    {
        { ["play", "--level", "1", "--data-dir", ""], "--data-dir needs a folder name" },
        { ["play", "--level", "1", "--content-dir", "/no/such/content"], "--content-dir '/no/such/content' is not a folder" },
        { ["check-levels", "--content-dir", "/no/such/content"], "--content-dir '/no/such/content' is not a folder" },
        { ["play", "--level", new string('9', 10 << 20)], "--level takes a level number" },
        { ["play", "--level", "1", "--stroke", "/" + new string('x', 10 << 20)], "cannot read the stroke file '/xxx" },
        { ["play", "--" + new string('x', 10 << 20)], "unknown option '--xxx" },
        { ["check-levels", "--levels", new string('1', 10 << 20) + "-"], "--levels '111" },
    };

    [Theory]
    [MemberData(nameof(BadArguments))]
    public void A_bad_argument_gets_one_short_message(string[] args, string message)
    {
        var (code, stdout, stderr) = Run(args);

        Assert.Equal(2, code);
        Assert.Equal("", stdout);
        Assert.Contains(message, stderr);
        // The upper bound fails a message that echoes a huge argument in full, and the lower one
        // fails an empty message.
        Assert.InRange(stderr.Length, 10, 1000); // a 10 MB argument once gave a 31 MB message
    }

    [Fact]
    public void Play_and_check_levels_load_from_the_content_folder_given()
    {
        var content = Path.Combine(AppContext.BaseDirectory, "content");

        var (code, stdout, stderr) = Run("play", "--level", "1", "--stroke", "hint", "--content-dir", content);
        Assert.Equal(0, code);
        Assert.Equal("won", JsonDocument.Parse(stdout).RootElement.GetProperty("outcome").GetString());

        // A folder without levels: check-levels looks there, not beside the program.
        Directory.CreateDirectory(Path.Combine(_folder, "Levels"));
        // Falling back to the content beside the program would find level 1 there and hide the
        // mistake, so the message must name the given folder.
        var (checkCode, _, checkErr) = Run("check-levels", "--levels", "1", "--seeds", "1", "--content-dir", _folder);
        Assert.Equal(2, checkCode);
        Assert.Contains(Path.Combine(_folder, "Levels"), checkErr);
    }

    [Fact]
    public void Play_reads_the_stored_progress_beside_a_window_holding_the_folder_and_writes_none()
    {
        var data = Path.Combine(_folder, "data");
        // The session stays open for the whole block, so play meets a folder that is in use, and
        // it is closed before the store is read again below.
        using (var store = ProgressStoreOpener.OpenSession(data, new Log()))
        {
            store.SetInt(ProgressKeys.Coin, 100);
            store.SetInt(ProgressKeys.CurrentLevel, 3);
            // The window's session holds the folder while play runs.
            var (code, stdout, stderr) = Run("play", "--level", "1", "--stroke", "hint", "--data-dir", data);

            Assert.Equal(0, code);
            Assert.Equal("", stderr);
            Assert.Equal("won", JsonDocument.Parse(stdout).RootElement.GetProperty("outcome").GetString());
        }

        // Reads the store after the session has closed. Both values must be the ones set above,
        // although play has just won a level on this folder.
        using var after = SqliteKeyValueStore.OpenCopy(Path.Combine(data, DataLocation.StoreFileName), new Log(), null);
        Assert.Equal(100, after.GetInt(ProgressKeys.Coin, 0)); // the win's coins were never written
        Assert.Equal(3, after.GetInt(ProgressKeys.CurrentLevel, 0));
        // Checked before and after the run, so the second check shows that play itself doesn't
        // create a missing data folder.
        Assert.False(Directory.Exists(Path.Combine(_folder, "never-made")));
        Assert.Equal(0, Run("play", "--level", "1", "--data-dir", Path.Combine(_folder, "never-made")).Code);
        Assert.False(Directory.Exists(Path.Combine(_folder, "never-made")));
    }
}
