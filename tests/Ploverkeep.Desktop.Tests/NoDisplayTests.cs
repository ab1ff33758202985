/*
 * Starts the program with no display, or with one that can't be reached, and checks that it exits
 * with 1, names the reason on stderr and writes no screenshot.
 */
namespace Ploverkeep.Desktop.Tests;

public class NoDisplayTests
{
    [SkippableTheory]
    [InlineData(null, "no display is set")]
    [InlineData(":4321", "cannot be reached")]
    public void Without_a_reachable_display_the_program_says_so_instead_of_crashing(string? display, string reason)
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "The display probe is for X11 desktops.");
        // A null value makes ProgramRunner remove the variable, so a Wayland display inherited
        // from the test run can't stand in for the X11 one.
        var env = new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = null };
        var dir = Directory.CreateTempSubdirectory("pk-nodisplay").FullName;
        try
        {
            var (code, _, stderr) = ProgramRunner.Run(env, "--data-dir", dir, "--screenshot", Path.Combine(dir, "shot.png"), "--frames", "2");
            Assert.Equal(1, code);
            Assert.Contains("could not open a window", stderr);
            Assert.Contains(reason, stderr);
            Assert.False(File.Exists(Path.Combine(dir, "shot.png")));
        }
        finally { Directory.Delete(dir, recursive: true); }
    }
}
