using System.Globalization;
using System.Text;
using Ploverkeep.Game.Flow;
using Ploverkeep.Platform.Resources;

namespace Ploverkeep.Game.Editor;

/// <summary>
/// Writes a level file into the content folder the editor loaded from, whole or not at all: the text
/// goes to a new temporary file beside the level, which then replaces the level in one rename. The
/// file it replaces is kept as <c>LevelN.json.bak</c>, made the same way (a new file with the old
/// level's text, renamed over the old backup), so after a crash, a kill or a full disk at any step the
/// level file and its backup each hold their old or their new text, never a part of one. The old
/// file's opening comment (its <c>//</c> lines before the level) is kept at the head of the new one.
/// Only <c>Levels/LevelN.json</c> of that folder can be written: the path comes from the level number
/// through the loader's path rules, and a <c>Levels</c> folder, level file or backup that is a link is
/// refused, so nothing written leaves the content folder. A failure leaves the old files as they
/// were and says why.
/// </summary>
public sealed class LevelFileWriter
{
    /// <summary>What the backup of a replaced level file is called: the file's name with this added.</summary>
    public const string BackupSuffix = ".bak";

    /// <summary>The steps of a save, in order, as <c>afterStep</c> is told of them.</summary>
    public static readonly IReadOnlyList<string> Steps = ["new level written", "backup written", "backup in place", "level in place"];

    private readonly ResourceLoader _loader;
    private readonly Func<string, Stream> _openTemp;
    private readonly Action<string>? _afterStep;

    /// <param name="openTemp">Opens a temporary file for writing (tests hand in one that fails).</param>
    /// <param name="afterStep">Told after each of <see cref="Steps"/> (tests stop the save there).</param>
    public LevelFileWriter(ResourceLoader loader, Func<string, Stream>? openTemp = null, Action<string>? afterStep = null)
    {
        _loader = loader;
        _openTemp = openTemp ?? (path => new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None));
        _afterStep = afterStep;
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

    /// <summary>The blank and <c>//</c> lines a level file opens with, as they are (empty when it opens with the level).</summary>
    public static string CommentHead(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var end = 0;
        while (end < text.Length)
        {
            var newline = text.IndexOf('\n', end);
            var line = (newline < 0 ? text[end..] : text[end..newline]).Trim();
            if (line.Length > 0 && !line.StartsWith("//", StringComparison.Ordinal)) break;
            if (newline < 0) return text;
            end = newline + 1;
        }
        return text[..end];
    }

    /// <summary>Writes <paramref name="json"/> as level <paramref name="level"/>; false with the reason when nothing was written.</summary>
    public bool Write(int level, string json, out string path, out string error)
    {
        path = FileOf(level, out error) ?? "";
        if (path.Length == 0) return false;
        var dir = Path.GetDirectoryName(path)!;
        var name = Path.GetFileName(path);
        var temp = Path.Combine(dir, "." + name + "." + Guid.NewGuid().ToString("N") + ".tmp");
        var backup = path + BackupSuffix;
        var backupTemp = Path.Combine(dir, "." + name + BackupSuffix + "." + Guid.NewGuid().ToString("N") + ".tmp");
        try
        {
            if (IsLink(dir) || IsLink(path) || IsLink(backup))
            {
                error = $"{(IsLink(dir) ? dir : IsLink(path) ? path : backup)} is a link, and the editor writes only real files inside {_loader.ContentRoot}";
                return false;
            }
            Directory.CreateDirectory(dir);
            RemoveLeftovers(dir, name);
            // The old file is read whole first (within the loader's cap): it is both the backup's text and the comment kept.
            // An empty file (or a pipe or device in its place, which is never opened) leaves nothing to back up.
            byte[]? old = null;
            if (BoundedFile.TryInspect(path, out var size, out _))
            {
                if (size > ResourceLoader.MaxTextBytes)
                {
                    error = $"{path} is larger than a level may be; the level file is unchanged";
                    return false;
                }
                old = File.ReadAllBytes(path);
            }
            var head = old is null ? "" : CommentHead(Encoding.UTF8.GetString(old));
            if (head.Trim().Length > 0 && CommentHead(json).Trim().Length == 0) json = head + json;

            WriteNew(temp, Encoding.UTF8.GetBytes(json));
            _afterStep?.Invoke(Steps[0]);
            if (old is { Length: > 0 })
            {
                WriteNew(backupTemp, old);
                _afterStep?.Invoke(Steps[1]);
                File.Move(backupTemp, backup, overwrite: true);
                _afterStep?.Invoke(Steps[2]);
            }
            File.Move(temp, path, overwrite: true);
            _afterStep?.Invoke(Steps[3]);
            error = "";
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            TryDelete(temp);
            TryDelete(backupTemp);
            error = e.Message.TrimEnd('.') + (File.Exists(path) ? "; the level file is unchanged" : "");
            return false;
        }
    }

    /// <summary>Writes a new file whole and to the disk: a file not on the disk yet is renamed over nothing.</summary>
    private void WriteNew(string file, byte[] bytes)
    {
        using var stream = _openTemp(file);
        stream.Write(bytes);
        stream.Flush();
        if (stream is FileStream fs) fs.Flush(flushToDisk: true);
    }

    /// <summary>Temporary files of this level that a save cut short (a crash, a kill) left behind.</summary>
    private static void RemoveLeftovers(string dir, string name)
    {
        foreach (var file in Directory.EnumerateFiles(dir, "." + name + ".*.tmp"))
            TryDelete(file);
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
