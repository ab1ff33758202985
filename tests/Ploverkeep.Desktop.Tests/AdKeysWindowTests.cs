using System.Diagnostics;
using Ploverkeep.Platform.Objects;
using Ploverkeep.Platform.Store;

namespace Ploverkeep.Desktop.Tests;

/// <summary>
/// Keys while a house ad is up, in the real window: the win popup of level 12 at 540 x 960, the
/// double-coins card opened with the pointer, and Enter and Esc sent by xdotool as a player types them.
/// </summary>
[Collection(RealPointerCollection.Name)]
public sealed class AdKeysWindowTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "ploverkeep-adkeys-" + Guid.NewGuid().ToString("N"));

    private const string X2Button = "270 567";
    private const string CloseButton = "490 163";

    public AdKeysWindowTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    /// <summary>
    /// Starts the game on level 12's win popup, waits for it, runs <paramref name="play"/> with the
    /// window's id, then closes the window unless the game quit by itself; returns whether it did.
    /// </summary>
    private bool Run(string data, Action<Action<string>, Action<string>> play)
    {
        var info = ProgramRunner.StartInfo("--data-dir", data, "--seed", "1", "--level", "12");
        info.Environment["PLOVERKEEP_SHOW"] = "complete";
        info.Environment["PLOVERKEEP_AD_LATENCY_SECONDS"] = "0.2";
        info.Environment["PLOVERKEEP_AD_FILL_RATE"] = "1";
        info.Environment.Remove("PLOVERKEEP_REMOTE_CONFIG_URL");
        using var game = Process.Start(info)!;
        game.StandardInput.Close();
        _ = game.StandardOutput.ReadToEndAsync();
        _ = game.StandardError.ReadToEndAsync();
        try
        {
            var window = XdotoolRunner.Run("search", "--sync", "--onlyvisible", "--name", "^Ploverkeep$").Split('\n')[0];
            Assert.False(string.IsNullOrEmpty(window), "the window never showed");
            Thread.Sleep(3000); // the win popup is up and the ads are loaded
            void Click(string at)
            {
                var xy = at.Split(' ');
                XdotoolRunner.Run("mousemove", "--window", window, xy[0], xy[1], "mousedown", "1", "mouseup", "1");
                Thread.Sleep(700);
            }
            void Key(string key)
            {
                XdotoolRunner.Run("key", key);
                Thread.Sleep(900);
            }
            play(Click, Key);
            if (game.WaitForExit(4000)) return true;
            XdotoolRunner.Run("windowclose", window);
            Assert.True(game.WaitForExit(15000), "the game did not close with its window");
            return false;
        }
        finally
        {
            if (!game.HasExited) game.Kill(entireProcessTree: true);
        }
    }

    private static int Stored(string data, string key)
    {
        using var store = SqliteKeyValueStore.Open(DataLocation.StoreFile(data), new Log());
        return store.GetInt(key, -1);
    }

    [SkippableFact]
    public void With_the_double_coins_card_up_Enter_and_Esc_change_nothing_and_after_it_closes_they_work()
    {
        Skip.IfNot(ProgramRunner.HasDisplay, ProgramRunner.NoDisplay);
        Skip.IfNot(OperatingSystem.IsLinux() && XdotoolRunner.Available, "xdotool is needed to drive the window (.ci/run installs it).");

        // Enter under the card: it would be the popup's next button, and the next level would load
        // as soon as the card closed.
        var enter = Path.Combine(_dir, "enter");
        var quit = Run(enter, (click, key) =>
        {
            click(X2Button);
            key("Return");
            click(CloseButton); // closed early: no reward
            Thread.Sleep(1500);
        });
        Assert.False(quit);
        Assert.Equal(-1, Stored(enter, "CurrentLevel")); // no next level was loaded
        Assert.Equal(25, Stored(enter, "Coin"));

        // Esc under the card: it would leave the popup for home. It does not, so once the card is
        // closed Enter is the popup's next button again (level 13), and the keys go on working:
        // Esc goes home, Esc asks before quitting and Enter quits.
        var after = Path.Combine(_dir, "escape");
        quit = Run(after, (click, key) =>
        {
            click(X2Button);
            key("Escape");
            click(CloseButton);
            key("Return");
            Thread.Sleep(1000);
            key("Escape");
            key("Escape");
            key("Return");
        });
        Assert.True(quit, "Enter on the quit card did not quit: the keys did not reach the game after the card closed");
        Assert.Equal(13, Stored(after, "CurrentLevel"));
    }
}
