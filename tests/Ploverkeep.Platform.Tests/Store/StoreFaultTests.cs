/*
 * Puts the progress store through trouble from outside: interrupted launches, read-only places,
 * locks, a second session, unusable folders and a full disk. A test sets up the condition in a
 * TempFolder, often with Seed writing known values and Raw and Execute playing the other program,
 * and then opens the store through SqliteKeyValueStore or ProgressStoreOpener. It judges the
 * result by IsPersistent, by the values read back, and by what reaches the log or TakeSaveProblem.
 * TakeSaveProblem hands a problem over once and then returns null, so the order of those calls
 * matters.
 */
using System.Diagnostics;
using System.Runtime.Versioning;
using Microsoft.Data.Sqlite;
using Ploverkeep.Platform.Objects;
using Ploverkeep.Platform.Store;

namespace Ploverkeep.Platform.Tests.Store;

/// <summary>The progress store when the disk, the folder or another program gets in the way.</summary>
public class StoreFaultTests
{
    /// <summary>
    /// Closes the store before returning, so the file is complete and unlocked when a test goes on
    /// to lock it or make it read-only.
    /// </summary>
    private static void Seed(string file, int coins)
    {
        using var store = SqliteKeyValueStore.Open(file, new Log());
        store.SetInt("Coin", coins);
        store.SetString("UnlockedSkins", "0-3");
    }

    /// <summary>
    /// Reaches the file past the store, as another program would. The caller owns the connection,
    /// and with pooling off its disposal closes the file and drops its locks.
    /// </summary>
    private static SqliteConnection Raw(string file)
    {
        var connection = new SqliteConnection($"Data Source={file};Pooling=False");
        connection.Open();
        return connection;
    }

    /// <summary>
    /// BEGIN and ROLLBACK also go through here as plain SQL, so a transaction stays open on the
    /// connection from one call to the next.
    /// </summary>
    private static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    [Theory]
    [InlineData("no journal")]
    [InlineData("rollback journal")]
    [InlineData("rollback journal and shm")]
    public void An_empty_store_file_left_by_a_cut_short_first_launch_is_a_new_store_not_a_damaged_one(string leftovers)
    {
        // The first launch creates the file, and a kill before the switch to WAL leaves it empty
        // beside the rollback journal SQLite had started.
        using var temp = new TempFolder();
        var file = temp.File("progress.db");
        // SQLite takes a zero-length file for a database with nothing in it, so there is no damage
        // here to move aside.
        File.WriteAllBytes(file, []);
        if (leftovers.Contains("journal")) File.WriteAllBytes(file + "-journal", new byte[512]);
        if (leftovers.Contains("shm")) File.WriteAllBytes(file + "-shm", new byte[32768]);
        var log = new Log();

        using (var store = SqliteKeyValueStore.Open(file, log))
        {
            Assert.True(store.IsPersistent);
            store.SetInt("Coin", 15);
        }

        Assert.Empty(log.Lines);
        Assert.Empty(Directory.GetFiles(temp.Path, "*corrupt*"));
        // A second Open shows that the 15 went to the file and was not just held in memory.
        using var reopened = SqliteKeyValueStore.Open(file, log);
        Assert.Equal(15, reopened.GetInt("Coin", 0));
    }

    [Fact]
    public void A_store_killed_in_the_middle_of_a_write_is_rolled_back_not_taken_for_unusable()
    {
        // The first launch writes the switch to WAL under a rollback journal; a kill then leaves a
        // hot journal. Here: a transaction spilled to disk, its files copied as a kill would leave them.
        using var temp = new TempFolder();
        var live = temp.File("live.db");
        var crashed = temp.File("progress.db");
        using (var writer = Raw(live))
        {
            // In this mode the old pages go to the journal and the new ones into the database
            // itself, which is what makes the copied pair need a rollback.
            Execute(writer, "PRAGMA journal_mode = DELETE");
            // This has to be the table the store reads, because Open must accept the file once it
            // is rolled back.
            Execute(writer, "CREATE TABLE keyvalues (key TEXT NOT NULL PRIMARY KEY, int_value INTEGER, text_value TEXT)");
            Execute(writer, "INSERT INTO keyvalues (key, int_value) VALUES ('Coin', 100)");
            // A one-page cache makes SQLite write changed pages to the file before any commit.
            // With the default cache the whole transaction could stay in memory and the copy would
            // have nothing to undo.
            Execute(writer, "PRAGMA cache_size = 1");
            Execute(writer, "BEGIN");
            Execute(writer, "UPDATE keyvalues SET int_value = 125 WHERE key = 'Coin'");
            // 300 rows of 500 characters are about 150 KB, far more than the cache can hold.
            Execute(writer, "WITH RECURSIVE n(i) AS (SELECT 1 UNION ALL SELECT i + 1 FROM n WHERE i < 300) " +
                            "INSERT INTO keyvalues (key, text_value) SELECT 'k' || i, printf('%.500c', '*') FROM n");
            Assert.True(File.Exists(live + "-journal"));
            // Copied while the transaction is open: ROLLBACK restores the database and removes the
            // journal.
            File.Copy(live, crashed);
            // SQLite finds a journal only by the database's name plus -journal, so the copy has to
            // be renamed to match.
            File.Copy(live + "-journal", crashed + "-journal");
            Execute(writer, "ROLLBACK");
        }
        var log = new Log();

        using var store = SqliteKeyValueStore.Open(crashed, log);

        Assert.True(store.IsPersistent);
        Assert.Equal(100, store.GetInt("Coin", 0)); // the write that never committed is undone
        // k1 came from the same transaction as the 125 coins, so the inserted rows must be gone
        // too.
        Assert.Equal("", store.GetString("k1", ""));
        Assert.Empty(log.Lines);
    }

    [Theory]
    [InlineData("file")]
    [InlineData("folder")]
    [UnsupportedOSPlatform("windows")]
    public void A_read_only_store_keeps_the_progress_on_screen_saves_nothing_and_says_so_once(string what)
    {
        using var temp = new TempFolder();
        var file = temp.File("progress.db");
        Seed(file, 100);
        var before = File.ReadAllBytes(file);
        var log = new Log();

        // Usings are released in reverse order, so the store is also closed while the flag is
        // still in force.
        using (new ReadOnlyFlag(what == "file" ? file : temp.Path))
        using (var store = SqliteKeyValueStore.Open(file, log))
        {
            Assert.False(store.IsPersistent);
            Assert.Equal(100, store.GetInt("Coin", 0));
            Assert.Equal("0-3", store.GetString("UnlockedSkins", "0"));
            Assert.Equal(SqliteKeyValueStore.ReadOnlyProblem, store.TakeSaveProblem());
            Assert.Null(store.TakeSaveProblem());

            store.SetInt("Coin", 125); // a win's coins: kept for the session, no exception
            Assert.Equal(125, store.GetInt("Coin", 0));
        }

        // Comparing whole files also catches a change made by merely opening or closing the store.
        Assert.Equal(before, File.ReadAllBytes(file));
        Assert.Empty(Directory.GetFiles(temp.Path, "*corrupt*"));
        Assert.StartsWith("[error]", Assert.Single(log.Lines));
    }

    [Theory]
    [InlineData("with the next write")]
    [InlineData("at quit")]
    public void A_refused_write_stays_in_memory_is_told_once_and_reaches_the_file_later(string when)
    {
        using var temp = new TempFolder();
        var file = temp.File("progress.db");
        Seed(file, 100);
        var log = new Log();
        // No using here: the store must close after the lock holder has gone but before the file
        // is reopened, and also when an assertion fails.
        var store = SqliteKeyValueStore.Open(file, log);
        try
        {
            using (var other = Raw(file))
            {
                // Another program holds the write lock: our writes are refused after a short wait.
                Execute(other, "BEGIN IMMEDIATE");
                store.SetInt("Coin", 125);
                store.SetInt("Skin", 2);

                Assert.Equal(125, store.GetInt("Coin", 0));
                // One for Coin and one for Skin; both refused setters returned normally.
                Assert.Equal(2, store.UnsavedCount);
                // Two writes were refused, yet there is a single message to take.
                Assert.Equal(SqliteKeyValueStore.WriteFailedProblem, store.TakeSaveProblem());
                Assert.Null(store.TakeSaveProblem());
                // Gives up the write lock, so the store's next attempt can succeed.
                Execute(other, "ROLLBACK");
            }
            if (when == "with the next write")
            {
                // A write that succeeds takes the waiting ones along, so the count falls from 2 to
                // 0 although only CurrentLevel was set.
                store.SetInt("CurrentLevel", 6);
                Assert.Equal(0, store.UnsavedCount);
            }
        }
        finally
        {
            // In the "at quit" case this is the step that must bring 125 and 2 into the file.
            store.Dispose();
        }

        // Has a log of its own, so its lines cannot mix with those checked below.
        using var reopened = SqliteKeyValueStore.Open(file, new Log());
        Assert.Equal(125, reopened.GetInt("Coin", 0));
        Assert.Equal(2, reopened.GetInt("Skin", 0));
        Assert.StartsWith("[error]", log.Lines[0]);
        Assert.DoesNotContain(log.Lines, line => line.Contains("could not be saved before closing"));
    }

    [Fact]
    public void A_store_held_by_another_program_opens_within_seconds_in_memory()
    {
        using var temp = new TempFolder();
        var file = temp.File("progress.db");
        Seed(file, 100);
        using var other = Raw(file);
        // An exclusive hold on a WAL database keeps readers out as well.
        Execute(other, "PRAGMA locking_mode = EXCLUSIVE");
        Execute(other, "BEGIN EXCLUSIVE");
        Execute(other, "INSERT INTO keyvalues (key, int_value) VALUES ('Other', 1)");
        var log = new Log();

        // Times the whole of Open. The limit of 15 s is half of one default wait, so a single step
        // that fell back to the default would fail the test.
        var clock = Stopwatch.StartNew();
        using var store = SqliteKeyValueStore.Open(file, log);

        // SQLite's own default would wait 30 s at each step; start-up gets a few seconds in all.
        Assert.InRange(clock.Elapsed.TotalSeconds, 0, 15);
        Assert.False(store.IsPersistent);
        Assert.Equal(SqliteKeyValueStore.BusyProblem, store.TakeSaveProblem());
        store.SetInt("Coin", 5);
        Assert.Equal(5, store.GetInt("Coin", 0));
    }

    [Fact]
    public void A_second_session_on_a_data_folder_runs_on_a_copy_and_play_still_reads_beside_both()
    {
        using var temp = new TempFolder();
        var log = new Log();
        using var first = ProgressStoreOpener.OpenSession(temp.Path, log);
        first.SetInt("Coin", 100);

        // The first session is still open, so this one starts from a copy of what the file holds
        // now, 100 coins.
        using (var second = ProgressStoreOpener.OpenSession(temp.Path, log))
        {
            Assert.False(second.IsPersistent);
            Assert.Equal(100, second.GetInt("Coin", 0));
            Assert.Equal(ProgressStoreOpener.AlreadyRunningProblem, second.TakeSaveProblem());
            // Two wins of +25 from 100: only the first window's reaches the file.
            second.SetInt("Coin", 125);
            first.SetInt("Coin", 125);
            using var play = ProgressStoreOpener.OpenReadOnly(temp.Path, log);
            Assert.Equal(125, play.GetInt("Coin", 0));
            // Reading beside a running session is normal use, so no problem is reported, unlike
            // for the second session.
            Assert.Null(play.TakeSaveProblem());
        }
        Assert.Null(first.TakeSaveProblem());
        first.SetInt("Coin", 150);
        // Closed by hand to free the folder for the later session. The using disposes it again at
        // the end, so Dispose has to bear a second call.
        first.Dispose();

        using var later = ProgressStoreOpener.OpenSession(temp.Path, log);
        Assert.True(later.IsPersistent);
        Assert.Equal(150, later.GetInt("Coin", 0));
    }

    /// <summary>
    /// Each string picks a path in the test's switch. The last one is served by the default arm, so
    /// a new string needs an arm of its own.
    /// </summary>
    public static TheoryData<string> UnusableFolders => new() { "a file in its place", "under a file", "in a read-only folder" };

    [Theory]
    [MemberData(nameof(UnusableFolders))]
    [UnsupportedOSPlatform("windows")]
    public void A_data_folder_that_cannot_be_made_gives_an_in_memory_store_and_one_message(string problem)
    {
        using var temp = new TempFolder();
        // Both obstacles are made in each case and only the chosen path differs: a file cannot act
        // as a folder or contain one, and a read-only folder takes no new child.
        File.WriteAllText(temp.File("taken"), "mine");
        Directory.CreateDirectory(temp.File("locked"));
        var folder = problem switch
        {
            "a file in its place" => temp.File("taken"),
            "under a file" => Path.Combine(temp.File("taken"), "data"),
            _ => Path.Combine(temp.File("locked"), "data"),
        };
        var log = new Log();

        using (new ReadOnlyFlag(temp.File("locked")))
        using (var store = ProgressStoreOpener.OpenSession(folder, log))
        {
            Assert.False(store.IsPersistent);
            Assert.Equal(ProgressStoreOpener.FolderProblem, store.TakeSaveProblem());
            store.SetInt("Coin", 25);
            Assert.Equal(25, store.GetInt("Coin", 0));
        }

        Assert.StartsWith("[error]", Assert.Single(log.Lines));
        // The file standing in the way must be neither deleted nor replaced.
        Assert.Equal("mine", File.ReadAllText(temp.File("taken")));
    }

    [SkippableFact]
    public void A_disk_full_at_the_start_is_told_as_a_full_disk_not_as_read_only()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "A small disk is made as a tmpfs.");
        using var temp = new TempFolder();
        var disk = temp.File("disk");
        Directory.CreateDirectory(disk);
        // A separate 64 KB file system can be filled quickly without touching the space on the
        // machine's own disk.
        var mounted = Run("mount", "-t", "tmpfs", "-o", "size=64k", "tmpfs", disk);
        Skip.IfNot(mounted, "No tmpfs can be mounted here (it needs root).");
        try
        {
            // Fill it: a progress file needs a page or two the disk no longer has.
            using (var fill = new FileStream(Path.Combine(disk, "fill"), FileMode.CreateNew))
            {
                // The exception is the only way out of the loop and the sign that the disk is
                // full, after at most 16 blocks of 4096 bytes.
                try { while (true) fill.Write(new byte[4096]); }
                catch (IOException) { }
            }
            var log = new Log();

            using var store = SqliteKeyValueStore.Open(Path.Combine(disk, "progress.db"), log);

            Assert.False(store.IsPersistent);
            Assert.Equal(SqliteKeyValueStore.DiskFullProblem, store.TakeSaveProblem());
            store.SetInt("Coin", 5); // play goes on in memory
            Assert.Equal(5, store.GetInt("Coin", 0));
        }
        finally
        {
            // Runs even after a failed assertion. The store is declared inside the try, so it is
            // closed by now; a file system with open files would refuse to unmount.
            Run("umount", disk);
        }
    }

    /// <summary>
    /// True only if the program ran and exited with 0. A program that is not installed raises
    /// Win32Exception and gives false, so a machine without mount skips the test instead of failing
    /// it.
    /// </summary>
    private static bool Run(string program, params string[] args)
    {
        try
        {
            using var p = System.Diagnostics.Process.Start(new System.Diagnostics.ProcessStartInfo(program, args) { RedirectStandardError = true });
            p!.WaitForExit();
            return p.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }
}
