namespace Ploverkeep.Desktop;

/// <summary>
/// A data folder of this run alone, for a session that must change no one's progress (showing a kept
/// attempt): made new under the temporary folder with a name nobody can foresee, in one step that
/// fails rather than take a folder that is already there, readable by its owner only, and removed
/// with everything in it when the run ends.
/// </summary>
public sealed class PrivateDataFolder : IDisposable
{
    private PrivateDataFolder(string path) => Path = path;

    public string Path { get; }

    public static PrivateDataFolder Create() => new(Directory.CreateTempSubdirectory("ploverkeep-replay-").FullName);

    public void Dispose()
    {
        try { Directory.Delete(Path, recursive: true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"ploverkeep: the replay's data folder {Path} could not be removed: {e.Message}");
        }
    }
}
