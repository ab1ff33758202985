/*
 * Writes named texts below a uniquely named temporary folder, which comes into being with the
 * first write and is removed by Dispose.
 */
using Ploverkeep.Platform.Services;

namespace Ploverkeep.Game.Tests.Support;

/// <summary>The game's data files in a temporary folder of the test's own, deleted with it.</summary>
public sealed class FolderDataFiles : IDataFiles, IDisposable
{
    public string Folder { get; } = Path.Combine(Path.GetTempPath(), "ploverkeep-data-" + Guid.NewGuid().ToString("N"));

    public string Levels => Path.Combine(Folder, "levels");

    public bool TryWriteText(string name, string text)
    {
        var path = PathOf(name)!;
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
        return true;
    }

    /// <summary>
    /// Slashes in a name become folder levels, so "levels/a.json" lands in the folder that Levels
    /// returns.
    /// </summary>
    public string? PathOf(string name) => Path.Combine([Folder, .. name.Split('/')]);

    public void Dispose()
    {
        // Deleting an absent folder throws, and a test that wrote nothing has none.
        if (Directory.Exists(Folder)) Directory.Delete(Folder, recursive: true);
    }
}
