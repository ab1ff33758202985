/*
 * Checks the command line in two ways: the version test runs the program as a child process, and
 * the others call the parser or read the help text directly. Parse gives either options and a null
 * error, or null and a message, and the tests hold it to both sides of that. The help tests tie
 * the text to the options and commands, so a renamed one must be changed here too.
 */
using System.Reflection;
using Ploverkeep.Desktop;

namespace Ploverkeep.Desktop.Tests;

public class CommandLineTests
{
    [Fact]
    public void The_version_option_prints_the_version_the_project_files_set_and_opens_no_window()
    {
        // The expected version is read from this test assembly, so the test holds only while the
        // program and the tests are built with the same version setting.
        var version = typeof(CommandLineTests).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()!.InformationalVersion;

        var (exit, stdout, stderr) = ProgramRunner.Run(new Dictionary<string, string?> { ["DISPLAY"] = null }, "--version");

        Assert.Equal(0, exit);
        Assert.Equal($"ploverkeep {version}", stdout.Trim());
        Assert.Equal("", stderr);
    }

    [Fact]
    public void Every_option_is_read()
    {
        // The -3 shows that a value may start with a dash: what follows --seed is read as its
        // number, not as another option.
        var o = CommandLine.Parse(["--data-dir", "/tmp/pk", "--seed", "-3", "--level", "12", "--screenshot", "a.png", "--frames", "5", "--window-size", "800x600", "--resize-to", "300x400", "--demo"], out var error);
        Assert.Null(error);
        Assert.NotNull(o);
        Assert.Equal("/tmp/pk", o.DataDir);
        Assert.Equal(-3, o.Seed);
        Assert.Equal(12, o.Level);
        Assert.Equal("a.png", o.ScreenshotFile);
        Assert.Equal(5, o.Frames);
        Assert.Equal((800, 600), (o.WindowWidth, o.WindowHeight));
        Assert.Equal((300, 400), o.ResizeTo);
        // FixedTimeStep has no switch of its own in this list; it is turned on by the other
        // options given.
        Assert.True(o.Demo && o.FixedTimeStep);
    }

    [Fact]
    public void A_screenshot_without_a_frame_count_waits_sixty_frames()
    {
        var o = CommandLine.Parse(["--screenshot", "a.png"], out _);
        Assert.Equal(60, o!.Frames);
    }

    /// <summary>
    /// The cases cover a number below its range, text for a number, a size with a part missing,
    /// zero or too large, a missing value, an empty value and an unknown option. The last is well
    /// formed and passes in the full list above, but is refused when given alone.
    /// </summary>
    [Theory]
    [InlineData("--level", "0")]
    [InlineData("--level", "two")]
    [InlineData("--frames", "-1")]
    [InlineData("--window-size", "800")]
    [InlineData("--window-size", "0x600")]
    [InlineData("--window-size", "99999x600")]
    [InlineData("--seed")]
    [InlineData("--data-dir", "")]
    [InlineData("--fullscreen")]
    [InlineData("--resize-to", "300x400")]
    public void A_bad_option_is_an_error_message(params string[] args)
    {
        Assert.Null(CommandLine.Parse(args, out var error));
        Assert.False(string.IsNullOrWhiteSpace(error));
    }

    [Theory]
    [InlineData("play")]
    [InlineData("check-levels")]
    [InlineData("stats")]
    [InlineData("--notifications")]
    [InlineData("--replay")]
    [InlineData("--editor")]
    public void The_help_gives_every_command_one_line_that_says_what_it_does(string command)
    {
        // The space after the command keeps a longer word with the same start from matching.
        // Single then fails on no line as well as on two.
        var lines = CommandLine.HelpText.Split('\n').Where(l => l.TrimStart().StartsWith(command + " ", StringComparison.Ordinal)).ToList();
        var line = Assert.Single(lines);
        // For play the trimmed line must be longer than 4 + 12 = 16 characters. Padding between
        // the command and its description counts towards that.
        Assert.True(line.Trim().Length > command.Length + 12, $"'{line.Trim()}' says nothing of what {command} does");
    }

    [Fact]
    public void The_help_names_every_option()
    {
        foreach (var option in new[] { "--data-dir", "--seed", "--level", "--screenshot", "--frames", "--demo", "--window-size", "--help" })
            Assert.Contains(option, CommandLine.HelpText);
    }

    [Fact]
    public void The_view_to_show_is_taken_from_the_command_line_and_named_in_the_help()
    {
        var o = CommandLine.Parse(["--show", "complete:2"], out var error);
        Assert.Null(error);
        Assert.Equal("complete:2", o!.Show);
        Assert.Contains("--show", CommandLine.HelpText);
    }
}
