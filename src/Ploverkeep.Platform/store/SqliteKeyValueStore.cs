using System.Globalization;
using Microsoft.Data.Sqlite;
using Ploverkeep.Platform.Objects;

namespace Ploverkeep.Platform.Store;

/// <summary>
/// The progress store on disk: one SQLite table of typed keys, one committed transaction per
/// write, WAL journal with synchronous FULL, so a value is durable once its setter returns.
/// <para>
/// Opening never throws for a bad file. A file that is not a readable progress store (random
/// bytes, a truncated or otherwise damaged database, some other database) is moved aside together
/// with its -wal, -shm and -journal files under fresh names and an empty store takes its place,
/// with one warning in the log. A file that cannot be used for any other reason (held by another
/// process, no permission, a folder in its place) is left exactly as it is and the store runs in
/// memory for this session, with one error in the log.
/// </para>
/// </summary>
public sealed class SqliteKeyValueStore : IKeyValueStore, IDisposable
{
    private const string Table = "keyvalues";
    private const string CreateTableSql =
        "CREATE TABLE IF NOT EXISTS " + Table + " (key TEXT NOT NULL PRIMARY KEY, int_value INTEGER, text_value TEXT)";

    /// <summary>Files SQLite keeps next to the database; they belong to it and move with it.</summary>
    private static readonly string[] SidecarSuffixes = ["-wal", "-shm", "-journal"];

    private readonly SqliteConnection _connection;
    private bool _disposed;

    private SqliteKeyValueStore(SqliteConnection connection, string? filePath)
    {
        _connection = connection;
        FilePath = filePath;
    }

    /// <summary>The store file, or null when this session's store could only run in memory.</summary>
    public string? FilePath { get; }

    /// <summary>True when writes reach the store file; false for the in-memory fallback.</summary>
    public bool IsPersistent => FilePath is not null;

    /// <summary>Opens (or creates) the store file at <paramref name="filePath"/>; never throws for a bad file.</summary>
    public static SqliteKeyValueStore Open(string filePath, ILog log) => Open(filePath, log, TimeProvider.System);

    internal static SqliteKeyValueStore Open(string filePath, ILog log, TimeProvider clock)
    {
        ArgumentNullException.ThrowIfNull(filePath);
        ArgumentNullException.ThrowIfNull(log);
        ArgumentNullException.ThrowIfNull(clock);
        var path = Path.GetFullPath(filePath);

        var (verdict, reason) = Inspect(path);
        if (verdict == Verdict.Damaged)
        {
            var aside = MoveAside(path, clock, out var moveError);
            if (aside is null)
            {
                log.Error($"Progress store {path} could not be read ({reason}) and could not be moved aside " +
                          $"({moveError}); it was left untouched and progress will not be saved this session.");
                return InMemory();
            }
            log.Warn($"Progress store {path} could not be read ({reason}); moved it aside to {aside} " +
                     "and started an empty store.");
        }
        else if (verdict == Verdict.Unavailable)
        {
            log.Error($"Progress store {path} could not be opened ({reason}); it was left untouched and " +
                      "progress will not be saved this session.");
            return InMemory();
        }

        SqliteConnection? connection = null;
        try
        {
            connection = Connect(path, SqliteOpenMode.ReadWriteCreate);
            Execute(connection, "PRAGMA journal_mode = WAL");
            Execute(connection, "PRAGMA synchronous = FULL");
            Execute(connection, CreateTableSql);
            return new SqliteKeyValueStore(connection, path);
        }
        catch (Exception ex) when (ex is SqliteException or IOException or UnauthorizedAccessException)
        {
            connection?.Dispose();
            log.Error($"Progress store {path} could not be opened for writing ({ex.Message}); " +
                      "progress will not be saved this session.");
            return InMemory();
        }
    }

    public int GetInt(string key, int defaultValue)
    {
        ArgumentNullException.ThrowIfNull(key);
        ObjectDisposedException.ThrowIf(_disposed, this);
        using var command = _connection.CreateCommand();
        // typeof() keeps a text value (or an out-of-range number a damaged file might hold) from
        // being read as an integer: such a key reads as absent.
        command.CommandText =
            "SELECT int_value FROM " + Table + " WHERE key = $key AND typeof(int_value) = 'integer' " +
            "AND int_value BETWEEN -2147483648 AND 2147483647";
        command.Parameters.AddWithValue("$key", key);
        return command.ExecuteScalar() is long value ? (int)value : defaultValue;
    }

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        Write(key, value, null);
    }

    public string GetString(string key, string defaultValue)
    {
        ArgumentNullException.ThrowIfNull(key);
        ObjectDisposedException.ThrowIf(_disposed, this);
        using var command = _connection.CreateCommand();
        command.CommandText = "SELECT text_value FROM " + Table + " WHERE key = $key AND typeof(text_value) = 'text'";
        command.Parameters.AddWithValue("$key", key);
        return command.ExecuteScalar() is string value ? value : defaultValue;
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        Write(key, null, value);
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _connection.Dispose();
    }

    private void Write(string key, int? intValue, string? textValue)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        using var transaction = _connection.BeginTransaction();
        using var command = _connection.CreateCommand();
        command.Transaction = transaction;
        command.CommandText =
            "INSERT INTO " + Table + " (key, int_value, text_value) VALUES ($key, $int, $text) " +
            "ON CONFLICT (key) DO UPDATE SET int_value = excluded.int_value, text_value = excluded.text_value";
        command.Parameters.AddWithValue("$key", key);
        command.Parameters.AddWithValue("$int", intValue.HasValue ? intValue.Value : DBNull.Value);
        command.Parameters.AddWithValue("$text", (object?)textValue ?? DBNull.Value);
        command.ExecuteNonQuery();
        transaction.Commit();
    }

    private enum Verdict { Usable, Damaged, Unavailable }

    /// <summary>
    /// Decides whether the file at <paramref name="path"/> can serve as the store, without changing it:
    /// the header is checked by hand and the database is only ever opened read-only here, so SQLite
    /// neither rolls back, checkpoints nor rewrites anything before we know the data is ours.
    /// </summary>
    private static (Verdict, string) Inspect(string path)
    {
        if (Directory.Exists(path)) return (Verdict.Unavailable, "a folder is in its place");
        if (!File.Exists(path))
        {
            // Journal files without their database are leftovers of something else: never let
            // SQLite replay them into a new store.
            return SidecarSuffixes.Any(s => File.Exists(path + s))
                ? (Verdict.Damaged, "journal files without a database")
                : (Verdict.Usable, "new");
        }

        try
        {
            var header = new byte[16];
            int read;
            using (var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete))
                read = stream.ReadAtLeast(header, header.Length, throwOnEndOfStream: false);
            if (read == 0 && !SidecarSuffixes.Any(s => File.Exists(path + s)))
                return (Verdict.Usable, "empty");
            if (read < header.Length || !header.AsSpan().SequenceEqual("SQLite format 3\0"u8))
                return (Verdict.Damaged, "not a SQLite database");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return (Verdict.Unavailable, ex.Message);
        }

        try
        {
            using var connection = Connect(path, SqliteOpenMode.ReadOnly);
            using (var check = connection.CreateCommand())
            {
                check.CommandText = "PRAGMA integrity_check";
                using var reader = check.ExecuteReader();
                var problems = new List<string>();
                while (reader.Read()) problems.Add(reader.GetString(0));
                if (problems is not ["ok"])
                    return (Verdict.Damaged, "damaged database: " + string.Join("; ", problems.Take(3)));
            }

            var objects = Query(connection, "SELECT name FROM sqlite_schema WHERE name NOT LIKE 'sqlite%'");
            if (objects.Count == 0) return (Verdict.Usable, "empty");

            // Some other database, or a table of ours with another layout: not ours to write into.
            var columns = Query(connection,
                "SELECT name || ':' || pk FROM pragma_table_info('" + Table + "') ORDER BY name");
            return columns.SequenceEqual(["int_value:0", "key:1", "text_value:0"])
                ? (Verdict.Usable, "ok")
                : (Verdict.Damaged, "not a progress store");
        }
        catch (SqliteException ex) when (IsDamage(ex))
        {
            return (Verdict.Damaged, ex.Message);
        }
        catch (Exception ex) when (ex is SqliteException or IOException or UnauthorizedAccessException)
        {
            return (Verdict.Unavailable, ex.Message);
        }
    }

    private static bool IsDamage(SqliteException ex) =>
        ex.SqliteErrorCode is 11 /* SQLITE_CORRUPT */ or 26 /* SQLITE_NOTADB */ or 24 /* SQLITE_FORMAT */;

    /// <summary>
    /// Renames the store file and its journal files to <c>&lt;name&gt;.corrupt-&lt;UTC time&gt;[-n]</c>
    /// (journals keep their suffix after that), choosing a name none of whose files exist yet.
    /// Returns the new name of the store file, or null (with <paramref name="error"/>) when a file
    /// could not be moved; nothing is ever overwritten.
    /// </summary>
    private static string? MoveAside(string path, TimeProvider clock, out string error)
    {
        var stamp = clock.GetUtcNow().UtcDateTime.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var suffixes = new[] { "" }.Concat(SidecarSuffixes).ToArray();
        string? target = null;
        for (var attempt = 1; attempt <= 1000 && target is null; attempt++)
        {
            var candidate = $"{path}.corrupt-{stamp}" + (attempt == 1 ? "" : "-" + attempt.ToString(CultureInfo.InvariantCulture));
            if (!suffixes.Any(s => File.Exists(candidate + s) || Directory.Exists(candidate + s)))
                target = candidate;
        }
        if (target is null)
        {
            error = "no free name to move it to";
            return null;
        }

        try
        {
            // The database first: if it cannot move, nothing has changed. Its journals must follow,
            // or SQLite would replay them into the new store.
            foreach (var suffix in suffixes)
                if (File.Exists(path + suffix))
                    File.Move(path + suffix, target + suffix, overwrite: false);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            error = ex.Message;
            return null;
        }
        error = "";
        return target;
    }

    private static SqliteKeyValueStore InMemory()
    {
        var connection = new SqliteConnection("Data Source=:memory:");
        connection.Open();
        Execute(connection, CreateTableSql);
        return new SqliteKeyValueStore(connection, null);
    }

    private static SqliteConnection Connect(string path, SqliteOpenMode mode)
    {
        // No pooling: a disposed store must release the file so it can be moved or reopened.
        var builder = new SqliteConnectionStringBuilder { DataSource = path, Mode = mode, Pooling = false };
        var connection = new SqliteConnection(builder.ToString());
        try
        {
            connection.Open();
            return connection;
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    private static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    private static List<string> Query(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        using var reader = command.ExecuteReader();
        var rows = new List<string>();
        while (reader.Read()) rows.Add(reader.GetString(0));
        return rows;
    }
}
