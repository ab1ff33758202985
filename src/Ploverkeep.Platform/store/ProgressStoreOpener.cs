using Ploverkeep.Platform.Objects;

namespace Ploverkeep.Platform.Store;

/// <summary>
/// Opens the progress store of a data folder for a session, whatever state the folder is in; it
/// never throws. Every problem ends in a store that works in memory, with one line in the log and
/// one message for the player (<see cref="IKeyValueStore.TakeSaveProblem"/>).
/// </summary>
public static class ProgressStoreOpener
{
    /// <summary>What the player is told when the data folder can't be made or used.</summary>
    public const string FolderProblem = "Progress can't be saved: the save folder can't be made.";
    /// <summary>What the player is told in a second window on the same data folder.</summary>
    public const string AlreadyRunningProblem = "The game is already running with this save folder; progress here won't be saved.";

    /// <summary>
    /// The store of the window's session: the folder (<paramref name="dataDir"/>, or the per-user one
    /// when null) is made if needed and locked for the session, the store file opened read-write.
    /// When another session holds the folder this one runs on an in-memory copy of its progress.
    /// </summary>
    public static SqliteKeyValueStore OpenSession(string? dataDir, ILog log)
    {
        ArgumentNullException.ThrowIfNull(log);
        if (!TryFolder(dataDir, log, create: true, out var folder)) return SqliteKeyValueStore.InMemory(log, FolderProblem);
        var file = Path.Combine(folder, DataLocation.StoreFileName);
        switch (DataFolderLock.TryTake(folder, out var held, out var reason))
        {
            case DataFolderLock.Outcome.HeldElsewhere:
                log.Warn($"The data folder {folder} is in use by another window of the game ({reason}); this one runs " +
                         "on a copy of its progress and saves nothing.");
                return SqliteKeyValueStore.OpenCopy(file, log, AlreadyRunningProblem);
            case DataFolderLock.Outcome.Taken:
            {
                var store = SqliteKeyValueStore.Open(file, log);
                store.Own(held!);
                return store;
            }
            default:
                // No lock file (a read-only folder): opening finds out whether anything can be saved.
                return SqliteKeyValueStore.Open(file, log);
        }
    }

    /// <summary>
    /// The progress of a data folder for a command that never saves (<c>play</c>): read into memory,
    /// nothing is made, locked or written, so it runs beside a window on the same folder.
    /// </summary>
    public static SqliteKeyValueStore OpenReadOnly(string? dataDir, ILog log)
    {
        ArgumentNullException.ThrowIfNull(log);
        if (!TryFolder(dataDir, log, create: false, out var folder)) return SqliteKeyValueStore.InMemory(log, null);
        return SqliteKeyValueStore.OpenCopy(Path.Combine(folder, DataLocation.StoreFileName), log, null);
    }

    private static bool TryFolder(string? dataDir, ILog log, bool create, out string folder)
    {
        folder = "";
        try
        {
            folder = DataLocation.Folder(dataDir);
            if (create) Directory.CreateDirectory(folder);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            log.Error($"The data folder {Clip(folder.Length > 0 ? folder : dataDir ?? "")} can't be used ({ex.Message}); " +
                      "progress will not be saved this session.");
            return false;
        }
    }

    private static string Clip(string text) => text.Length <= 300 ? text : text[..300] + "…";
}
