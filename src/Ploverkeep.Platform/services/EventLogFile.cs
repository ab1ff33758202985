using System.Globalization;
using System.Text;

namespace Ploverkeep.Platform.Services;

/// <summary>
/// The event log in the data folder: one line per event, the time (UTC, round-trip format), a tab
/// and the name, kept to its cap by rotation (<see cref="RotatingLogFile"/>: <c>events.log.1</c>
/// holds the older events). Reading skips lines that are damaged. With a writer queue the line is
/// stamped when the event happens and appended on the queue's thread, in order; a line the disk
/// refuses there is logged, never thrown.
/// </summary>
public sealed class EventLogFile : IEventLog
{
    public const string FileName = "events.log";
    public const string RotatedFileName = "events.log.1";
    public const long DefaultMaxBytes = 1024 * 1024;
    private const int MaxNameLength = 120;

    private readonly IClock _clock;
    private readonly RotatingLogFile _file;
    private readonly BackgroundQueue? _writes;
    private readonly Objects.ILog? _log;

    public EventLogFile(string folder, IClock? clock = null, long maxBytes = DefaultMaxBytes, Objects.ILog? log = null, BackgroundQueue? writes = null)
    {
        _clock = clock ?? SystemClock.Instance;
        _file = new RotatingLogFile(folder, FileName, maxBytes, log);
        _writes = writes;
        _log = log;
    }

    public string FilePath => _file.FilePath;

    public void Append(string eventName)
    {
        var name = Clean(eventName);
        if (name.Length == 0) return;
        var line = _clock.UtcNow.ToString("O", CultureInfo.InvariantCulture) + "\t" + name;
        if (_writes is null)
        {
            _file.Append(line);
            return;
        }
        _writes.Post(() =>
        {
            try { _file.Append(line); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                _log?.Warn($"analytics: the event log could not be written: {e.Message}");
            }
        });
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
    public static List<LoggedEvent> Read(string folder, out int skipped) => Read(folder, out skipped, []);

    /// <summary>As <see cref="Read(string, out int)"/>; a log file that can't be read is named in <paramref name="refused"/>.</summary>
    public static List<LoggedEvent> Read(string folder, out int skipped, List<string> refused)
    {
        var events = new List<LoggedEvent>();
        var damaged = 0;
        RotatingLogFile.ReadLines(folder, FileName, line =>
        {
            if (line is null) { damaged++; return; }
            if (line.Length == 0) return;
            var tab = line.IndexOf('\t');
            if (tab <= 0 || tab == line.Length - 1 || line.Length - tab - 1 > MaxNameLength
                || !DateTimeOffset.TryParseExact(line[..tab], "O", CultureInfo.InvariantCulture, DateTimeStyles.None, out var time))
            {
                damaged++;
                return;
            }
            var name = line[(tab + 1)..];
            if (name.Any(char.IsControl)) { damaged++; return; }
            events.Add(new LoggedEvent(time, name));
        }, refused);
        skipped = damaged;
        return events;
    }
}
