/*
 * Covers what callers of the key-value store rely on: values outlive the process, and a missing or
 * wrongly typed key gives the caller's default. Two tests reopen SQLite files, one after an
 * orderly dispose and one from a copy taken while the store was in use; the third runs the same
 * reads on the SQLite and in-memory stores. Reads of stored keys pass a default unlike the stored
 * value, so a lost key cannot look like a kept one.
 */
using Ploverkeep.Platform.Objects;
using Ploverkeep.Platform.Store;

namespace Ploverkeep.Platform.Tests.Store;

public class KeyValueStoreTests
{
    private const string Awkward = "it's \"quoted\"'); DROP TABLE keyvalues; -- ünï 🐾";

    [Fact]
    public void Sqlite_values_survive_dispose_and_reopen()
    {
        using var temp = new TempFolder();
        var file = temp.File("progress.db");
        var log = new Log();

        using (var store = SqliteKeyValueStore.Open(file, log))
        {
            store.SetInt("Coin", 5);
            store.SetInt("Coin", 135);            // the later write wins
            store.SetInt("Low", int.MinValue);
            store.SetInt("High", int.MaxValue);
            store.SetString("UnlockedSkins", "0-3-5");
            store.SetString("Empty", "");
            // Used as both key and value, so the round trip fails if either is spliced into SQL or
            // loses its non-ASCII characters.
            store.SetString(Awkward, Awkward);
            store.SetString("Changed", "text first");
            store.SetInt("Changed", 9);           // a key may change type
        }

        using (var store = SqliteKeyValueStore.Open(file, log))
        {
            Assert.True(store.IsPersistent);
            Assert.Equal(135, store.GetInt("Coin", -1));
            Assert.Equal(int.MinValue, store.GetInt("Low", -1));
            Assert.Equal(int.MaxValue, store.GetInt("High", -1));
            Assert.Equal("0-3-5", store.GetString("UnlockedSkins", "?"));
            Assert.Equal("", store.GetString("Empty", "?"));
            Assert.Equal(Awkward, store.GetString(Awkward, "?"));
            Assert.Equal(9, store.GetInt("Changed", -1));
            // The int replaced the text under this key, so a string read gets the default, not
            // "text first".
            Assert.Equal("?", store.GetString("Changed", "?"));
        }

        Assert.Empty(log.Lines);
        // Only the database may remain: its -wal and -shm files must be gone once the store is
        // disposed.
        Assert.Equal(["progress.db"], Directory.GetFiles(temp.Path).Select(Path.GetFileName));
    }

    [Fact]
    public void Sqlite_keeps_writes_that_were_never_checkpointed()
    {
        // A crash leaves the latest writes only in the -wal file; opening must replay them, not
        // take the file for damaged.
        using var temp = new TempFolder();
        var crashed = temp.File("crashed.db");
        using (var live = SqliteKeyValueStore.Open(temp.File("live.db"), new Log()))
        {
            live.SetInt("CurrentLevel", 12);
            live.SetString("UnlockedSkins", "0-3");
            // Copied while the store is open, because closing the last connection normally folds
            // the -wal into the database and deletes it.
            foreach (var suffix in new[] { "", "-wal", "-shm" })
                File.Copy(temp.File("live.db") + suffix, crashed + suffix);
        }
        Assert.True(new FileInfo(crashed + "-wal").Length > 0);

        var log = new Log();
        using var store = SqliteKeyValueStore.Open(crashed, log);

        Assert.Equal(12, store.GetInt("CurrentLevel", 1));
        Assert.Equal("0-3", store.GetString("UnlockedSkins", "0"));
        Assert.Empty(log.Lines);
    }

    [Theory]
    [InlineData("memory")]
    [InlineData("sqlite")]
    public void Absent_or_differently_typed_keys_read_as_the_callers_default(string kind)
    {
        using var temp = new TempFolder();
        // For "memory" the owner is null, which using accepts; for "sqlite" it closes the database
        // before the temporary folder is disposed.
        using var owner = kind == "sqlite" ? SqliteKeyValueStore.Open(temp.File("progress.db"), new Log()) : null;
        IKeyValueStore store = owner ?? (IKeyValueStore)new MemoryKeyValueStore();

        store.SetString("Name", "Pat");
        store.SetInt("Coin", 40);

        Assert.Equal(45, store.GetInt("time_watchads", 45));
        Assert.Equal("", store.GetString("UserName", ""));
        Assert.Equal(7, store.GetInt("Name", 7));
        Assert.Equal("none", store.GetString("Coin", "none"));
        Assert.Equal(40, store.GetInt("Coin", 0));
        Assert.Equal(0, store.GetInt("coin", 0));      // keys are case-sensitive
        Assert.Equal("Pat", store.GetString("Name", ""));
    }
}
