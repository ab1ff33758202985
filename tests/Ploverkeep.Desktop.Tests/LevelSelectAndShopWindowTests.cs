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

    // The screens the taps below wait for, each told by what it shows at a point or two (9 x 9 pixel means).
    private const string Level = "a level", Home = "the home screen", Packs = "the packs", PackPage = "a pack's level page",
        Shop = "the skin shop", NewSkin = "the new skin card", QuitCard = "the quit card";

    private static bool Shown(WindowPicture p, string screen) => screen switch
    {
        Level => p.Shows(470, 45, "#d89954"),                                  // the settings button
        Home => p.Shows(380, 622, "#4fb3f6"),                                  // the LEVELS button
        Packs => p.Shows(80, 830, "#b8b8bd") && p.Shows(365, 820, "#ffe6bd") && !p.Shows(490, 830, "#b8b8bd"), // LV 101-110 and MY LEVELS beside it, no LEVEL 20
        PackPage => p.Shows(490, 830, "#b8b8bd"),                              // LEVEL 20
        Shop => p.Shows(140, 112, "#ff87a6") && p.Shows(380, 815, "#ffa53d") && !p.Shows(370, 610, "#5ccf6b"), // the header, the random unlock, no card
        NewSkin => p.Shows(370, 610, "#5ccf6b"),                               // the card's GREAT button
        QuitCard => p.Shows(300, 545, "#ff5d5d"),                              // its QUIT button
        _ => throw new ArgumentOutOfRangeException(nameof(screen), screen, null),
    };

    private static string Probes(WindowPicture p) => string.Join(", ",
        new[] { (470, 45), (380, 622), (80, 830), (365, 820), (490, 830), (380, 815), (370, 610), (300, 545) }.Select(pt => $"{pt}: {p.Around(pt.Item1, pt.Item2)}"));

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

        // Each tap waits until the window shows the screen it is meant for, as a player waits to see
        // it: the game's frames come as fast as the machine allows, slower while other test runs
        // share it. The run ends as a player ends it, from the home screen; its frame count only
        // bounds a run that never gets there.
        using var run = ProgramRunner.Start("--data-dir", data, "--seed", "1", "--frames", "36000");
        // The newest window of that name is this run's (one that another run is closing may still be listed).
        string FindWindow() => XdotoolRunner.Run("search", "--sync", "--onlyvisible", "--name", "^Ploverkeep$").Split('\n')[^1];
        var window = FindWindow();
        Assert.False(string.IsNullOrEmpty(window), "the window never showed");
        var picture = new WindowPicture(window);
        void WaitFor(string screen)
        {
            // Seen on three looks in a row: a screen sliding past is not the screen at rest.
            var until = DateTime.UtcNow + TimeSpan.FromSeconds(90);
            for (var seen = 0; (seen = Shown(picture, screen) ? seen + 1 : 0) < 3;)
            {
                Assert.False(run.HasExited, $"the game ended before {screen} showed: {run.StderrSoFar}");
                Assert.True(DateTime.UtcNow < until, $"{screen} never showed; the window showed {Probes(picture)}");
                if (picture.Around(270, 480) is null)
                {
                    // The window read back is gone: look for this run's window again.
                    picture.Dispose();
                    window = FindWindow();
                    picture = new WindowPicture(window);
                }
                Thread.Sleep(50);
            }
        }
        void Click(int x, int y) =>
            XdotoolRunner.Run("mousemove", "--window", window, x.ToString(), y.ToString(), "mousedown", "1", "mouseup", "1");
        void Tap(string screen, int x, int y)
        {
            WaitFor(screen);
            Click(x, y);
            // A tap the game never took (the screen is still the same ten seconds on) is tapped
            // again, as a player would; a tap that was taken moves the game off this screen.
            for (var again = 0; again < 2; again++)
            {
                var taken = DateTime.UtcNow + TimeSpan.FromSeconds(10);
                while (Shown(picture, screen) && DateTime.UtcNow < taken && !run.HasExited) Thread.Sleep(50);
                if (!Shown(picture, screen) || run.HasExited) return;
                Click(x, y);
            }
        }

        // Positions in the 540 x 960 window.
        Tap(Level, 55, 55);          // back from level 1: home
        Tap(Home, 270, 627);         // LEVELS: the packs
        Tap(Packs, 395, 297);        // LV 11-20
        Tap(PackPage, 145, 312);     // LEVEL 11
        Tap(Level, 55, 55);          // back: LV 11-20's page again, so ...
        Tap(PackPage, 395, 312);     // ... this is LEVEL 12 (on the packs it would be LV 11-20 once more)
        Tap(Level, 55, 55);          // back to the level page
        Tap(PackPage, 55, 55);       // the packs
        Tap(Packs, 55, 55);          // home
        Tap(Home, 270, 732);         // SKINS
        Tap(Shop, 270, 830);         // the random unlock: 100 coins
        Tap(NewSkin, 270, 630);      // GREAT!
        Tap(Shop, 55, 55);           // close the shop
        // Back (Esc) on the home screen asks before quitting, and the card's QUIT button quits. A back
        // the game has not taken yet is pressed again (a second one on the card quits as well).
        WaitFor(Home);
        var asked = DateTime.UtcNow + TimeSpan.FromSeconds(90);
        while (!run.HasExited && !Shown(picture, QuitCard))
        {
            Assert.True(DateTime.UtcNow < asked, $"{QuitCard} never showed; the window showed {Probes(picture)}");
            XdotoolRunner.Run("key", "Escape");
            for (var i = 0; i < 40 && !run.HasExited && !Shown(picture, QuitCard); i++) Thread.Sleep(50);
        }
        if (!run.HasExited) Click(300, 545);

        picture.Dispose();
        var (code, stdout, stderr) = run.Wait();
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
