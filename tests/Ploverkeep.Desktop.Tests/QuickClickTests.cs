using Ploverkeep.Game.Flow;
using Ploverkeep.Platform.Objects;
using Ploverkeep.Platform.Store;

namespace Ploverkeep.Desktop.Tests;

/// <summary>
/// Clicks whose press and release reach the window in one go (as a touchpad tap or a quick click
/// does), sent by xdotool to the real window while the game runs: each must act, and act once.
/// </summary>
[Collection(RealPointerCollection.Name)]
public sealed class QuickClickTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "ploverkeep-click-" + Guid.NewGuid().ToString("N"));

    public QuickClickTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    [SkippableFact]
    public void A_zero_length_click_on_a_button_acts_once()
    {
        Skip.IfNot(ProgramRunner.HasDisplay, ProgramRunner.NoDisplay);
        Skip.IfNot(OperatingSystem.IsLinux() && XdotoolRunner.Available, "xdotool is needed to click the window (.ci/run installs it).");
        var data = Path.Combine(_dir, "data");
        var shot = Path.Combine(_dir, "shot.png");

        // The game on level 3 at 540 x 960, for long enough to be clicked twice.
        using var run = ProgramRunner.Start("--data-dir", data, "--level", "3", "--frames", "700", "--screenshot", shot);
        var window = XdotoolRunner.Run("search", "--sync", "--onlyvisible", "--name", "^Ploverkeep$").Split('\n')[^1];
        Assert.False(string.IsNullOrEmpty(window), "the window never showed");
        using var picture = new WindowPicture(window);
        // Each click waits until the window shows what it is meant for (three looks in a row, so a
        // popup still opening is not taken for one at rest), as a player waits to see it.
        void WaitFor(string what, int x, int y, string hex)
        {
            var until = DateTime.UtcNow + TimeSpan.FromSeconds(90);
            for (var seen = 0; (seen = picture.Shows(x, y, hex) ? seen + 1 : 0) < 3;)
            {
                Assert.False(run.HasExited, $"the game ended before {what} showed: {run.StderrSoFar}");
                Assert.True(DateTime.UtcNow < until, $"{what} never showed; the window showed {picture.Around(x, y)} at ({x}, {y})");
                Thread.Sleep(50);
            }
        }

        // The settings button (top right), then the sound switch in the settings popup: each a press
        // and a release with nothing between them.
        WaitFor("the level's settings button", 470, 45, "#d89954");
        XdotoolRunner.Run("mousemove", "--window", window, "484", "57", "mousedown", "1", "mouseup", "1");
        WaitFor("the settings popup's sound switch, on", 350, 384, "#5ccf6b");
        XdotoolRunner.Run("mousemove", "--window", window, "383", "384", "mousedown", "1", "mouseup", "1");

        var (code, stdout, stderr) = run.Wait();
        Assert.True(code == 0, $"exit {code}\n{stdout}\n{stderr}");
        // The first click opened the settings (else the second found no switch); the second switched
        // the sound off once (twice would have switched it back on).
        using var store = SqliteKeyValueStore.Open(DataLocation.StoreFile(data), new Log());
        Assert.Equal(0, store.GetInt(ProgressKeys.Music, ProgressKeys.DefaultMusic));
    }
}
