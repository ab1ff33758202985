/*
 * Runs SqliteKeyValueStore against real files: damaged ones that Open must set aside, a path it
 * cannot open, and grouped writes. Each test works on progress.db in a TempFolder of its own and
 * checks the folder and the log as well as the values read back. The damage tests pass Noon in
 * through FixedClock, because the moved file's name carries the clock's time and must equal
 * AsideName. WriteDamagedStore makes one kind of damage per theory case, and WriteFullStore
 * supplies the real database that some kinds then spoil.
 */
using Microsoft.Data.Sqlite;
using Ploverkeep.Platform.Objects;
using Ploverkeep.Platform.Store;

namespace Ploverkeep.Platform.Tests.Store;

public class SqliteKeyValueStoreTests
{
    private static readonly DateTimeOffset Noon = new(2031, 4, 5, 12, 30, 15, TimeSpan.Zero);
    /// <summary>
    /// Noon as it appears in the file name: 2031-04-05 12:30:15 at offset zero gives
    /// 20310405T123015Z. The two constants must change together.
    /// </summary>
    private const string AsideName = "progress.db.corrupt-20310405T123015Z";

    /// <summary>
    /// Each string must have a case in WriteDamagedStore, whose default branch throws on an unknown
    /// one.
    /// </summary>
    public static TheoryData<string> DamageKinds => new() { "random bytes", "few bytes", "text", "truncated", "garbled page", "other database" };

    [Theory]
    [MemberData(nameof(DamageKinds))]
    public void Unreadable_file_is_moved_aside_with_its_journals_and_replaced_by_an_empty_store(string damage)
    {
        using var temp = new TempFolder();
        var file = temp.File("progress.db");
        WriteDamagedStore(file, damage);
        // Read before Open, because afterwards this path holds a new database.
        var original = File.ReadAllBytes(file);
        var wal = RandomBytes(4096, seed: 2);
        File.WriteAllBytes(file + "-wal", wal);
        File.WriteAllBytes(file + "-shm", RandomBytes(32768, seed: 3));
        var log = new Log();

        using (var store = SqliteKeyValueStore.Open(file, log, new FixedClock(Noon)))
        {
            Assert.True(store.IsPersistent);
            Assert.Equal(1, store.GetInt("CurrentLevel", 1));
            // 4 differs from the fallback of 1, so the reopen below can tell a saved value from a
            // missing one.
            store.SetInt("CurrentLevel", 4);
        }

        var aside = temp.File(AsideName);
        Assert.Equal(original, File.ReadAllBytes(aside));
        Assert.Equal(wal, File.ReadAllBytes(aside + "-wal"));
        // The -shm file is only SQLite's index of the -wal, which it may rebuild while looking at
        // the file; it holds no data of its own but must still travel with the database.
        Assert.True(File.Exists(aside + "-shm"));
        // GetFiles promises no order, hence the ordinal sort, which puts the bare name before its
        // -shm and -wal forms. The exact list also shows that the closed store left no journals
        // beside progress.db.
        Assert.Equal(
            new[] { "progress.db", AsideName, AsideName + "-shm", AsideName + "-wal" },
            Directory.GetFiles(temp.Path).Select(Path.GetFileName).Order(StringComparer.Ordinal));
        var line = Assert.Single(log.Lines);
        Assert.StartsWith("[warn]", line);
        Assert.Contains(aside, line);

        using (var reopened = SqliteKeyValueStore.Open(file, log, new FixedClock(Noon)))
            Assert.Equal(4, reopened.GetInt("CurrentLevel", 1));
        // Still the one line from the first Open: reopening a healthy file logs nothing.
        Assert.Single(log.Lines);
    }

    [Fact]
    public void Second_damaged_file_does_not_overwrite_the_first_one_moved_aside()
    {
        using var temp = new TempFolder();
        var file = temp.File("progress.db");
        var first = RandomBytes(3000, seed: 10);
        var second = RandomBytes(3000, seed: 11);
        var log = new Log();

        File.WriteAllBytes(file, first);
        File.WriteAllBytes(file + "-wal", first);
        // Opened only to have the damaged file moved; disposing at once frees the path for the
        // second damaged file.
        SqliteKeyValueStore.Open(file, log, new FixedClock(Noon)).Dispose();
        File.WriteAllBytes(file, second);
        // The clock stands still, so this move would get the same name as the first and the store
        // has to find another.
        SqliteKeyValueStore.Open(file, log, new FixedClock(Noon)).Dispose();

        Assert.Equal(first, File.ReadAllBytes(temp.File(AsideName)));
        Assert.Equal(first, File.ReadAllBytes(temp.File(AsideName + "-wal")));
        // The pattern also matches the first moved file and its -wal. With those filtered out,
        // exactly one file may remain, whatever name it was given.
        var secondAside = Directory.GetFiles(temp.Path, "progress.db.corrupt-*")
            .Where(path => !path.EndsWith("-wal") && path != temp.File(AsideName));
        Assert.Equal(second, File.ReadAllBytes(Assert.Single(secondAside)));
        Assert.Equal(2, log.Lines.Count);
    }

    [Fact]
    public void File_that_cannot_be_opened_for_other_reasons_is_left_alone_and_the_store_runs_in_memory()
    {
        using var temp = new TempFolder();
        var file = temp.File("progress.db");
        // A directory in the database's place makes opening fail with no damaged content involved,
        // and keep.txt would reveal a move or a delete.
        Directory.CreateDirectory(file);
        File.WriteAllText(Path.Combine(file, "keep.txt"), "mine");
        var log = new Log();

        using (var store = SqliteKeyValueStore.Open(file, log))
        {
            Assert.False(store.IsPersistent);
            store.SetInt("Coin", 20);
            Assert.Equal(20, store.GetInt("Coin", 0));
        }

        Assert.StartsWith("[error]", Assert.Single(log.Lines));
        Assert.Equal("mine", File.ReadAllText(Path.Combine(file, "keep.txt")));
        Assert.Equal([file], Directory.GetFileSystemEntries(temp.Path));
    }

    private static void WriteDamagedStore(string file, string damage)
    {
        switch (damage)
        {
            case "random bytes":
                File.WriteAllBytes(file, RandomBytes(8192, seed: 1));
                break;
            case "few bytes":
                // Six of the 16 bytes of SQLite's header string: a plausible start that ends
                // before the header does.
                File.WriteAllBytes(file, "SQLite"u8.ToArray());
                break;
            case "text":
                File.WriteAllText(file, "Coin=100\nSkin=2\n");
                break;
            case "truncated":
            {
                // Built under another name and deleted below, so the folder listing in the test
                // holds only progress.db and its companions.
                var full = file + ".full";
                WriteFullStore(full);
                var bytes = File.ReadAllBytes(full);
                // The first half keeps a good header but loses later pages that the database still
                // refers to.
                File.WriteAllBytes(file, bytes[..(bytes.Length / 2)]);
                File.Delete(full);
                break;
            }
            case "garbled page":
            {
                // Bit rot inside one page: the file still opens and most keys still read.
                WriteFullStore(file);
                var bytes = File.ReadAllBytes(file);
                // Overwrites bytes 12488 to 13087, all inside the fourth 4096-byte page. CopyTo
                // throws if the file is shorter than that, so WriteFullStore must keep writing
                // enough rows.
                RandomBytes(600, seed: 4).CopyTo(bytes, 4096 * 3 + 200);
                File.WriteAllBytes(file, bytes);
                break;
            }
            case "other database":
            {
                // Without pooling, disposing the connection closes the file; a pooled one could
                // hold it open while the store tries to move it.
                using var connection = new SqliteConnection($"Data Source={file};Pooling=False");
                connection.Open();
                using var command = connection.CreateCommand();
                // Sound SQLite, but without the store's own table, so it has to be treated like
                // the damaged files.
                command.CommandText = "CREATE TABLE scores (player TEXT, points INTEGER); INSERT INTO scores VALUES ('pat', 3)";
                command.ExecuteNonQuery();
                break;
            }
            default:
                throw new ArgumentOutOfRangeException(nameof(damage), damage, null);
        }
    }

    [Fact]
    public void Writes_in_a_group_reach_the_file_together_when_the_outermost_group_ends()
    {
        using var temp = new TempFolder();
        var file = temp.File("progress.db");
        using var store = SqliteKeyValueStore.Open(file, new Log());
        store.SetInt("Coin", 500);
        // Opens the file afresh on each call, so it sees what was committed and not what the group
        // still holds back; -1 means the key is absent.
        int OnDisk(string key)
        {
            using var copy = SqliteKeyValueStore.OpenCopy(file, new Log(), null);
            return copy.GetInt(key, -1);
        }

        using (store.WriteTogether())
        {
            store.SetInt("Coin", 200);
            using (store.WriteTogether())
                store.SetString("UnlockedSkins", "0-3");
            // The inner group's end writes nothing: the coins would be on disk without the skin.
            Assert.Equal(500, OnDisk("Coin"));
            store.SetInt("Skin", 3);
            // Inside the group the store already reads back its own pending value, while the file
            // still says 500.
            Assert.Equal(200, store.GetInt("Coin", -1));
            Assert.Equal("0-3", store.GetString("UnlockedSkins", ""));
            Assert.Equal(-1, OnDisk("Skin"));
        }

        Assert.Equal(0, store.UnsavedCount);
        Assert.Equal(200, OnDisk("Coin"));
        Assert.Equal(3, OnDisk("Skin"));
        using var reopened = SqliteKeyValueStore.OpenCopy(file, new Log(), null);
        Assert.Equal("0-3", reopened.GetString("UnlockedSkins", ""));
    }

    /// <summary>
    /// Writes 400 values of 101 to 500 characters, about 120,000 in all, so the file has many pages
    /// to cut or garble. The store is closed on return, which lets callers read the finished file.
    /// </summary>
    private static void WriteFullStore(string file)
    {
        using var store = SqliteKeyValueStore.Open(file, new Log());
        for (var level = 1; level <= 400; level++)
            store.SetString("LevelStar" + level, new string('*', 100 + level));
    }

    /// <summary>
    /// A fixed seed repeats the same bytes, so a failing case can be run again; different seeds
    /// keep the files in one test distinguishable.
    /// </summary>
    private static byte[] RandomBytes(int length, int seed)
    {
        var bytes = new byte[length];
        new Random(seed).NextBytes(bytes);
        return bytes;
    }
}
