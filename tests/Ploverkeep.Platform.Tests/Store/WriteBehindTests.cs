using Microsoft.Data.Sqlite;
using Ploverkeep.Platform.Objects;
using Ploverkeep.Platform.Services;
using Ploverkeep.Platform.Store;

namespace Ploverkeep.Platform.Tests.Store;

/// <summary>
/// The progress store committing on a writer thread: a setter returns without waiting for the disk,
/// what it wrote reads back at once, groups reach the file whole and in order, and closing the
/// store writes whatever the writer had not taken yet.
/// </summary>
public sealed class WriteBehindTests : IDisposable
{
    private readonly TempFolder _temp = new();
    private readonly Log _log = new();
    private readonly BackgroundQueue _writer;
    private readonly ManualResetEventSlim _holdWriter = new(true);

    public WriteBehindTests() => _writer = new BackgroundQueue("store writer", _log);

    public void Dispose()
    {
        _holdWriter.Set();
        _writer.WaitIdle(TimeSpan.FromSeconds(10));
        _temp.Dispose();
    }

    private string File => _temp.File("progress.db");

    private SqliteKeyValueStore OpenBehind()
    {
        var store = SqliteKeyValueStore.Open(File, _log);
        store.WriteBehind(_writer);
        return store;
    }

    /// <summary>Keeps the writer busy until <see cref="_holdWriter"/> is set: what is asked of it meanwhile waits.</summary>
    private void HoldWriter()
    {
        _holdWriter.Reset();
        _writer.Post(() => _holdWriter.Wait());
    }

    /// <summary>The value on disk, read by a connection of its own (null when the key is not there).</summary>
    private long? OnDisk(string key)
    {
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = File, Mode = SqliteOpenMode.ReadOnly, Pooling = false }.ToString());
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT int_value FROM keyvalues WHERE key = $key";
        command.Parameters.AddWithValue("$key", key);
        return command.ExecuteScalar() is long value ? value : null;
    }

    /// <summary>A and B as one read of the file sees them (one statement: one snapshot).</summary>
    private (long A, long B) PairOnDisk()
    {
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = File, Mode = SqliteOpenMode.ReadOnly, Pooling = false }.ToString());
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT key, int_value FROM keyvalues WHERE key IN ('A', 'B')";
        using var rows = command.ExecuteReader();
        long a = 0, b = 0;
        while (rows.Read())
            if (rows.GetString(0) == "A") a = rows.GetInt64(1);
            else b = rows.GetInt64(1);
        return (a, b);
    }

    [Fact]
    public void A_write_returns_before_the_disk_takes_it_and_reads_back_at_once()
    {
        using var store = OpenBehind();
        HoldWriter();

        using (store.WriteTogether())
        {
            store.SetInt("Coin", 25);
            store.SetInt("LevelStar1", 3);
        }

        Assert.Equal(25, store.GetInt("Coin", 0));
        Assert.Equal(3, store.GetInt("LevelStar1", 0));
        Assert.Equal(2, store.UnsavedCount);
        Assert.Null(OnDisk("Coin"));

        _holdWriter.Set();
        Assert.True(_writer.WaitIdle(TimeSpan.FromSeconds(10)));
        Assert.Equal(0, store.UnsavedCount);
        Assert.Equal(25, OnDisk("Coin"));
        Assert.Equal(3, OnDisk("LevelStar1"));
    }

    [Fact]
    public void Closing_the_store_writes_what_the_writer_had_not_taken()
    {
        var store = OpenBehind();
        HoldWriter();
        store.SetInt("Coin", 40);
        store.SetString("UnlockedSkins", "0-2");

        store.Dispose();
        _holdWriter.Set();
        Assert.True(_writer.WaitIdle(TimeSpan.FromSeconds(10)));

        using var reopened = SqliteKeyValueStore.Open(File, _log);
        Assert.Equal(40, reopened.GetInt("Coin", 0));
        Assert.Equal("0-2", reopened.GetString("UnlockedSkins", "0"));
        Assert.DoesNotContain(_log.Lines, l => l.StartsWith("[error]", StringComparison.Ordinal));
    }

    [Fact]
    public void Groups_reach_the_file_whole_and_in_order_while_it_is_read()
    {
        const int rounds = 300;
        using var store = OpenBehind();
        var seen = new List<string>();
        using var stop = new CancellationTokenSource();
        // A second program reading the file all along: a group's two values always agree, and the
        // round it shows never goes back.
        var reader = Task.Run(() =>
        {
            var last = 0L;
            while (!stop.IsCancellationRequested)
            {
                var (a, b) = PairOnDisk();
                if (a != b) lock (seen) seen.Add($"half a group: A {a}, B {b}");
                if (a < last) lock (seen) seen.Add($"went back from {last} to {a}");
                last = Math.Max(last, a);
            }
        });
        for (var i = 1; i <= rounds; i++)
        {
            using (store.WriteTogether())
            {
                store.SetInt("A", i);
                Thread.SpinWait(200);
                store.SetInt("B", i);
            }
        }
        Assert.True(_writer.WaitIdle(TimeSpan.FromSeconds(30)));
        stop.Cancel();
        reader.Wait();

        Assert.Empty(seen);
        Assert.Equal(rounds, OnDisk("A"));
        Assert.Equal(rounds, OnDisk("B"));
        Assert.Equal(0, store.UnsavedCount);
    }
}
