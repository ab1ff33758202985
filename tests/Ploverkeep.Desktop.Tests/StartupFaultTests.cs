/*
 * Starts the real program through ProgramRunner with a data folder or screenshot path that is
 * blocked, locked or already taken, then checks its exit code, its error output and what it left
 * on disk. Each case works in its own temp folder, deleted afterwards, and is skipped where there
 * is no display. An unusable data folder must still end with exit code 0, while an unusable
 * screenshot target must end with 1.
 */
using System.Diagnostics;
using Ploverkeep.Platform.Store;

namespace Ploverkeep.Desktop.Tests;

/// <summary>The window started with a data folder or a screenshot name it cannot use as asked.</summary>
public class StartupFaultTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "ploverkeep-startup-" + Guid.NewGuid().ToString("N"));

    public StartupFaultTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        // A folder that can't be removed because of an I/O error must not fail a test that has
        // passed; other exceptions still surface.
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    private string Shot => Path.Combine(_dir, "shot.png");

    [SkippableTheory]
    [InlineData("a file in its place")]
    [InlineData("under a file")]
    public void A_data_folder_that_cannot_be_made_plays_on_with_one_message(string problem)
    {
        Skip.IfNot(ProgramRunner.HasDisplay, ProgramRunner.NoDisplay);
        var taken = Path.Combine(_dir, "taken");
        File.WriteAllText(taken, "mine");
        // Either way a plain file blocks the folder: the path is the file itself, or taken/data,
        // whose parent is a file.
        var data = problem == "a file in its place" ? taken : Path.Combine(taken, "data");

        var (code, _, stderr) = ProgramRunner.Run("--data-dir", data, "--screenshot", Shot, "--frames", "5");

        Assert.True(code == 0, $"exit {code}\n{stderr}"); // once an unhandled exception, exit 134
        Assert.True(File.Exists(Shot));
        // Both phrases must stand on the same line, and on one line only, so a repeated message
        // fails too.
        Assert.Single(stderr.Split('\n'), line => line.Contains("can't be used") && line.Contains("progress will not be saved"));
        // .NET starts each stack trace line this way, so a printed exception is caught even when
        // the exit code is 0.
        Assert.DoesNotContain("   at ", stderr);
        Assert.Equal("mine", File.ReadAllText(taken));
    }

    [SkippableFact]
    public void A_second_window_on_a_held_data_folder_says_so_and_saves_nothing()
    {
        Skip.IfNot(ProgramRunner.HasDisplay, ProgramRunner.NoDisplay);
        var data = Path.Combine(_dir, "data");
        Directory.CreateDirectory(data);
        // This process stands for the first window: it holds the folder's lock.
        Assert.Equal(DataFolderLock.Outcome.Taken, DataFolderLock.TryTake(data, out var held, out _));
        // The lock has to stay held until the program has ended, or the run would find the folder
        // free.
        using (held)
        {
            var (code, _, stderr) = ProgramRunner.Run("--data-dir", data, "--screenshot", Shot, "--frames", "5");

            Assert.True(code == 0, $"exit {code}\n{stderr}");
            Assert.Contains("in use by another window", stderr);
        }
        Assert.False(File.Exists(Path.Combine(data, DataLocation.StoreFileName)));
    }

    [SkippableFact]
    public void An_existing_empty_file_takes_the_screenshot()
    {
        Skip.IfNot(ProgramRunner.HasDisplay, ProgramRunner.NoDisplay);
        File.WriteAllBytes(Shot, []); // as a script's mktemp leaves it

        var (code, _, stderr) = ProgramRunner.Run("--data-dir", Path.Combine(_dir, "data"), "--screenshot", Shot, "--frames", "3");

        Assert.True(code == 0, $"exit {code}\n{stderr}");
        // The file began at zero bytes, so any length shows that something was written to it.
        Assert.True(new FileInfo(Shot).Length > 0);
    }

    [SkippableTheory]
    [InlineData("folder", "it is a folder")]
    [InlineData("pipe", "not a regular file")]
    public void A_screenshot_name_that_is_no_regular_file_is_left_as_it_is(string kind, string message)
    {
        Skip.IfNot(ProgramRunner.HasDisplay, ProgramRunner.NoDisplay);
        Skip.If(kind == "pipe" && !OperatingSystem.IsLinux(), "Named pipes are made with mkfifo.");
        var target = Path.Combine(_dir, "target");
        // Waiting for mkfifo makes sure the pipe exists before the program looks at it.
        if (kind == "folder") Directory.CreateDirectory(target);
        else using (var mkfifo = Process.Start("mkfifo", [target])) mkfifo.WaitForExit();

        var (code, _, stderr) = ProgramRunner.Run("--data-dir", Path.Combine(_dir, "data"), "--screenshot", target, "--frames", "3");

        Assert.Equal(1, code);
        Assert.Contains(message, stderr);
        // The pipe is still a pipe (it reports no size), not a picture moved over it.
        if (kind == "pipe") Assert.Equal(0, new FileInfo(target).Length);
        else Assert.Empty(Directory.GetFileSystemEntries(target));
        // The full listing also shows that no half-made picture was left beside the target.
        Assert.Equal(["data", "target"], Directory.GetFileSystemEntries(_dir).Select(Path.GetFileName).Order());
    }
}
