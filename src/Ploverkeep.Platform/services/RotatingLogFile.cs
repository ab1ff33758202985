using System.Text;
using Ploverkeep.Platform.Objects;
using Ploverkeep.Platform.Resources;

namespace Ploverkeep.Platform.Services;

/// <summary>
/// A log of lines in the data folder that never grows past its cap: when the next line would take
/// the file past it, the file becomes <c>NAME.1</c> (the older one is dropped), so the two together
/// hold the most recent lines. Lines are only ever appended to a regular file: a link, a pipe or a
/// device found in the log's place is removed (never written through) and a new log begins. Reading
/// streams the lines one at a time and refuses a file past a cap by its size.
/// </summary>
public sealed class RotatingLogFile
{
    /// <summary>The largest log file read: far past what the game writes (two files of their cap).</summary>
    public const long MaxReadBytes = 64L << 20;
    /// <summary>The longest line read; a longer one is skipped as damaged.</summary>
    public const int MaxLineBytes = 4096;

    private readonly long _maxBytes;
    private readonly ILog? _log;
    private readonly object _gate = new();
    private bool _toldReplaced;

    public RotatingLogFile(string folder, string fileName, long maxBytes, ILog? log = null)
    {
        Folder = folder;
        FileName = fileName;
        _maxBytes = Math.Max(256, maxBytes);
        _log = log;
    }

    public string Folder { get; }
    public string FileName { get; }
    public string FilePath => Path.Combine(Folder, FileName);
    public string RotatedPath => FilePath + ".1";

    /// <summary>Appends one line (a newline is added); throws <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/> when the disk refuses.</summary>
    public void Append(string line)
    {
        var bytes = Encoding.UTF8.GetBytes(line + "\n");
        lock (_gate)
        {
            Directory.CreateDirectory(Folder);
            var path = FilePath;
            var info = new FileInfo(path);
            if (info.Exists && (info.LinkTarget is not null || (info.Length == 0 && FileKind.IsRegularFile(path) != true)))
            {
                File.Delete(path); // an empty log is nothing lost; anything else with no size is no log
                if (!_toldReplaced)
                {
                    _toldReplaced = true;
                    _log?.Warn($"{FileName} in {Folder} was a link or not a regular file; it was removed (never written through) and a new log begins.");
                }
            }
            else if (info.Exists && info.Length + bytes.Length > _maxBytes)
                File.Move(path, RotatedPath, overwrite: true);
            using var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read);
            stream.Write(bytes);
        }
    }

    /// <summary>
    /// Every line of the log in <paramref name="folder"/>, oldest first (the rotated file, then the
    /// current one), through <paramref name="line"/> (null for a damaged line). A file that can't be
    /// read is left out and named in <paramref name="refused"/> ("events.log is larger than 64 MB").
    /// </summary>
    public static void ReadLines(string folder, string fileName, Action<string?> line, List<string> refused)
    {
        foreach (var name in new[] { fileName + ".1", fileName })
        {
            var path = Path.Combine(folder, name);
            if (!File.Exists(path) && !Directory.Exists(path) && new FileInfo(path).LinkTarget is null) continue;
            if (!BoundedFile.TryReadLines(path, MaxReadBytes, MaxLineBytes, line, out var problem))
                refused.Add(name + " " + problem);
        }
    }
}
