/*
 * Runs the game on stores that refuse a write, cannot save at all, or hold numbers out of range,
 * and checks the state in play as well as the text on screen. The first test works on a real
 * SQLite file, because it needs a second connection to take the write lock; the others use stores
 * in memory. xUnit builds a new instance for each test case, so the constructor and Dispose give
 * each its own temporary folder. Whatever has the database open must be closed before that folder
 * is deleted.
 */
using Microsoft.Data.Sqlite;
using Ploverkeep.Game.Flow;
using Ploverkeep.Game.Tests.Support;
using Ploverkeep.Game.Tests.UI;
using Ploverkeep.Platform.Objects;
using Ploverkeep.Platform.Store;

namespace Ploverkeep.Game.Tests.Game;

/// <summary>What the player sees when the store file misbehaves or holds values the game never writes.</summary>
public sealed class StoredProgressFaultTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "ploverkeep-faults-" + Guid.NewGuid().ToString("N"));

    public StoredProgressFaultTests() => Directory.CreateDirectory(_folder);

    /// <summary>
    /// Recursive, because SQLite can leave journal files next to the database.
    /// </summary>
    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private string StoreFile => Path.Combine(_folder, "progress.db");

    [Fact]
    public void A_win_while_writes_are_refused_keeps_its_coins_finishes_the_level_and_saves_them_with_the_next_write()
    {
        var store = SqliteKeyValueStore.Open(StoreFile, new Log());
        store.SetInt(ProgressKeys.Coin, 100);
        using var f = new GameFixture(FixtureLevels.Winning, store);
        // Without pooling, disposing this connection really closes the file; a pooled one could
        // keep it open and block the deletion of the folder on Windows.
        using var other = new SqliteConnection($"Data Source={StoreFile};Pooling=False");
        other.Open();
        using (var hold = other.CreateCommand())
        {
            // Another program holds the write lock, as a full disk would refuse the write.
            hold.CommandText = "BEGIN IMMEDIATE";
            // IMMEDIATE takes the write lock now, not at the first write. The transaction belongs
            // to the connection, so it outlives this command and lasts until the ROLLBACK.
            hold.ExecuteNonQuery();
        }

        Assert.True(f.Win(0)); // three stars: 25 coins

        Assert.Equal(125, f.Game.totalCoin);
        // The refused value is still what the store answers with: 100 + 25 = 125, although the
        // file holds 100.
        Assert.Equal(125, store.GetInt(ProgressKeys.Coin, 0));
        Assert.True(f.Level.complete);
        Assert.False(f.Level.checkingSurvival);
        f.Step();
        Assert.Equal(SqliteKeyValueStore.WriteFailedProblem, f.Game.toast!.Message);
        Assert.True(f.Game.toast.Showing);

        using (var release = other.CreateCommand())
        {
            release.CommandText = "ROLLBACK";
            release.ExecuteNonQuery();
        }
        f.Tap(f.Complete.buttonNext!); // the next level is stored once the popup has closed, and the coins with it
        f.Seconds(1.1f);

        // The refused coins went out together with the next level's number, so nothing waits any
        // more. The asserts below read through a second store, which sees the file and not the
        // first store's memory.
        Assert.Equal(0, store.UnsavedCount);
        using var onDisk = SqliteKeyValueStore.OpenCopy(StoreFile, new Log(), null);
        Assert.Equal(125, onDisk.GetInt(ProgressKeys.Coin, 0));
        Assert.Equal(3, onDisk.GetInt(ProgressKeys.LevelStar(FixtureLevels.Winning), 0));
        Assert.Equal(FixtureLevels.Winning + 1, onDisk.GetInt(ProgressKeys.CurrentLevel, 0));
        store.Dispose();
    }

    [Fact]
    public void A_session_that_cannot_save_says_so_once_on_screen()
    {
        using var store = SqliteKeyValueStore.InMemory(new Log(), ProgressStoreOpener.AlreadyRunningProblem);
        using var f = new GameFixture(level: 1, store: store);

        Assert.Equal(ProgressStoreOpener.AlreadyRunningProblem, f.Game.toast!.Message);
        Assert.True(f.Game.toast.Showing);
        // Half a second beyond the toast's time, so the check does not sit on the edge.
        f.Host.StepSeconds(GameController.SaveProblemSeconds + 0.5f);
        Assert.False(f.Game.toast.Showing);
    }

    [Fact]
    public void The_editor_says_it_too_on_its_status_line()
    {
        using var store = SqliteKeyValueStore.InMemory(new Log(), SqliteKeyValueStore.ReadOnlyProblem);
        using var f = new Editor.EditorFixture(store: store);

        f.Step();

        Assert.Equal(SqliteKeyValueStore.ReadOnlyProblem, f.Play.statusTxt!.Text);
    }

    /// <summary>A stored value the game never writes, and what the game shows for it.</summary>
    public static TheoryData<string, int, string> OutOfRange => new()
    {
        { ProgressKeys.Skin, int.MaxValue, "skin 0" },        // once overflowed into skin folder "-2147483648"
        { ProgressKeys.Skin, -3, "skin 0" },
        { ProgressKeys.Coin, -5, "0 coins" },
        { ProgressKeys.Coin, int.MinValue, "0 coins" },
        { ProgressKeys.CurrentLevel, -4, "level 1" },
        { ProgressKeys.CurrentLevel, 0, "level 1" },
    };

    [Theory]
    [MemberData(nameof(OutOfRange))]
    public void Stored_values_out_of_range_fall_back_to_what_a_fresh_install_shows(string key, int stored, string shown)
    {
        // Filled before the fixture is built, since the asserts follow the launch without a single
        // step.
        var store = new MemoryKeyValueStore();
        store.SetInt(key, stored);
        store.SetString(ProgressKeys.UnlockedSkins, "0-2");

        using var f = new GameFixture(store: store);

        // The text picks the asserts, so a new text in the table needs a case of its own.
        switch (shown)
        {
            case "skin 0":
                Assert.Equal(0, f.Game.currentSkin);
                // Folders count from one: skin 0 is folder 1. That is how int.MaxValue + 1 could
                // wrap to -2147483648.
                Assert.All(f.Game.bodyParts, part => Assert.StartsWith("Skins/1/", part.Path));
                break;
            case "0 coins":
                Assert.Equal(0, f.Game.totalCoin);
                Assert.Equal("0", f.Game.coinTxt!.Text);
                break;
            case "level 1":
                Assert.Equal(1, f.Game.currentLevel);
                Assert.NotNull(f.Game.currentLevelController);
                break;
        }
    }
}
