using System.Globalization;
using System.Text;
using Ploverkeep.Game.Flow;
using Ploverkeep.Platform.Resources;

namespace Ploverkeep.Game.Editor;

/// <summary>
/// Writes a level file into the content folder the editor loaded from, whole or not at all: the text
/// goes to a temporary file beside the level, which then replaces the level in one rename; the file
/// it replaces is kept as <c>LevelN.json.bak</c>. Only <c>Levels/LevelN.json</c> of that folder can
/// be written: the path comes from the level number through the loader's path rules, and a
/// <c>Levels</c> folder, level file or backup that is a link is refused, so nothing written leaves
/// the content folder. A failure (a folder that can't be written, a full disk) leaves the old file
/// as it was and says why.
/// </summary>
public sealed class LevelFileWriter
{
    /// <summary>What the backup of a replaced level file is called: the file's name with this added.</summary>
    public const string BackupSuffix = ".bak";

    private readonly ResourceLoader _loader;
    private readonly Func<string, Stream> _openTemp;

    /// <param name="openTemp">Opens the temporary file for writing (tests hand in one that fails).</param>
    public LevelFileWriter(ResourceLoader loader, Func<string, Stream>? openTemp = null)
    {
        _loader = loader;
        _openTemp = openTemp ?? (path => new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None));
    }

    /// <summary>The resource path of level <paramref name="level"/>.</summary>
    public static string ResourcePathOf(int level) => GameController.LevelPathPrefix + level.ToString(CultureInfo.InvariantCulture);

    /// <summary>The file level <paramref name="level"/> is written to, or null with the reason.</summary>
    public string? FileOf(int level, out string error)
    {
        if (level < 1)
        {
            error = $"there is no level {level}: levels start at 1";
            return null;
        }
        if (!_loader.TryResolvePath(ResourcePathOf(level), ".json", out var file, out error)) return null;
        return file;
    }

    /// <summary>Writes <paramref name="json"/> as level <paramref name="level"/>; false with the reason when nothing was written.</summary>
    public bool Write(int level, string json, out string path, out string error)
    {
        path = FileOf(level, out error) ?? "";
        if (path.Length == 0) return false;
        var dir = Path.GetDirectoryName(path)!;
        var temp = Path.Combine(dir, "." + Path.GetFileName(path) + "." + Guid.NewGuid().ToString("N") + ".tmp");
        var backup = path + BackupSuffix;
        try
        {
            if (IsLink(dir) || IsLink(path) || IsLink(backup))
            {
                error = $"{(IsLink(dir) ? dir : IsLink(path) ? path : backup)} is a link, and the editor writes only real files inside {_loader.ContentRoot}";
                return false;
            }
            Directory.CreateDirectory(dir);
            var bytes = Encoding.UTF8.GetBytes(json);
            using (var stream = _openTemp(temp))
            {
                stream.Write(bytes);
                stream.Flush();
                if (stream is FileStream fs) fs.Flush(flushToDisk: true);
            }
            if (File.Exists(path)) File.Copy(path, backup, overwrite: true);
            File.Move(temp, path, overwrite: true);
            error = "";
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            TryDelete(temp);
            error = e.Message.TrimEnd('.') + (File.Exists(path) ? "; the level file is unchanged" : "");
            return false;
        }
    }

    private static bool IsLink(string path)
    {
        try
        {
            FileSystemInfo info = Directory.Exists(path) ? new DirectoryInfo(path) : new FileInfo(path);
            return info.Exists && info.LinkTarget is not null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return true;
        }
    }

    private static void TryDelete(string file)
    {
        try { if (File.Exists(file)) File.Delete(file); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
