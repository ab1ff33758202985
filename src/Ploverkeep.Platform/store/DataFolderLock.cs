namespace Ploverkeep.Platform.Store;

/// <summary>
/// A session's hold on its data folder: the file <c>progress.lock</c> in the folder, kept open with
/// no sharing for as long as the session runs. The system drops it when the process ends, however
/// it ends, so a crash or a kill never leaves a stale lock behind.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    /// <summary>Name of the lock file inside the data folder.</summary>
    public const string FileName = "progress.lock";

    private readonly FileStream _stream;

    private DataFolderLock(FileStream stream) => _stream = stream;

    /// <summary>What came of asking for the lock.</summary>
    public enum Outcome
    {
        /// <summary>This session holds the folder.</summary>
        Taken,
        /// <summary>Another session (another window) holds it.</summary>
        HeldElsewhere,
        /// <summary>No lock file could be made (a read-only folder, for one); nobody holds it.</summary>
        Unavailable,
    }

    /// <summary>Takes the lock on <paramref name="folder"/>; <paramref name="held"/> is set only when taken.</summary>
    public static Outcome TryTake(string folder, out DataFolderLock? held, out string reason)
    {
        ArgumentNullException.ThrowIfNull(folder);
        held = null;
        reason = "";
        try
        {
            var stream = new FileStream(Path.Combine(folder, FileName), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            held = new DataFolderLock(stream);
            return Outcome.Taken;
        }
        catch (IOException ex) when (IsSharingViolation(ex))
        {
            reason = ex.Message;
            return Outcome.HeldElsewhere;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            reason = ex.Message;
            return Outcome.Unavailable;
        }
    }

    public void Dispose() => _stream.Dispose();

    // Unix reports the lock held by another process as EWOULDBLOCK (11); Windows as a sharing or
    // lock violation (32, 33).
    private static bool IsSharingViolation(IOException ex) =>
        ex.HResult is 11 or 35 or unchecked((int)0x80070020) or unchecked((int)0x80070021);
}
