using System.Globalization;
using Ploverkeep.Game.Flow;
using Ploverkeep.Platform.Objects;
using Ploverkeep.Platform.Services;
using Ploverkeep.Platform.Store;

namespace Ploverkeep.Game.Tests.Support;

/// <summary>
/// The child of the kill test: the game scene on the data folder's real store, spending and earning
/// coins until it is killed. It says "begin KIND ..." before each player action and "end STATE" once
/// the action's writes are on disk (STATE as <see cref="Snapshot"/> gives it). With a positive
/// <c>killAfterWrite</c> it kills itself right after that many store writes, so the kill lands
/// between two writes of one action as often as the action has two. With <c>writeBehind</c> the store
/// commits on a writer thread of its own, as the window's does; an action ends once the writer is done.
/// </summary>
public static class ProgressKillChild
{
    public static int Run(string folder, string contentRoot, int seed, int killAfterWrite, bool writeBehind)
    {
        var log = new Log();
        var opened = ProgressStoreOpener.OpenSession(folder, log);
        if (!opened.IsPersistent)
        {
            Say("error the store did not open for writing: " + string.Join(" | ", log.Lines));
            return 3;
        }
        if (writeBehind) opened.WriteBehind(Writer = new BackgroundQueue("store writer", log));
        var store = new KillingStore(opened, killAfterWrite);
        using var f = new GameFixture(FixtureLevels.Winning, store, contentRoot: contentRoot);
        var shop = f.Game.popupSkins!;
        var random = new Random(seed);
        Say("ready " + Snapshot(opened));
        store.Armed = true;
        while (true)
        {
            var game = f.Game;
            var notOwned = Enumerable.Range(0, shop.items.Length).Where(i => !game.unlockedSkins.Contains(i)).ToList();
            var affordable = notOwned.Where(i => shop.items[i]!.Price <= game.totalCoin).ToList();
            // Mostly spending while there are skins to buy; winning otherwise.
            var choice = random.Next(5);
            if (choice <= 1 && affordable.Count > 0)
            {
                var id = affordable[random.Next(affordable.Count)];
                Say($"begin buy {id} {shop.items[id]!.Price}");
                shop.OnButtonSelect(id);
            }
            else if (choice <= 3 && notOwned.Count > 0 && game.totalCoin >= shop.RandomUnlockPrice)
            {
                Say($"begin unlock {shop.RandomUnlockPrice}");
                shop.OnButtonOpenSkin();
            }
            else
            {
                Say("begin win");
                if (!f.Win(0)) return Fail("the level was not won");
                if (!Ended(opened)) return 4;
                // The double-coins button, then the video watched to its end.
                Say("begin x2");
                f.Complete.OnButtonX2();
                f.Ads.OnRewardReceived();
                if (!Ended(opened)) return 4;
                // The popup closes and the level starts again, to be won once more.
                Say("begin retry");
                f.Complete.HideFx();
                if (!f.Host.StepUntil(() => !f.Complete.SceneObject.ActiveSelf, 3f)) return Fail("the popup did not close");
                f.Game.ReloadLevel();
                f.Step(2);
            }
            if (!Ended(opened)) return 4;
        }
    }

    /// <summary>What the kill test compares: coins, owned skins, the skin in use and the stars of the level won.</summary>
    public static string Snapshot(IKeyValueStore store) => string.Join(' ',
        store.GetInt(ProgressKeys.Coin, 0).ToString(CultureInfo.InvariantCulture),
        store.GetString(ProgressKeys.UnlockedSkins, ProgressKeys.DefaultUnlockedSkins),
        store.GetInt(ProgressKeys.Skin, 0).ToString(CultureInfo.InvariantCulture),
        store.GetInt(ProgressKeys.LevelStar(FixtureLevels.Winning), 0).ToString(CultureInfo.InvariantCulture));

    /// <summary>The store's writer when it writes behind.</summary>
    private static BackgroundQueue? Writer;

    private static bool Ended(SqliteKeyValueStore store)
    {
        if (Writer is not null && !Writer.WaitIdle(TimeSpan.FromSeconds(30))) return Fail("the store's writer did not finish") == 0;
        if (store.UnsavedCount != 0) return Fail("an action ended with writes not on disk") == 0;
        Say("end " + Snapshot(store));
        return true;
    }

    private static int Fail(string why)
    {
        Say("error " + why);
        return 4;
    }

    private static void Say(string line)
    {
        Console.Out.WriteLine(line);
        Console.Out.Flush();
    }

    /// <summary>The real store, and a kill (SIGKILL, nothing runs after it) right after the chosen write.</summary>
    private sealed class KillingStore(SqliteKeyValueStore inner, int killAfterWrite) : IKeyValueStore
    {
        private int _writes;

        public bool Armed { get; set; }

        public int GetInt(string key, int defaultValue) => inner.GetInt(key, defaultValue);
        public string GetString(string key, string defaultValue) => inner.GetString(key, defaultValue);
        public string? TakeSaveProblem() => inner.TakeSaveProblem();
        public WriteGroup WriteTogether() => inner.WriteTogether();

        public void SetInt(string key, int value)
        {
            inner.SetInt(key, value);
            Written();
        }

        public void SetString(string key, string value)
        {
            inner.SetString(key, value);
            Written();
        }

        private void Written()
        {
            if (Armed && killAfterWrite > 0 && ++_writes == killAfterWrite) System.Diagnostics.Process.GetCurrentProcess().Kill();
        }
    }
}
