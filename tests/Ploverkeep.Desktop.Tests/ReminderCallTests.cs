/*
 * Runs the built game with shell scripts in place of the programs it calls at quit, two of which
 * sleep for a minute. Tool writes them to a bin folder that the child's PATH names first, so they
 * must exist before the game starts. The calls file then tells the test that a call is hanging,
 * and only from there does it check the save folder's lock, the game's exit and the reminders left
 * in the data folder.
 */
using System.Diagnostics;
using System.Runtime.Versioning;
using Ploverkeep.Platform.Store;

namespace Ploverkeep.Desktop.Tests;

/// <summary>The desktop's timer programs hanging when the game hands them its reminders at quit (stand-ins made as Unix executables).</summary>
[UnsupportedOSPlatform("windows")]
public sealed class ReminderCallTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("ploverkeep-reminder-calls-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    private void Tool(string name, string body)
    {
        var path = Path.Combine(_dir, "bin", name);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, "#!/bin/sh\n" + body + "\n");
        File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
    }

    [SkippableFact]
    public void Hanging_timer_programs_hold_neither_the_window_nor_the_save_folder()
    {
        Skip.IfNot(ProgramRunner.HasDisplay, ProgramRunner.NoDisplay);
        Skip.IfNot(OperatingSystem.IsLinux(), "The desktop's timers are systemd's.");
        var calls = Path.Combine(_dir, "calls.txt");
        // Appending the arguments creates calls.txt, the signal the test polls for, before the
        // script turns into the sleep.
        Tool("systemd-run", $"echo \"$@\" >> '{calls}'\nexec sleep 60");
        Tool("systemctl", "exec sleep 60");
        Tool("notify-send", "exit 0");
        var data = Path.Combine(_dir, "data");
        var info = ProgramRunner.StartInfo("--data-dir", data, "--screenshot", Path.Combine(_dir, "shot.png"), "--frames", "10");
        // The old PATH stays behind the bin folder because the scripts themselves need sleep from
        // it.
        info.Environment["PATH"] = Path.Combine(_dir, "bin") + ":" + Environment.GetEnvironmentVariable("PATH");
        info.Environment["DBUS_SESSION_BUS_ADDRESS"] = "unix:path=" + Path.Combine(_dir, "no-bus");

        using var game = Process.Start(info)!;
        game.StandardInput.Close();
        // Both pipes are drained from the start, since a full one would block the game and look
        // like a hang.
        var stdout = game.StandardOutput.ReadToEndAsync();
        var stderr = game.StandardError.ReadToEndAsync();
        try
        {
            // The quit hands the first reminder to the timer program, which hangs.
            var watch = Stopwatch.StartNew();
            while (!File.Exists(calls) && !game.HasExited && watch.Elapsed < TimeSpan.FromSeconds(120)) Thread.Sleep(20);
            Assert.True(File.Exists(calls), "the timer program was never called");
            // If the game had already ended, a free folder would prove nothing about the hanging
            // call.
            Assert.False(game.HasExited);

            // Meanwhile the save folder is free again: a new start would save as usual.
            var outcome = DataFolderLock.Outcome.HeldElsewhere;
            // Three seconds is far below the script's 60, so a lock held until the call returned
            // would fail here. A lock taken is released at once.
            for (var wait = Stopwatch.StartNew(); outcome != DataFolderLock.Outcome.Taken && wait.Elapsed < TimeSpan.FromSeconds(3); Thread.Sleep(20))
            {
                outcome = DataFolderLock.TryTake(data, out var held, out _);
                held?.Dispose();
            }
            Assert.Equal(DataFolderLock.Outcome.Taken, outcome);

            // And the process ends without waiting for every hanging call.
            Assert.True(game.WaitForExit(TimeSpan.FromSeconds(60)));
        }
        finally
        {
            if (!game.HasExited) game.Kill(entireProcessTree: true);
        }
        Assert.Equal(0, game.ExitCode);
        Assert.Contains("did not finish", stderr.Result);
        var (_, listed, _) = ProgramRunner.Run("--notifications", "--data-dir", data);
        // This run has the ordinary PATH and reads the reminders from the data folder, so they
        // outlived the calls that hung.
        Assert.Contains("3 reminders pending", listed);
    }
}
