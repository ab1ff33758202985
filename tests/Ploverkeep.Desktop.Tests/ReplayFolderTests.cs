/*
 * Checks the private data folder twice: directly through PrivateDataFolder, then through a whole
 * replay run of the program. The second test gives the child a temporary folder of its own, so
 * whatever the run leaves there shows up in a plain listing. Everything the tests make themselves
 * lies under _dir, which Dispose removes.
 */
namespace Ploverkeep.Desktop.Tests;

/// <summary>A kept attempt shown without <c>--data-dir</c> plays in a data folder of its own, private and removed at the end.</summary>
public sealed class ReplayFolderTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("ploverkeep-replay-tests-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void The_private_folder_is_new_each_time_and_its_owner_s_alone()
    {
        using var first = PrivateDataFolder.Create();
        using var second = PrivateDataFolder.Create();

        Assert.NotEqual(first.Path, second.Path);
        if (!OperatingSystem.IsWindows())
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(first.Path));
        // With a file inside, the folder is no longer empty, so Dispose has to delete its contents
        // too.
        File.WriteAllText(Path.Combine(first.Path, "progress.db"), "x");
        // The using declaration disposes first again at the end of the test, so a second Dispose
        // must do no harm.
        first.Dispose();
        Assert.False(Directory.Exists(first.Path));
    }

    [SkippableFact]
    public void A_replay_shown_without_a_data_folder_leaves_nothing_behind_in_the_temporary_folder()
    {
        Skip.IfNot(ProgramRunner.HasDisplay, ProgramRunner.NoDisplay);
        var temp = Path.Combine(_dir, "tmp");
        Directory.CreateDirectory(temp);
        // A folder under the name the game once used, with a link in it: it is never taken.
        var trap = Path.Combine(temp, "ploverkeep-replay-1");
        Directory.CreateDirectory(trap);
        var outside = Path.Combine(_dir, "outside.txt");
        File.WriteAllText(outside, "mine");
        // An events.log written through this link would change outside.txt, which the last
        // assertion would catch.
        File.CreateSymbolicLink(Path.Combine(trap, "events.log"), outside);
        var replay = Path.Combine(_dir, "Level1.json");
        File.WriteAllText(replay, """{"format": "ploverkeep-replay", "version": 1, "level": 1, "seed": 5, "frames": [[0.016], [0.016, 0, 0], [0.016, 0.3, 0], [0.016, 0.3, 0, 0]]}""");
        var shot = Path.Combine(_dir, "shot.png");

        // On Unix, .NET takes its temporary path from TMPDIR. The replay and screenshot stay
        // outside that folder, so neither counts as a leftover.
        var (code, _, stderr) = ProgramRunner.Run(new Dictionary<string, string?> { ["TMPDIR"] = temp },
            "--replay", replay, "--screenshot", shot, "--frames", "20");

        Assert.True(code == 0, $"exit {code}\n{stderr}");
        Assert.True(File.Exists(shot));
        Assert.Equal([trap], Directory.GetFileSystemEntries(temp));
        Assert.Equal("mine", File.ReadAllText(outside));
    }
}
