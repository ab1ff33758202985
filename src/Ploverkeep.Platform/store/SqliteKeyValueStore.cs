using System.Globalization;
using Microsoft.Data.Sqlite;
using Ploverkeep.Platform.Objects;
using Ploverkeep.Platform.Resources;
using Ploverkeep.Platform.Services;

namespace Ploverkeep.Platform.Store;

/// <summary>
/// The progress store on disk: one SQLite table of typed keys, one committed transaction per
/// write (or per group of writes, <see cref="WriteTogether"/>), WAL journal with synchronous FULL,
/// so a value is durable once its setter (or its group) returns and <see cref="UnsavedCount"/> is 0.
/// <para>
/// A store given a writer (<see cref="WriteBehind"/>) commits on the writer's thread instead: a
/// setter or a group's end only asks for the commit, so a frame never waits for the disk's sync.
/// Commits still hold whole groups only, in the order they were written; <see cref="UnsavedCount"/>
/// counts what is not on disk yet, and <see cref="Dispose"/> writes whatever is left.
/// </para>
/// <para>
/// Every value is also kept in memory, read from the file once at open: reads never touch the
/// disk and never fail. A write that the file refuses (a full disk, a file locked by another
/// program, a medium gone read-only) never throws: the value stays in memory, is written again
/// with the next write that gets through or at <see cref="Dispose"/>, and the player is told once
/// through <see cref="TakeSaveProblem"/>.
/// </para>
/// <para>
/// Opening never throws for a bad file. A file that is not a readable progress store (random
/// bytes, a truncated or otherwise damaged database, some other database) is moved aside together
/// with its -wal, -shm and -journal files under fresh names and an empty store takes its place,
/// with one warning in the log. An empty file (a first launch cut short) is a new store. A file
/// that can be read but not written (read-only file or folder, held by another program) is read
/// into memory and left exactly as it is: the session keeps the player's progress on screen and
/// saves nothing, with one error in the log and one message for the player. A file that cannot
/// even be read (a folder in its place, no permission) is left alone too, and the session starts
/// from an empty store in memory.
/// </para>
/// </summary>
public sealed class SqliteKeyValueStore : IKeyValueStore, IDisposable
{
    private const string Table = "keyvalues";
    private const string CreateTableSql =
        "CREATE TABLE IF NOT EXISTS " + Table + " (key TEXT NOT NULL PRIMARY KEY, int_value INTEGER, text_value TEXT)";
    private const string UpsertSql =
        "INSERT INTO " + Table + " (key, int_value, text_value) VALUES ($key, $int, $text) " +
        "ON CONFLICT (key) DO UPDATE SET int_value = excluded.int_value, text_value = excluded.text_value";

    /// <summary>Seconds a write waits for a file another program holds before it counts as failed.</summary>
    private const int WriteTimeoutSeconds = 1;
    /// <summary>Seconds opening waits for a file another program holds: start-up must not hang on it.</summary>
    private const int OpenTimeoutSeconds = 2;

    /// <summary>What the player is told when the file can be read but not written.</summary>
    public const string ReadOnlyProblem = "Progress can't be saved: the save file or its folder is read-only.";
    /// <summary>What the player is told when the disk has no room for the save file.</summary>
    public const string DiskFullProblem = "Progress can't be saved: the disk is full.";
    /// <summary>What the player is told when another program holds the file.</summary>
    public const string BusyProblem = "Progress can't be saved: another program is using the save file.";
    /// <summary>What the player is told when the file could be neither read nor replaced.</summary>
    public const string UnusableProblem = "Progress can't be saved: the save file can't be used.";
    /// <summary>What the player is told when writes start failing during a session.</summary>
    public const string WriteFailedProblem = "Progress isn't being saved right now. The game will keep trying.";

    /// <summary>Files SQLite keeps next to the database; they belong to it and move with it.</summary>
    private static readonly string[] SidecarSuffixes = ["-wal", "-shm", "-journal"];

    private readonly SqliteConnection? _connection;
    private readonly ILog _log;
    private readonly Dictionary<string, object> _values;
    /// <summary>Values written in memory that the file has not taken yet, by key (the latest wins).</summary>
    private readonly Dictionary<string, object> _unsaved = new(StringComparer.Ordinal);
    private readonly object _gate = new();
    private string? _problem;
    private bool _toldWriteFailure;
    private bool _writesFailing;
    private IDisposable? _owned;
    private bool _disposed;
    /// <summary>How many write groups are open (<see cref="WriteTogether"/>): writes wait for the outermost to end.</summary>
    private int _groups;
    /// <summary>Where commits run when the store writes behind (null: in the setter).</summary>
    private BackgroundQueue? _writer;
    /// <summary>A commit was asked of the writer and has not taken the unsaved values yet.</summary>
    private bool _commitAsked;
    /// <summary>Held while the file is written: one commit at a time, and none once the store is closed.</summary>
    private readonly object _fileGate = new();

    private SqliteKeyValueStore(SqliteConnection? connection, string? filePath, Dictionary<string, object> values, ILog log, string? problem)
    {
        _connection = connection;
        FilePath = filePath;
        _values = values;
        _log = log;
        _problem = problem;
    }

    /// <summary>The store file writes go to, or null when this session's store lives only in memory.</summary>
    public string? FilePath { get; }

    /// <summary>True when writes go to the store file; false for a session that saves nothing.</summary>
    public bool IsPersistent => FilePath is not null;

    /// <summary>How many written values the file has not taken yet (0 once every write is on disk).</summary>
    public int UnsavedCount
    {
        get { lock (_gate) return _unsaved.Count; }
    }

    /// <summary>Opens (or creates) the store file at <paramref name="filePath"/>; never throws for a bad file.</summary>
    public static SqliteKeyValueStore Open(string filePath, ILog log) => Open(filePath, log, TimeProvider.System);

    internal static SqliteKeyValueStore Open(string filePath, ILog log, TimeProvider clock)
    {
        ArgumentNullException.ThrowIfNull(filePath);
        ArgumentNullException.ThrowIfNull(log);
        ArgumentNullException.ThrowIfNull(clock);
        var path = Path.GetFullPath(filePath);

        var (verdict, reason) = Inspect(path);
        if (verdict == Verdict.HotJournal)
        {
            // A write was cut short (the process killed mid-transaction): SQLite's own recovery
            // rolls its journal back as soon as the file is opened for writing. Then look again.
            Recover(path);
            (verdict, reason) = Inspect(path);
        }
        if (verdict == Verdict.NoSize)
        {
            // Nothing in it to keep: an empty file, or a pipe or a device that must never be opened.
            try { File.Delete(path); }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { return ReadOnlyCopy(path, log, ex.Message, ReadOnlyProblem); }
        }
        if (verdict == Verdict.Damaged)
        {
            var aside = MoveAside(path, clock, out var moveError);
            if (aside is null)
            {
                log.Error($"Progress store {path} could not be read ({reason}) and could not be moved aside " +
                          $"({moveError}); it was left untouched and progress will not be saved this session.");
                return InMemory(log, UnusableProblem);
            }
            log.Warn($"Progress store {path} could not be read ({reason}); moved it aside to {aside} " +
                     "and started an empty store.");
        }
        else if (verdict is Verdict.Unavailable or Verdict.Busy)
        {
            return ReadOnlyCopy(path, log, reason, verdict == Verdict.Busy ? BusyProblem : ReadOnlyProblem);
        }

        SqliteConnection? connection = null;
        try
        {
            connection = Connect(path, SqliteOpenMode.ReadWriteCreate, WriteTimeoutSeconds);
            Execute(connection, "PRAGMA journal_mode = WAL");
            Execute(connection, "PRAGMA synchronous = FULL");
            Execute(connection, CreateTableSql);
            // SQLite opens a file it may not write read-only without a word: try a write (rolled
            // back, so nothing changes) before the session counts on saving.
            ProbeWrite(connection);
            return new SqliteKeyValueStore(connection, path, ReadAll(connection), log, null);
        }
        catch (Exception ex) when (IsFileFault(ex))
        {
            connection?.Dispose();
            var busy = ex is SqliteException { SqliteErrorCode: 5 or 6 };
            return ReadOnlyCopy(path, log, Describe(ex), busy ? BusyProblem : IsDiskFull(ex) ? DiskFullProblem : ReadOnlyProblem);
        }
    }

    /// <summary>
    /// The progress in the file at <paramref name="filePath"/>, read into a store that lives only in
    /// memory: the file is never written, moved or locked for writing. A file that cannot be read
    /// gives an empty store. <paramref name="problem"/> is what the player is told (null: nothing).
    /// </summary>
    public static SqliteKeyValueStore OpenCopy(string filePath, ILog log, string? problem)
    {
        ArgumentNullException.ThrowIfNull(filePath);
        ArgumentNullException.ThrowIfNull(log);
        var path = Path.GetFullPath(filePath);
        var values = TryReadCopy(path, out var error);
        if (values is null && (File.Exists(path) || Directory.Exists(path) || new FileInfo(path).LinkTarget is not null))
            log.Warn($"Progress store {path} could not be read ({error}); its progress is not shown.");
        return new SqliteKeyValueStore(null, null, values ?? new(StringComparer.Ordinal), log, problem);
    }

    /// <summary>An empty store in memory for a session that cannot save; the player is told <paramref name="problem"/>.</summary>
    public static SqliteKeyValueStore InMemory(ILog log, string? problem)
    {
        ArgumentNullException.ThrowIfNull(log);
        return new SqliteKeyValueStore(null, null, new(StringComparer.Ordinal), log, problem);
    }

    public int GetInt(string key, int defaultValue)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            return _values.TryGetValue(key, out var value) && value is int number ? number : defaultValue;
        }
    }

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        Write(key, value);
    }

    public string GetString(string key, string defaultValue)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            return _values.TryGetValue(key, out var value) && value is string text ? text : defaultValue;
        }
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        Write(key, value);
    }

    public string? TakeSaveProblem()
    {
        lock (_gate)
        {
            var problem = _problem;
            _problem = null;
            return problem;
        }
    }

    public WriteGroup WriteTogether()
    {
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            _groups++;
        }
        return new WriteGroup(EndGroup);
    }

    private void EndGroup()
    {
        lock (_gate)
        {
            if (_groups > 0) _groups--;
            if (_groups == 0 && !_disposed) Commit();
        }
    }

    /// <summary>
    /// From now on commits run on <paramref name="writer"/>'s thread, in order, instead of in the
    /// setter that asks for them (see the class summary). A store that saves nothing ignores it.
    /// </summary>
    public void WriteBehind(BackgroundQueue writer)
    {
        ArgumentNullException.ThrowIfNull(writer);
        lock (_gate) _writer = writer;
    }

    /// <summary>Asks for the unsaved values to be committed: now, or on the writer (caller holds the gate).</summary>
    private void Commit()
    {
        if (_writer is null)
        {
            TryFlush();
            return;
        }
        if (_commitAsked || _unsaved.Count == 0) return;
        _commitAsked = true;
        _writer.Post(CommitBehind);
    }

    /// <summary>
    /// On the writer: takes the unsaved values (only while no group is open, so a commit never holds
    /// half a group) and commits them without holding the gate, so reads and writes go on meanwhile.
    /// A value written again in the meantime stays unsaved for the next commit.
    /// </summary>
    private void CommitBehind()
    {
        lock (_fileGate)
        {
            Dictionary<string, object> batch;
            lock (_gate)
            {
                _commitAsked = false;
                // A group open now commits when it ends; a closed store wrote everything at its close.
                if (_disposed || _groups > 0 || _unsaved.Count == 0) return;
                batch = new Dictionary<string, object>(_unsaved, StringComparer.Ordinal);
            }
            var ok = TryCommit(batch, out var failure);
            lock (_gate)
            {
                if (ok)
                {
                    foreach (var (key, value) in batch)
                        if (_unsaved.TryGetValue(key, out var now) && Equals(now, value)) _unsaved.Remove(key);
                    Recovered(batch.Count);
                }
                else Refused(failure!);
            }
        }
    }

    /// <summary>Keeps <paramref name="resource"/> (the data folder's lock) until the store is disposed.</summary>
    public void Own(IDisposable resource)
    {
        ArgumentNullException.ThrowIfNull(resource);
        lock (_gate) _owned = resource;
    }

    /// <summary>Writes what the file has not taken yet (a last try), then closes the file.</summary>
    public void Dispose()
    {
        // A commit running on the writer ends first; none starts after this.
        lock (_fileGate)
        lock (_gate)
        {
            if (_disposed) return;
            if (_unsaved.Count > 0 && !TryFlush())
                _log.Error($"Progress store {FilePath}: {_unsaved.Count} value(s) could not be saved before closing " +
                           $"({string.Join(", ", _unsaved.Keys.Take(5))}).");
            _disposed = true;
            _connection?.Dispose();
            _owned?.Dispose();
        }
    }

    private void Write(string key, object value)
    {
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            _values[key] = value;
            if (_connection is null) return; // a session that saves nothing: the player was told at open
            _unsaved[key] = value;
            if (_groups == 0) Commit();
        }
    }

    /// <summary>Writes every unsaved value in one transaction; false (told once) when the file refuses it (caller holds the gate).</summary>
    private bool TryFlush()
    {
        if (_connection is null || _unsaved.Count == 0) return true;
        if (!TryCommit(_unsaved, out var failure))
        {
            Refused(failure!);
            return false;
        }
        var caughtUp = _unsaved.Count;
        _unsaved.Clear();
        Recovered(caughtUp);
        return true;
    }

    /// <summary>Commits <paramref name="values"/> in one transaction; false with the fault when the file refuses it.</summary>
    private bool TryCommit(IReadOnlyDictionary<string, object> values, out Exception? failure)
    {
        failure = null;
        if (_connection is null) return true;
        try
        {
            using var transaction = _connection.BeginTransaction();
            using var command = _connection.CreateCommand();
            command.Transaction = transaction;
            command.CommandText = UpsertSql;
            var key = command.Parameters.Add("$key", SqliteType.Text);
            var number = command.Parameters.Add("$int", SqliteType.Integer);
            var text = command.Parameters.Add("$text", SqliteType.Text);
            foreach (var (k, v) in values)
            {
                key.Value = k;
                number.Value = v is int i ? i : DBNull.Value;
                text.Value = v is string t ? t : DBNull.Value;
                command.ExecuteNonQuery();
            }
            transaction.Commit();
            return true;
        }
        catch (Exception ex) when (IsFileFault(ex) || ex is InvalidOperationException)
        {
            failure = ex;
            return false;
        }
    }

    /// <summary>A commit got through: said once when writes had been failing (caller holds the gate).</summary>
    private void Recovered(int saved)
    {
        if (!_writesFailing) return;
        _writesFailing = false;
        _log.Info($"Progress store {FilePath} takes writes again; {saved} value(s) saved.");
    }

    /// <summary>A commit was refused: logged once while it lasts, the player told once (caller holds the gate).</summary>
    private void Refused(Exception ex)
    {
        if (!_writesFailing)
        {
            _writesFailing = true;
            _log.Error($"Progress store {FilePath} refused a write ({Describe(ex)}); the value is kept and " +
                       "written again with the next write or at quit.");
        }
        if (!_toldWriteFailure)
        {
            _toldWriteFailure = true;
            _problem ??= WriteFailedProblem;
        }
    }

    /// <summary>SQLite's "database or disk is full", or the system's "no space left on device".</summary>
    private static bool IsDiskFull(Exception ex) =>
        ex is SqliteException { SqliteErrorCode: 13 } || (ex is IOException io && (io.HResult & 0xFFFF) == 28);

    private static bool IsFileFault(Exception ex) => ex is SqliteException or IOException or UnauthorizedAccessException;

    private static string Describe(Exception ex) => ex is SqliteException sqlite ? $"SQLite error {sqlite.SqliteErrorCode}: {sqlite.Message}" : ex.Message;

    private static void ProbeWrite(SqliteConnection connection)
    {
        using var transaction = connection.BeginTransaction();
        using (var command = connection.CreateCommand())
        {
            command.Transaction = transaction;
            command.CommandText = UpsertSql;
            command.Parameters.AddWithValue("$key", "\u0001write-probe");
            command.Parameters.AddWithValue("$int", DBNull.Value);
            command.Parameters.AddWithValue("$text", DBNull.Value);
            command.ExecuteNonQuery();
        }
        transaction.Rollback();
    }

    /// <summary>The session for a file that can't be written: its values in memory, nothing saved.</summary>
    private static SqliteKeyValueStore ReadOnlyCopy(string path, ILog log, string reason, string problem)
    {
        var values = TryReadCopy(path, out var readError);
        log.Error(values is null
            ? $"Progress store {path} could not be opened ({reason}) nor read ({readError}); it was left untouched and " +
              "progress will not be saved this session."
            : $"Progress store {path} can be read but not written ({reason}); it was left untouched, its progress is " +
              "shown and nothing will be saved this session.");
        return new SqliteKeyValueStore(null, null, values ?? new(StringComparer.Ordinal), log, problem);
    }

    /// <summary>
    /// Every value in the file, read without writing anything: read-only first (sees the -wal), then,
    /// for a file in a folder where SQLite can't keep its -shm, as an unchanging file. Null when the
    /// file can't be read at all (or doesn't exist).
    /// </summary>
    private static Dictionary<string, object>? TryReadCopy(string path, out string error)
    {
        error = "no such file";
        if (!File.Exists(path)) return null;
        if (!BoundedFile.TryInspect(path, out _, out var problem))
        {
            error = "it " + problem;
            return null;
        }
        foreach (var immutable in new[] { false, true })
        {
            try
            {
                using var connection = immutable ? ConnectImmutable(path) : Connect(path, SqliteOpenMode.ReadOnly, OpenTimeoutSeconds);
                return ReadAll(connection);
            }
            catch (Exception ex) when (IsFileFault(ex) || ex is InvalidOperationException or UriFormatException)
            {
                error = Describe(ex);
            }
        }
        return null;
    }

    private static Dictionary<string, object> ReadAll(SqliteConnection connection)
    {
        var values = new Dictionary<string, object>(StringComparer.Ordinal);
        using var command = connection.CreateCommand();
        // typeof() keeps a text value (or an out-of-range number a damaged file might hold) from
        // being read as an integer: such a key reads as absent.
        command.CommandText =
            "SELECT key, int_value, text_value, typeof(int_value) = 'integer' AND int_value BETWEEN -2147483648 AND 2147483647, " +
            "typeof(text_value) = 'text' FROM " + Table + " WHERE typeof(key) = 'text'";
        using var reader = command.ExecuteReader();
        while (reader.Read())
        {
            var key = reader.GetString(0);
            if (reader.GetInt64(3) == 1) values[key] = (int)reader.GetInt64(1);
            else if (reader.GetInt64(4) == 1) values[key] = reader.GetString(2);
        }
        return values;
    }

    private enum Verdict { Usable, Damaged, Unavailable, Busy, HotJournal, NoSize }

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

        var walHoldsData = new FileInfo(path + "-wal") is { Exists: true, Length: > 0 };
        var entry = new FileInfo(path);
        if (entry.LinkTarget is not null && !BoundedFile.TryInspect(path, out _, out var linkProblem))
            return (Verdict.Damaged, "a link that " + linkProblem);
        // A pipe or a device reports no size, like an empty file: it is never opened (a pipe would
        // hold the start for good). Only a -wal with frames in it may hold data then.
        if (entry.LinkTarget is null && entry.Length == 0 && !walHoldsData) return (Verdict.NoSize, "empty");

        try
        {
            var header = new byte[16];
            int read;
            using (var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete))
                read = stream.ReadAtLeast(header, header.Length, throwOnEndOfStream: false);
            // An empty file is a first launch cut short before anything was written: its rollback
            // journal can only hold the empty start. Only a -wal with frames in it may hold data.
            if (read == 0 && !walHoldsData)
                return (Verdict.Usable, "empty");
            if (read > 0 && (read < header.Length || !header.AsSpan().SequenceEqual("SQLite format 3\0"u8)))
                return (Verdict.Damaged, "not a SQLite database");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return (Verdict.Unavailable, ex.Message);
        }

        try
        {
            using var connection = Connect(path, SqliteOpenMode.ReadOnly, OpenTimeoutSeconds);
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
        catch (SqliteException ex) when (ex.SqliteErrorCode is 5 /* SQLITE_BUSY */ or 6 /* SQLITE_LOCKED */)
        {
            return (Verdict.Busy, ex.Message);
        }
        catch (SqliteException ex) when (ex.SqliteExtendedErrorCode == 776 /* SQLITE_READONLY_ROLLBACK */)
        {
            return (Verdict.HotJournal, ex.Message);
        }
        catch (Exception ex) when (ex is SqliteException or IOException or UnauthorizedAccessException)
        {
            return (Verdict.Unavailable, ex.Message);
        }
    }

    /// <summary>Opens the file for writing once, which rolls a hot journal back; any failure shows in the next look.</summary>
    private static void Recover(string path)
    {
        try
        {
            using var connection = Connect(path, SqliteOpenMode.ReadWrite, OpenTimeoutSeconds);
            Execute(connection, "PRAGMA schema_version");
        }
        catch (Exception ex) when (IsFileFault(ex))
        {
            // Read-only, held or damaged: the second look says which.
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

    private static SqliteConnection Connect(string path, SqliteOpenMode mode, int timeoutSeconds)
    {
        // No pooling: a disposed store must release the file so it can be moved or reopened.
        var builder = new SqliteConnectionStringBuilder { DataSource = path, Mode = mode, Pooling = false, DefaultTimeout = timeoutSeconds };
        return OpenConnection(builder.ToString());
    }

    /// <summary>A read-only connection that takes the file as it is (no -shm, no -wal, no locks).</summary>
    private static SqliteConnection ConnectImmutable(string path)
    {
        var uri = new Uri(path).AbsoluteUri + "?immutable=1";
        var builder = new SqliteConnectionStringBuilder { DataSource = uri, Mode = SqliteOpenMode.ReadOnly, Pooling = false, DefaultTimeout = OpenTimeoutSeconds };
        return OpenConnection(builder.ToString());
    }

    private static SqliteConnection OpenConnection(string connectionString)
    {
        var connection = new SqliteConnection(connectionString);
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
