using Ploverkeep.Game.Flow;
using Ploverkeep.Platform.Objects;
using Ploverkeep.Platform.Store;

namespace Ploverkeep.Desktop.Tests;

/// <summary>
/// The level select and the skin shop played in the real window with the pointer (xdotool), and the
/// progress they leave read back from the data folder, then kept over a second start.
/// </summary>
[Collection(RealPointerCollection.Name)]
public sealed class LevelSelectAndShopWindowTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "ploverkeep-levels-shop-" + Guid.NewGuid().ToString("N"));

    public LevelSelectAndShopWindowTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    private static (int Level, int Skin, string Owned, int Coin) Progress(string data)
    {
        using var store = SqliteKeyValueStore.Open(DataLocation.StoreFile(data), new Log());
        return (store.GetInt(ProgressKeys.CurrentLevel, 0), store.GetInt(ProgressKeys.Skin, -1),
            store.GetString(ProgressKeys.UnlockedSkins, ""), store.GetInt(ProgressKeys.Coin, -1));
    }

    [SkippableFact]
    public void Levels_then_a_pack_then_a_level_and_back_then_a_skin_from_the_shop_all_kept_after_a_restart()
    {
        Skip.IfNot(ProgramRunner.HasDisplay, ProgramRunner.NoDisplay);
        Skip.IfNot(OperatingSystem.IsLinux() && XdotoolRunner.Available, "xdotool is needed to click the window (.ci/run installs it).");
        var data = Path.Combine(_dir, "data");
        Directory.CreateDirectory(data);
        // Progress as if levels 1-7 were won with three stars (pack LV 11-20 open) and level 11 with
        // two (level 12 open), with 400 coins saved.
        using (var store = SqliteKeyValueStore.Open(DataLocation.StoreFile(data), new Log()))
        {
            for (var level = 1; level <= 7; level++) store.SetInt(ProgressKeys.LevelStar(level), 3);
            store.SetInt(ProgressKeys.LevelStar(11), 2);
            store.SetInt(ProgressKeys.Coin, 400);
        }

        // Long enough for every tap below (the window draws at most 60 frames a second); it ends on the home screen.
        // The first tap waits a few seconds past the window showing: while the other test projects run
        // beside this one, the game's first frames can take that long.
        var shot = Path.Combine(_dir, "end.png");
        var run = Task.Run(() => ProgramRunner.Run("--data-dir", data, "--seed", "1", "--frames", "2400", "--screenshot", shot));
        var window = XdotoolRunner.Run("search", "--sync", "--onlyvisible", "--name", "^Ploverkeep$").Split('\n')[0];
        Assert.False(string.IsNullOrEmpty(window), "the window never showed");
        Thread.Sleep(5000);
        void Tap(int x, int y, int waitMs = 1000)
        {
            XdotoolRunner.Run("mousemove", "--window", window, x.ToString(), y.ToString(), "mousedown", "1", "mouseup", "1");
            Thread.Sleep(waitMs);
        }

        // Positions in the 540 x 960 window.
        Tap(55, 55);          // back from level 1: home
        Tap(270, 627);        // LEVELS: the packs
        Tap(395, 297);        // LV 11-20
        Tap(145, 312, 1500);  // LEVEL 11
        Tap(55, 55);          // back: LV 11-20's page again, so ...
        Tap(395, 312, 1500);  // ... this is LEVEL 12 (on the packs it would be LV 11-20 once more)
        Tap(55, 55);          // back to the level page
        Tap(55, 55);          // the packs
        Tap(55, 55);          // home
        Tap(270, 732);        // SKINS
        Tap(270, 830, 1500);  // the random unlock: 100 coins
        Tap(270, 630);        // GREAT!
        Tap(55, 55);          // close the shop

        var (code, stdout, stderr) = run.Result;
        Assert.True(code == 0, $"exit {code}\n{stdout}\n{stderr}");
        var after = Progress(data);
        Assert.Equal(12, after.Level);
        Assert.Equal(300, after.Coin);
        Assert.InRange(after.Skin, 1, 6);
        Assert.Equal("0-" + after.Skin, after.Owned);

        // A second start on the same data folder keeps all of it.
        var (again, _, againErr) = ProgramRunner.Run("--data-dir", data, "--seed", "1", "--frames", "30");
        Assert.True(again == 0, againErr);
        Assert.Equal(after, Progress(data));
    }
}
