/*
 * Locks the save file from a second SQLite connection, starts the game on that data folder, and
 * grabs the screen until the waiting message is seen. The lock is then released and the game must
 * run its 20 frames and exit with code 0. Colours are counted over the whole screen, not just the
 * window, so nothing else may be showing on the display.
 */
using System.Diagnostics;
using Microsoft.Data.Sqlite;
using Ploverkeep.Platform.Objects;
using Ploverkeep.Platform.Store;

namespace Ploverkeep.Desktop.Tests;

/// <summary>The window started while another program holds the save file: it says what it waits for.</summary>
[Collection(RealPointerCollection.Name)] // alone on the display: the screen grabbed is this window's
public sealed class HeldStoreWindowTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("ploverkeep-held-store-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    /// <summary>The system's Python with its imaging library grabs the screen (it is on CI for the icons).</summary>
    private const string Python = "/usr/bin/python3";

    /// <summary>
    /// Returns false when Python fails or leaves no file. The test uses it first as a probe, to
    /// skip where grabbing does not work, and then for each picture.
    /// </summary>
    private bool Grab(string file)
    {
        var info = new ProcessStartInfo(Python) { RedirectStandardError = true, RedirectStandardOutput = true };
        // With -c, Python's argv[0] is "-c" itself, so the display is argv[1] and the file
        // argv[2].
        foreach (var a in new[] { "-c", "import sys; from PIL import ImageGrab; ImageGrab.grab(xdisplay=sys.argv[1]).save(sys.argv[2])",
                     Environment.GetEnvironmentVariable("DISPLAY") ?? "", file })
            info.ArgumentList.Add(a);
        using var p = Process.Start(info)!;
        p.WaitForExit(10_000);
        return p.ExitCode == 0 && File.Exists(file);
    }

    [SkippableFact]
    public void A_held_save_file_shows_the_words_waiting_for_it_not_a_blank_window()
    {
        Skip.IfNot(ProgramRunner.HasDisplay, ProgramRunner.NoDisplay);
        Skip.IfNot(OperatingSystem.IsLinux() && File.Exists(Python) && Grab(Path.Combine(_dir, "probe.png")), "No screen grabber (python3-pil) here.");
        var data = Path.Combine(_dir, "data");
        // Makes the store and its Coin row for the UPDATE below, and is disposed before the other
        // connection takes its lock.
        using (var store = ProgressStoreOpener.OpenSession(data, new Log())) store.SetInt("Coin", 40);
        // Without pooling, Close really closes the file; a pooled connection would stay open and
        // keep the lock.
        using var holder = new SqliteConnection($"Data Source={Path.Combine(data, DataLocation.StoreFileName)};Pooling=False");
        holder.Open();
        using (var hold = holder.CreateCommand())
        {
            // Another program with the file to itself: even reading it waits.
            hold.CommandText = "PRAGMA locking_mode = EXCLUSIVE; BEGIN EXCLUSIVE; UPDATE keyvalues SET int_value = 41 WHERE key = 'Coin';";
            hold.ExecuteNonQuery();
        }
        var info = ProgramRunner.StartInfo("--data-dir", data, "--frames", "20");
        using var game = Process.Start(info)!;
        game.StandardInput.Close();
        // Both outputs are drained while the game runs, or it could block on a full pipe.
        var stdout = game.StandardOutput.ReadToEndAsync();
        var stderr = game.StandardError.ReadToEndAsync();
        var said = false;
        try
        {
            // Up to 40 tries with 100 ms before each, so at least 4 seconds of waiting unless the
            // words show or the game exits. A failed grab uses up a try.
            for (var i = 0; i < 40 && !said && !game.HasExited; i++)
            {
                Thread.Sleep(100);
                var shot = Path.Combine(_dir, $"screen{i}.png");
                if (!Grab(shot)) continue;
                var screen = new Screenshot(shot);
                int bar = 0, words = 0;
                var barColour = Screenshot.Hex("#1b1d2a");
                // Samples every second pixel both ways, a quarter of the screen: 50,000 bar
                // samples stand for about 200,000 pixels. The upper limit on light samples rules
                // out a screen that is largely white.
                for (var y = 0; y < screen.Height; y += 2)
                    for (var x = 0; x < screen.Width; x += 2)
                    {
                        var c = screen.At(x, y);
                        if (Screenshot.Distance(c, barColour) < 8) bar++;
                        else if (c.R > 200 && c.G > 200 && c.B > 200) words++;
                    }
                // The waiting window: all bar colour but for a line of light text.
                said = bar > 50_000 && words is > 30 and < 5_000;
            }
        }
        finally
        {
            // Done in finally, so the game is let go even if a grab throws.
            using (var release = holder.CreateCommand())
            {
                release.CommandText = "ROLLBACK";
                release.ExecuteNonQuery();
            }
            // ROLLBACK alone is not enough: in exclusive locking mode SQLite keeps the file lock
            // until the connection closes.
            holder.Close();
            if (!game.WaitForExit(TimeSpan.FromSeconds(60))) game.Kill(entireProcessTree: true);
        }
        // The message is built even when the check passes, so stderr.Result waits for the stream
        // to end; by now the game has exited or been killed.
        Assert.True(said, "the waiting window showed no words\n" + stderr.Result);
        Assert.Equal(0, game.ExitCode);
        _ = stdout.Result;
    }
}
