using System.Globalization;
using System.Text;

namespace Ploverkeep.Platform.Services;

/// <summary>
/// The event log in the data folder: one line per event, the time (UTC, round-trip format), a tab
/// and the name. When the file would grow past its cap it is rotated to <c>events.log.1</c> (the
/// older one is dropped), so the two files together hold the most recent events. Reading skips lines
/// that are damaged.
/// </summary>
public sealed class EventLogFile : IEventLog
{
    public const string FileName = "events.log";
    public const string RotatedFileName = "events.log.1";
    public const long DefaultMaxBytes = 1024 * 1024;
    private const int MaxNameLength = 120;

    private readonly string _folder;
    private readonly IClock _clock;
    private readonly long _maxBytes;
    private readonly object _gate = new();

    public EventLogFile(string folder, IClock? clock = null, long maxBytes = DefaultMaxBytes)
    {
        _folder = folder;
        _clock = clock ?? SystemClock.Instance;
        _maxBytes = Math.Max(256, maxBytes);
    }

    public string FilePath => Path.Combine(_folder, FileName);

    public void Append(string eventName)
    {
        var name = Clean(eventName);
        if (name.Length == 0) return;
        var line = _clock.UtcNow.ToString("O", CultureInfo.InvariantCulture) + "\t" + name + "\n";
        var bytes = Encoding.UTF8.GetBytes(line);
        lock (_gate)
        {
            Directory.CreateDirectory(_folder);
            var path = FilePath;
            var length = File.Exists(path) ? new FileInfo(path).Length : 0;
            if (length > 0 && length + bytes.Length > _maxBytes)
                File.Move(path, Path.Combine(_folder, RotatedFileName), overwrite: true);
            using var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read);
            stream.Write(bytes);
        }
    }

    /// <summary>An event name as one safe line: no control characters, no tabs, bounded length.</summary>
    private static string Clean(string name)
    {
        var b = new StringBuilder(Math.Min(name.Length, MaxNameLength));
        foreach (var c in name)
        {
            if (b.Length >= MaxNameLength) break;
            if (!char.IsControl(c)) b.Append(c);
        }
        return b.ToString().Trim();
    }

    /// <summary>Every readable event in <paramref name="folder"/>, oldest first; damaged lines are skipped.</summary>
    public static List<LoggedEvent> Read(string folder, out int skipped)
    {
        var events = new List<LoggedEvent>();
        skipped = 0;
        foreach (var file in new[] { RotatedFileName, FileName })
        {
            var path = Path.Combine(folder, file);
            if (!File.Exists(path)) continue;
            using var reader = new StreamReader(path, Encoding.UTF8, detectEncodingFromByteOrderMarks: false);
            while (reader.ReadLine() is { } line)
            {
                if (line.Length == 0) continue;
                var tab = line.IndexOf('\t');
                if (tab <= 0 || tab == line.Length - 1 || line.Length - tab - 1 > MaxNameLength
                    || !DateTimeOffset.TryParseExact(line[..tab], "O", CultureInfo.InvariantCulture, DateTimeStyles.None, out var time))
                {
                    skipped++;
                    continue;
                }
                var name = line[(tab + 1)..];
                if (name.Any(char.IsControl)) { skipped++; continue; }
                events.Add(new LoggedEvent(time, name));
            }
        }
        return events;
    }
}
